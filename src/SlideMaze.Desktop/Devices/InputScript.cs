using System.CommandLine;
using System.Globalization;
using Raylib_cs;
using SlideMaze.Desktop.Cli;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// A list of window input to play at given frames, for checking a build by script. One event a line:
/// <c>FRAME press|release KEY</c> (a key as the engine names it, or Mouse0..Mouse2), <c>FRAME move X Y</c> (window
/// pixels from the top left), <c>FRAME wheel DX DY</c>; blank lines and lines starting with # are skipped. The
/// events of frame N are handed to the window library after it read the devices for frame N, so the game sees them
/// in its input snapshot of frame N as if the devices had done it; a press and a release on one frame is a tap.
/// <c>FRAME end</c> ends the run after that frame (a --screenshot is of that frame). A line <c>wait TEXT</c> holds
/// the events after it until the game has written a log line that contains TEXT (with --verbose for the game's
/// ordinary lines); their frames then count from that moment (1 is the first frame after the line was written).
/// </summary>
public sealed class InputScript
{
    public enum Kind { Press, Release, Move, Wheel, End }
    /// <summary>An event of frame <paramref name="Frame"/> of its part (part 0 counts from the start of the run).</summary>
    public readonly record struct Event(int Frame, Kind What, int A, int B, int Part = 0);
    public IReadOnlyList<Event> Events => _events;
    /// <summary>The log texts the parts after the first wait for: part i + 1 waits for Waits[i].</summary>
    public IReadOnlyList<string> Waits { get; }

    private readonly List<Event> _events;
    private readonly int[] _startOf; // the frame before each part's first frame; -1 while it waits
    private int _waitingPart;
    private volatile bool _seen;

    private InputScript(List<Event> events, List<string>? waits = null)
    {
        _events = events;
        Waits = waits ?? new List<string>();
        _startOf = new int[Waits.Count + 1];
        Array.Fill(_startOf, -1);
        _startOf[0] = 0;
    }

    // The window library's automation event types (raylib 5.5).
    private const uint KeyUp = 1, KeyDown = 2, ButtonUp = 5, ButtonDown = 6, MousePosition = 7, WheelMotion = 8;

