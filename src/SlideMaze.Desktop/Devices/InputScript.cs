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
/// </summary>
public sealed class InputScript
{
    public enum Kind { Press, Release, Move, Wheel }
    public readonly record struct Event(int Frame, Kind What, int A, int B);
    public IReadOnlyList<Event> Events { get; }

    private InputScript(List<Event> events) => Events = events;

    // The window library's automation event types (raylib 5.5).
    private const uint KeyUp = 1, KeyDown = 2, ButtonUp = 5, ButtonDown = 6, MousePosition = 7, WheelMotion = 8;

    public static bool TryParse(string text, out InputScript script, out string error)
    {
        var events = new List<Event>();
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
                        events.Add(new Event(frame, kind, -1, f[2][5] - '0'));
                    else if (Enum.TryParse<KeyCode>(f[2], true, out var code) && byCode.TryGetValue(code, out int key))
                        events.Add(new Event(frame, kind, key, 0));
                    else { error = $"{where}: unknown key '{f[2]}'"; return false; }
                    break;
                }
                case "move" or "wheel" when f.Length == 4
                    && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
                    && int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b):
                    events.Add(new Event(frame, f[1].Equals("move", StringComparison.OrdinalIgnoreCase) ? Kind.Move : Kind.Wheel, a, b));
                    break;
                default:
                    error = $"{where}: expected press KEY, release KEY, move X Y or wheel DX DY";
                    return false;
            }
        }
        // Stable: events of one frame keep their order (a press before its release is a tap).
        script = new InputScript(events.OrderBy(e => e.Frame).ToList());
        return true;
    }

    /// <summary>Hands the events of <paramref name="frame"/> to the window library.</summary>
    public void Play(int frame)
    {
        foreach (var e in Events)
        {
            if (e.Frame != frame) continue;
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
        Description = "Play window input from a file (lines 'FRAME press|release KEY', 'FRAME move X Y', 'FRAME wheel DX DY'), to check a build by script",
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
        host.BeforeFrame += script.Play;
        // A script lands on the same screens every time only when every frame is as long as the last.
        if (host.GetService<Hosting.DesktopOptions>() is { } options) options.FixedFrameTime ??= 1f / 60f;
    }
}
