using System.Diagnostics;
using System.Globalization;

namespace SlideMaze.Bench;

/// <summary>
/// The game's window against an empty window of the same size and settings, side by side in one run, under the
/// display in DISPLAY (a virtual screen: <c>xvfb-run -a -s "-screen 0 1280x1280x24 -noreset"</c>). Each scene and the
/// empty window run alternately as child processes, uncapped (so that a frame's cost shows rather than the frame
/// cap), and the best of the rounds is kept. Every game run starts from one data folder in which the terms were
/// accepted, the story seen and the renderer noted, so the lobby is the level map and the window opens as after a first start; each scene's runs also find the launch record a short earlier run of it left (as a returning player's folder holds the last launch's). The empty window is opened with the
/// anti-aliasing the game chooses on this renderer (off on a software one). Prints frame time and processor time per
/// steady frame with their ratio to the empty window's, bytes allocated per steady frame, launch to the first frame,
/// the scene's build and first frame, peak memory, and the lobby at a thousand maps against the shipped count.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    public string Name => "window";

    // The warm-up lasts long enough (a few seconds at the frame rates of a resting scene) for the code to be
    // compiled at its final tier, so the steady numbers are the game's and not the compiler's.
    private const int Width = 540, Height = 960, Frames = 1600, Warm = 1000, Rounds = 2;

    /// <summary>Beside each case's launch record: the note of how the window opened (a returning player's folder holds it too).</summary>
    private const string NoteSuffix = ".window";

    private sealed record Stats(Dictionary<string, double> Values)
    {
        public double this[string key] => Values.TryGetValue(key, out var v) ? v : double.NaN;
    }

    public void Run(Table table)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            table.Row("window", "skipped", "no DISPLAY (run under xvfb-run)");
            return;
        }
        string heaviest = BenchContent.HeaviestMaze();
        string renderer = ProbeRenderer();
        var seed = Path.Combine(Path.GetTempPath(), $"slidemaze-bench-seed-{Environment.ProcessId}");
        Seed(seed, renderer);
        bool antialias = !SlideMaze.Game.Progression.DisplaySettings.IsSoftwareRenderer(renderer);
        table.Row("window", "renderer, anti-aliasing", $"{renderer}, {(antialias ? "on" : "off")}");
        var slide = Path.Combine(Path.GetTempPath(), $"slidemaze-bench-slide-{Environment.ProcessId}.txt");
        File.WriteAllLines(slide, Enumerable.Range(1, Frames / 30).SelectMany(i =>
        {
            string key = i % 2 == 0 ? "RightArrow" : "LeftArrow";
            int f = 60 + i * 30;
            return new[] { $"{f} press {key}", $"{f} release {key}" };
        }));
        // One slide early in the run: the steady frames are the maze at rest after the slide's bump.
        var oneSlide = Path.Combine(Path.GetTempPath(), $"slidemaze-bench-one-slide-{Environment.ProcessId}.txt");
        File.WriteAllLines(oneSlide, new[] { "90 press RightArrow", "90 release RightArrow" });
        var thousand = BenchContent.WithMaps(1000);
        var cases = new (string label, string scene, string? script, string? content)[]
        {
            ("Lobby", "Lobby", null, null),
            ("Lobby 1000 maps", "Lobby", null, thousand),
            ("Maze_1 idle", "Maze_1", null, null),
            ("corridor sliding", "Maze_1", slide, BenchContent.WithSlidingMap()),
            ("corridor after a slide", "Maze_1", oneSlide, BenchContent.WithSlidingMap()),
            (heaviest + " idle", heaviest, null, null),
        };
        // A returning player's folder also holds the launch record of the last windowed run (which code to compile
        // ahead) and its note of how the window opened: one short run of each case leaves them, and every measured
        // run of the case starts with them.
        var profiles = cases.ToDictionary(c => c.label, c => Path.Combine(Path.GetTempPath(), $"slidemaze-bench-profile-{Environment.ProcessId}-{Guid.NewGuid():N}"));
        foreach (var c in cases) RunGame(c.scene, c.script, c.content, seed, frames: 200, profileOut: profiles[c.label]);
        var best = new Dictionary<string, Stats>();
        Stats? empty = null;
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var c in cases)
            {
                var e = RunEmpty(antialias);
                if (e is not null && (empty is null || e["frameMsMedian"] < empty["frameMsMedian"])) empty = e;
                var g = RunGame(c.scene, c.script, c.content, seed, profileIn: profiles[c.label]);
                if (g is not null && (!best.TryGetValue(c.label, out var b) || g["frameMsMedian"] < b["frameMsMedian"])) best[c.label] = g;
            }
        }
        File.Delete(slide);
        File.Delete(oneSlide);
        foreach (var p in profiles.Values) { File.Delete(p); File.Delete(p + NoteSuffix); }
        if (Directory.Exists(seed)) Directory.Delete(seed, true);
        if (empty is null) { table.Row("window", "empty window", "did not run"); return; }
        string F(double v, string fmt = "F2") => v.ToString(fmt, CultureInfo.InvariantCulture);
        table.Row("window empty", "frame ms (median) / cpu ms per frame", $"{F(empty["frameMsMedian"])} / {F(empty["cpuMsPerFrame"])}");
        foreach (var c in cases)
        {
            if (!best.TryGetValue(c.label, out var g)) { table.Row("window " + c.label, "did not run", "-"); continue; }
            string l = "window " + c.label;
            table.Row(l, "frame ms (median), x empty", $"{F(g["frameMsMedian"])}  {F(g["frameMsMedian"] / empty["frameMsMedian"])}x");
            table.Row(l, "cpu ms per frame, x empty", $"{F(g["cpuMsPerFrame"])}  {F(g["cpuMsPerFrame"] / empty["cpuMsPerFrame"])}x");
            table.Row(l, "bytes allocated per steady frame", F(g["bytesPerFrame"], "F1"));
            table.Row(l, "launch to first frame ms, x empty", $"{F(g["launchMs"], "F0")}  {F(g["launchMs"] / empty["launchMs"])}x");
            table.Row(l, "scene build + first frame ms", $"{F(g["sceneBuildMs"], "F1")} + {F(g["firstFrameMs"], "F1")}");
            table.Row(l, "peak memory MB, x empty", $"{F(g["peakMB"], "F0")}  {F(g["peakMB"] / empty["peakMB"])}x");
        }
        if (best.TryGetValue("Lobby", out var few) && best.TryGetValue("Lobby 1000 maps", out var many))
            table.Row("window Lobby", "1000 maps vs shipped, frame ms ratio", F(many["frameMsMedian"] / few["frameMsMedian"]) + "x");
    }

    /// <summary>
    /// A data folder in which the terms were accepted and the story seen, and which knows the renderer, as after a
    /// first start: the window opens as on every later start (without multisampling on a software renderer).
    /// </summary>
    private static void Seed(string folder, string renderer)
    {
        using var host = SlideMaze.Game.App.GameSetup.CreateHeadless(new SlideMaze.Engine.HostOptions { DataPath = folder });
        SlideMaze.Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        SlideMaze.Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        SlideMaze.Game.App.StartUp.GameInitialization.EnsurePlayerData();
        SlideMaze.Game.Progression.DisplaySettings.LastRenderer = renderer;
    }

    private static string[] EmptyArgs(bool antialias, int frames) => new[]
    {
        EmptyWindow.Flag, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture),
        frames.ToString(CultureInfo.InvariantCulture), antialias ? "aa" : "noaa",
    };

    private static Stats? RunEmpty(bool antialias)
        => RunChild(Path.Combine(AppContext.BaseDirectory, "SlideMaze.Bench.dll"), EmptyArgs(antialias, Frames), null, out _);

    /// <summary>The graphics renderer's name, from a short empty window.</summary>
    private static string ProbeRenderer()
    {
        RunChild(Path.Combine(AppContext.BaseDirectory, "SlideMaze.Bench.dll"), EmptyArgs(true, 2), null, out var output);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("renderer: ", StringComparison.Ordinal));
        return line is null ? "" : line["renderer: ".Length..].Trim();
    }

    private static Stats? RunGame(string scene, string? script, string? content, string seed, bool keep = false, int frames = Frames,
        string? profileIn = null, string? profileOut = null)
    {
        var data = keep ? seed : Path.Combine(Path.GetTempPath(), "slidemaze-bench-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!keep && Directory.Exists(seed))
            {
                Directory.CreateDirectory(data);
                foreach (var f in Directory.GetFiles(seed, "preferences.*"))
                    if (!f.EndsWith(".lock", StringComparison.Ordinal)) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
                if (profileIn is not null && File.Exists(profileIn)) File.Copy(profileIn, Path.Combine(data, SlideMaze.Desktop.Hosting.LaunchProfile.FileName));
                if (profileIn is not null && File.Exists(profileIn + NoteSuffix)) File.Copy(profileIn + NoteSuffix, Path.Combine(data, SlideMaze.Desktop.Hosting.EarlyWindow.HintFile));
            }
            var args = new List<string> { "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--window-size", $"{Width}x{Height}", "--data-dir", data };
            if (script is not null) { args.Add("--input-script"); args.Add(script); }
            var stats = RunChild(Path.Combine(AppContext.BaseDirectory, "SlideMaze.dll"), args, content, out _);
            var written = Path.Combine(data, SlideMaze.Desktop.Hosting.LaunchProfile.FileName);
            if (profileOut is not null && File.Exists(written)) File.Copy(written, profileOut, overwrite: true);
            var note = Path.Combine(data, SlideMaze.Desktop.Hosting.EarlyWindow.HintFile);
            if (profileOut is not null && File.Exists(note)) File.Copy(note, profileOut + NoteSuffix, overwrite: true);
            return stats;
        }
        finally
        {
            if (!keep && Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static Stats? RunChild(string dll, IEnumerable<string> args, string? content, out string output)
    {
        output = "";
        var statsFile = Path.Combine(Path.GetTempPath(), "slidemaze-bench-stats-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["SLIDEMAZE_FRAME_STATS"] = statsFile;
        psi.Environment["SLIDEMAZE_FRAME_STATS_WARM"] = Warm.ToString(CultureInfo.InvariantCulture);
        psi.Environment["SLIDEMAZE_FRAME_CAP"] = "0";
        if (content is not null) psi.Environment["SLIDEMAZE_CONTENT"] = content;
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(180_000)) { p.Kill(true); return null; }
            output = stdout.Result;
            if (!File.Exists(statsFile))
            {
                Console.Error.WriteLine($"[window] {Path.GetFileName(dll)} {string.Join(' ', args)} wrote no numbers: {err.Result}");
                return null;
            }
            var values = new Dictionary<string, double>();
            foreach (var pair in File.ReadAllText(statsFile).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var kv = pair.Split('=');
                if (kv.Length == 2) values[kv[0]] = double.Parse(kv[1], CultureInfo.InvariantCulture);
            }
            return new Stats(values);
        }
        finally
        {
            if (File.Exists(statsFile)) File.Delete(statsFile);
        }
    }
}
