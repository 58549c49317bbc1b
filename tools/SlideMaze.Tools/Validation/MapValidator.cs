using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Tools.Validation;

/// <summary>The verdict on one map file.</summary>
public sealed class MapVerdict
{
    public string File = "";
    public bool Ok;
    public SolveResult? Solution;
    public MapPlayResult? Replay;
    public readonly List<string> Problems = new();
    public readonly List<string> Notes = new();

    /// <summary>One line: the file, ok or FAIL, the optimum, the thresholds and the replay.</summary>
    public override string ToString()
    {
        var name = Path.GetFileName(File);
        var s = Solution;
        var parts = new List<string>();
        if (s is { Solved: true })
            parts.Add($"optimum {s.Steps} steps ({s.Moves}), {s.StepsLeft} left");
        if (Replay is { Loaded: true } r) parts.Add($"replay {r.Cause} with {r.StepsLeft} left, {r.Stars} stars");
        parts.AddRange(Problems);
        parts.AddRange(Notes.Select(n => "note: " + n));
        return $"{name}: {(Ok ? "ok" : "FAIL")} - {string.Join("; ", parts)}";
    }
}

/// <summary>
/// Proves the maps: each loads, the solver finishes it within its budget, three stars are reachable with the
/// thresholds set from the optimum (<c>stepsLeftFor3Stars</c> equal to the steps the best play leaves, at least
/// <c>stepsLeftFor2Stars</c>, at least 0), and the real game, played headlessly with the solver's moves, ends
/// exactly as the solver predicts.
/// </summary>
public static class MapValidator
{
    /// <summary>
    /// The health of the starting hero, read from its catalogue record in the content folder (no game is built for
    /// it); the solver's default when the record cannot be read.
    /// </summary>
    public static int HeroHealth(string? contentRoot = null)
    {
        var path = Path.Combine(contentRoot ?? ContentLocator.Find(), "Items", "ItemData", ItemsConsts.CHARACTER_PLAYER_DEFAULT + ".json");
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("health", out var h) && h.TryGetInt32(out var v) ? v : SolverMapBuilder.DefaultHeroHealth;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return SolverMapBuilder.DefaultHeroHealth;
        }
    }

    /// <summary>The content folder the game itself uses.</summary>
    public static string ContentFolder() => ContentLocator.Find();

    /// <summary>
    /// Proves every map of a folder: the solver's part runs for several maps at a time, then one headless game
    /// replays the solutions one map after another.
    /// </summary>
    public static List<MapVerdict> ValidateFolder(string folder) => Validate(MapFiles(folder));

    /// <summary>The map files of a folder, in map order.</summary>
    public static List<string> MapFiles(string folder) => Directory.EnumerateFiles(folder, "*.map")
        .OrderBy(f => MazeMapLoader.NumberFromFileName(f) ?? int.MaxValue).ThenBy(f => f, StringComparer.Ordinal).ToList();

    /// <summary>Proves the given map files (see <see cref="ValidateFolder"/>).</summary>
    public static List<MapVerdict> Validate(IReadOnlyList<string> files)
    {
        int health = HeroHealth();
        var verdicts = new MapVerdict[files.Count];
        var loaded = new MazeMapFile?[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Math.Min(4, Environment.ProcessorCount)) },
            i => verdicts[i] = Prove(files[i], health, out loaded[i]));
        using (var host = GameSetup.CreateHeadless())
        {
            for (int i = 0; i < files.Count; i++)
                if (loaded[i] is { } file && verdicts[i].Solution is { Solved: true } s) Replay(verdicts[i], file, s, host);
        }
        return verdicts.ToList();
    }

    public static MapVerdict Validate(string path, int heroHealth)
    {
        var v = Prove(path, heroHealth, out var file);
        if (file is not null && v.Solution is { Solved: true } s)
        {
            using var host = GameSetup.CreateHeadless();
            Replay(v, file, s, host);
        }
        return v;
    }

    /// <summary>Everything but the replay: loading, solving and the thresholds. <paramref name="replayable"/> is set when the replay should follow.</summary>
    private static MapVerdict Prove(string path, int heroHealth, out MazeMapFile? replayable)
    {
        replayable = null;
        var v = new MapVerdict { File = path };
        if (!MazeMapLoader.TryLoad(path, out var file, out var error))
        {
            v.Problems.Add("does not load: " + error);
            return v;
        }
        var map = SolverMapBuilder.FromFile(file!, heroHealth);
        if (map.Activators.Any(a => a.On == SolverTrigger.Press)) v.Notes.Add("press buttons are not played by the solver");
        var s = new MazeSolver(map).Solve();
        v.Solution = s;
        foreach (var u in s.Unmodelled) v.Notes.Add("left out: " + u);
        if (!s.Solved)
        {
            var longer = new MazeSolver(map).Solve(Math.Max(map.MaxSteps * 4, 60));
            v.Problems.Add(longer.Solved
                ? $"cannot be finished within its {map.MaxSteps} steps (the best needs {longer.Steps})"
                : $"cannot be finished within {Math.Max(map.MaxSteps * 4, 60)} steps");
            return v;
        }
        int t3 = file!.StepsLeftFor3Stars, t2 = file.StepsLeftFor2Stars;
        if (t3 != s.StepsLeft) v.Problems.Add($"stepsLeftFor3Stars is {t3}, the optimum leaves {s.StepsLeft}");
        if (t2 > t3) v.Problems.Add($"stepsLeftFor2Stars {t2} is above stepsLeftFor3Stars {t3}");
        if (t2 < 0 || t3 < 0) v.Problems.Add("a negative threshold");

        replayable = file;
        return v;
    }

    /// <summary>Plays the solver's moves on the map in a headless game and checks that it ends as predicted.</summary>
    private static void Replay(MapVerdict v, MazeMapFile file, SolveResult s, HeadlessHost host)
    {
        var replay = MapPlayer.PlayIn(host, file, s.Moves);
        v.Replay = replay;
        if (replay.Cause != EndGameCause.Finish || replay.StepsLeft != s.StepsLeft)
            v.Problems.Add($"the game ended {replay.Cause} with {replay.StepsLeft} left, the solver predicted Finish with {s.StepsLeft} left");
        else if (replay.Stars != 3 && file.StepsLeftFor3Stars == s.StepsLeft)
            v.Problems.Add($"the best play earned {replay.Stars} stars");
        v.Ok = v.Problems.Count == 0;
    }
}
