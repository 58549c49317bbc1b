using System.CommandLine;
using SlideMaze.Desktop.Hosting;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// The command line. With no flag the game plays in a window. The desktop's own options are here; every
/// <see cref="ICliModule"/> of this assembly adds its own (listed in <see cref="DiscoverModules"/>, in name order): Register before
/// parsing, Apply on a playing run after the game is installed and before the first scene.
/// </summary>
public sealed class DesktopCli
{
    public readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the first one", HelpName = "NAME" };
    public readonly Option<int?> Frames = new("--frames") { Description = "Stop after this many frames", HelpName = "N", CustomParser = ParseFrames };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "With --frames: write frame N (or the frame an input script ends the run on) as a PNG picture, interface included", HelpName = "FILE" };
    public readonly Option<bool> Headless = new("--headless") { Description = "Run the same frame loop with no window and a fixed frame time (until --frames or the game quits)" };
    public readonly Option<bool> Verbose = new("--verbose") { Description = "Write the game's ordinary and warning log lines too (errors are always written)" };
    public readonly Option<string?> Lang = new("--lang") { Description = "Play in this language (a language name such as English or German)", HelpName = "NAME" };
    public readonly Option<string?> WindowSize = new("--window-size") { Description = "Open the window at this size in pixels, such as 1280x720 (default: portrait 540x960 scaled to the monitor)", HelpName = "WxH" };
    public readonly Option<bool> DebugTools = new("--debug") { Description = "Developer tools: the debug panel (coins, hearts, steps, experience, any map), the developer scenes" };
    public readonly Option<float?> FixedFrameTime = new("--fixed-frame-time") { Description = "Advance every windowed frame by this many seconds instead of the clock's (implied by --input-script: 1/60)", HelpName = "SECONDS" };
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves and logs in this folder (default $XDG_DATA_HOME/SlideMaze or ~/.local/share/SlideMaze)", HelpName = "DIR" };

    public RootCommand Root { get; }
    public IReadOnlyList<ICliModule> Modules { get; }

    public DesktopCli()
    {
        Root = new RootCommand("SlideMaze: slide the hero through the maze to the end tile in as few steps as you can.\n\n" + Controls);
        foreach (var o in new Option[] { Scene, Frames, Screenshot, Headless, Verbose, Lang, WindowSize, DataDir, DebugTools, FixedFrameTime }) Root.Options.Add(o);
        FixedFrameTime.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is float t && (!float.IsFinite(t) || t <= 0 || t > 1)) r.AddError("--fixed-frame-time must be more than 0 and at most 1 second");
        });

        WindowSize.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } v && ParseSize(v) is null)
                r.AddError($"--window-size must be WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide} (such as 1280x720), not '{v}'");
        });
        Root.Validators.Add(r =>
        {
            bool shot = r.GetResult(Screenshot) is not null;
            if (shot && r.GetResult(Frames) is null) r.AddError("--screenshot needs --frames N (the frame to take)");
            if (shot && r.GetValue(Headless)) r.AddError("--screenshot needs a window; it cannot be used with --headless");
        });

        Modules = DiscoverModules();
        foreach (var m in Modules)
        {
            try { m.Register(Root); }
            catch (Exception e) { Console.Error.WriteLine($"[DesktopCli] {m.GetType().Name} could not add its options: {e.Message}"); }
        }
        Root.SetAction(Play);
        StartUpTimeline.Mark("command line built");
    }

    /// <summary>
    /// Parses and runs. A command line that does not parse prints one "Error:" line per mistake on standard error
    /// (no help text, no trace) and exits with <see cref="UsageExitCode"/>.
    /// </summary>
    public int Invoke(string[] args) => Invoke(args, Console.Error);

    public const int UsageExitCode = 2;

    public int Invoke(string[] args, TextWriter errors)
    {
        ParseResult parse;
        try { parse = Root.Parse(args); }
        catch (InvalidOperationException e)
        {
            // A module's validator that reads a value its parser refused: still one line, not a trace.
            errors.WriteLine($"Error: {OneLine(e.Message)} (see --help)");
            return UsageExitCode;
        }
        if (parse.Errors.Count == 0) return parse.Invoke();
        // A word left over beside a flag's own complaint is only the echo of that flag lacking its value
        // ("--frames --data-dir DIR"): the flag's complaint is the one that says what is wrong.
        var messages = parse.Errors.Select(e => OneLine(e.Message).TrimEnd('.')).Distinct(StringComparer.Ordinal).ToList();
        if (messages.Any(m => !IsLeftOver(m))) messages.RemoveAll(IsLeftOver);
        foreach (var message in messages) errors.WriteLine($"Error: {message} (see --help)");
        return UsageExitCode;
    }

    private static bool IsLeftOver(string message) => message.StartsWith("Unrecognized command or argument", StringComparison.Ordinal);

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    public const int MaxFrames = 100_000_000;

    /// <summary>--frames N: a whole number from 1 to <see cref="MaxFrames"/>; anything else is one clear error.</summary>
    private static int? ParseFrames(System.CommandLine.Parsing.ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= MaxFrames)
            return n;
        r.AddError($"--frames must be a whole number from 1 to {MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not '{text}'");
        return null;
    }

    /// <summary>
    /// Every <see cref="ICliModule"/> of this assembly, in the order of their full names (a test holds this list to
    /// the modules the assembly has). Listed rather than looked for among the assembly's types, which would load them all.
    /// </summary>
    public static List<ICliModule> DiscoverModules() =>
    [
        new AudioCli(), new LangCli(), new MapCli(), new MapGenerateCli(), new MapHintCli(), new MapShareCli(), new MapToolsCli(),
        new SceneDumpCli(), new ServicesCli(), new TimeCli(), new Devices.InputScriptCli(),
    ];

    /// <summary>The options of this parse, with the data folder resolved and created.</summary>
    public DesktopOptions ReadOptions(ParseResult parse) => new()
    {
        Scene = parse.GetValue(Scene),
        Frames = parse.GetValue(Frames),
        Screenshot = parse.GetValue(Screenshot),
        Headless = parse.GetValue(Headless),
        Verbose = parse.GetValue(Verbose),
        Lang = string.IsNullOrWhiteSpace(parse.GetValue(Lang)) ? null : parse.GetValue(Lang)!.Trim(),
        WindowSize = parse.GetValue(WindowSize) is { } size ? ParseSize(size) : null,
        DataDir = DataFolder.Resolve(parse.GetValue(DataDir)),
        Debug = parse.GetValue(DebugTools),
        FixedFrameTime = parse.GetValue(FixedFrameTime),
    };

    /// <summary>The controls, as --help shows them (the keys are the defaults; the settings' Controls page changes them).</summary>
    public const string Controls =
        "Controls:\n" +
        "  Arrow keys, W A S D     slide the hero (or drag with the mouse)\n" +
        "  R                       play the map again        N   play the next map (result window)\n" +
        "  Escape                  back: close a window, open the menu in a maze\n" +
        "  Tab, Shift+Tab, arrows  move the focus over a window's buttons\n" +
        "  Enter, Space            press the focused button\n" +
        "  F11, Alt+Enter          full screen               F12 screenshot into the data folder\n" +
        "  Gamepad                 d-pad or left stick slide and move the focus, A confirms, B is back, Start opens the menu";

    public const int MinWindowSide = 160, MaxWindowSide = 8192;

    /// <summary>"1280x720" as a size, or null when it is not two whole numbers within the window's limits.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return null;
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return null;
        return (w, h);
    }

    private int Play(ParseResult parse)
    {
        StartUpTimeline.Mark("command line parsed");
        DesktopOptions options;
        try
        {
            options = ReadOptions(parse);
            DataFolder.Create(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Error: [DesktopCli] The data folder could not be made: {e.Message}");
            return 1;
        }
        return new DesktopRunner(options, host => ApplyModules(parse, host)).Run();
    }

    private void ApplyModules(ParseResult parse, GameHost host)
    {
        foreach (var m in Modules)
        {
            try { m.Apply(parse, host); }
            catch (Exception e) { Engine.Debug.LogException(e, $"[DesktopCli] {m.GetType().Name} failed to apply its options"); }
        }
    }
}