    public static bool TryParse(string text, out InputScript script, out string error)
    {
        var events = new List<Event>();
        var waits = new List<string>();
        script = new InputScript(events);
        error = "";
        var byCode = RaylibInput.KeyMap.GroupBy(p => p.Code).ToDictionary(g => g.Key, g => (int)g.First().Key);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"line {i + 1}";
            if (f[0].Equals("wait", StringComparison.OrdinalIgnoreCase))
            {
                var wanted = line[4..].Trim();
                if (wanted.Length == 0) { error = $"{where}: expected 'wait TEXT'"; return false; }
                waits.Add(wanted);
                continue;
            }
            if (f.Length == 2 && f[1].Equals("end", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int last) && last >= 1)
            {
                events.Add(new Event(last, Kind.End, 0, 0, waits.Count));
                continue;
            }
            if (f.Length < 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                error = $"{where}: expected 'FRAME EVENT ARGS' with a frame of 1 or more";
                return false;
            }
            switch (f[1].ToLowerInvariant())
            {
                case "press" or "release":
                {
                    var kind = f[1].Equals("press", StringComparison.OrdinalIgnoreCase) ? Kind.Press : Kind.Release;
                    if (f[2].StartsWith("Mouse", StringComparison.OrdinalIgnoreCase) && f[2].Length == 6 && f[2][5] is >= '0' and <= '2')
                        events.Add(new Event(frame, kind, -1, f[2][5] - '0', waits.Count));
                    else if (Enum.TryParse<KeyCode>(f[2], true, out var code) && byCode.TryGetValue(code, out int key))
                        events.Add(new Event(frame, kind, key, 0, waits.Count));
                    else { error = $"{where}: unknown key '{f[2]}'"; return false; }
                    break;
                }
                case "move" or "wheel" when f.Length == 4
                    && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
                    && int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b):
                    events.Add(new Event(frame, f[1].Equals("move", StringComparison.OrdinalIgnoreCase) ? Kind.Move : Kind.Wheel, a, b, waits.Count));
                    break;
                default:
                    error = $"{where}: expected press KEY, release KEY, move X Y, wheel DX DY or end";
                    return false;
            }
        }
        // Stable: events of one frame keep their order (a press before its release is a tap).
        script = new InputScript(events.OrderBy(e => e.Part).ThenBy(e => e.Frame).ToList(), waits);
        return true;
    }

    /// <summary>Takes a log line: the part that waits for it starts counting its frames.</summary>
    public void OnLog(LogLevel level, string line)
    {
        int part = _waitingPart;
        if (part < Waits.Count && !_seen && line.Contains(Waits[part], StringComparison.Ordinal)) _seen = true;
    }

    /// <summary>
    /// Hands the events of <paramref name="frame"/> to the window library; an end event ends the run of
    /// <paramref name="app"/>.
    /// </summary>
    public void Play(int frame, AppState? app = null)
    {
        // A log line seen since the last frame starts the next part: its frame 1 is this one.
        while (_seen && _waitingPart < Waits.Count)
        {
            _seen = false;
            _waitingPart++;
            _startOf[_waitingPart] = frame - 1;
        }
        // Through the list itself: an enumerator of the read-only view would be made every frame.
        foreach (var e in _events)
        {
            if (_startOf[e.Part] < 0 || e.Frame != frame - _startOf[e.Part]) continue;
            if (e.What == Kind.End)
            {
                if (app is not null) app.QuitRequested = true;
                continue;
            }
            var ev = new AutomationEvent { Frame = 0 };
            switch (e.What)
            {
                case Kind.Press when e.A < 0: ev.Type = ButtonDown; Set(ref ev, e.B, 0); break;
                case Kind.Release when e.A < 0: ev.Type = ButtonUp; Set(ref ev, e.B, 0); break;
                case Kind.Press: ev.Type = KeyDown; Set(ref ev, e.A, 0); break;
                case Kind.Release: ev.Type = KeyUp; Set(ref ev, e.A, 0); break;
                case Kind.Move: ev.Type = MousePosition; Set(ref ev, e.A, e.B); break;
                case Kind.Wheel: ev.Type = WheelMotion; Set(ref ev, e.A, e.B); break;
            }
            Raylib.PlayAutomationEvent(ev);
        }
    }

    private static unsafe void Set(ref AutomationEvent ev, int a, int b)
    {
        ev.Params[0] = a;
        ev.Params[1] = b;
    }
}

/// <summary>--input-script FILE: plays scripted window input (see <see cref="InputScript"/>).</summary>
public sealed class InputScriptCli : ICliModule
{
    private readonly Option<string?> _file = new("--input-script")
    {
        Description = "Play window input from a file (lines 'FRAME press|release KEY', 'FRAME move X Y', 'FRAME wheel DX DY', 'FRAME end', 'wait LOGTEXT'), to check a build by script",
        HelpName = "FILE",
    };

    public void Register(RootCommand root) => root.Options.Add(_file);

    public void Apply(ParseResult parse, GameHost host)
    {
        if (parse.GetValue(_file) is not { } path) return;
        if (host.GetService<Hosting.DesktopOptions>() is { Headless: true })
        {
            Engine.Debug.LogError("[InputScriptCli] --input-script needs a window; nothing is played");
            return;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"[InputScriptCli] The input script {path} could not be read: {e.Message}");
            return;
        }
        if (!InputScript.TryParse(text, out var script, out var error))
        {
            Engine.Debug.LogError($"[InputScriptCli] {path}, {error}");
            return;
        }
        var app = host.World.App;
        if (script.Waits.Count > 0)
        {
            Engine.Debug.AddSink(script.OnLog);
            host.Disposing += () => Engine.Debug.RemoveSink(script.OnLog);
        }
        host.BeforeFrame += frame => script.Play(frame, app);
        // A script lands on the same screens every time only when every frame is as long as the last.
        if (host.GetService<Hosting.DesktopOptions>() is { } options) options.FixedFrameTime ??= 1f / 60f;
    }
}
