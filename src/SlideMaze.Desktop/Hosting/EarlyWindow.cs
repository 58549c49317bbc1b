using System.Runtime.ExceptionServices;
using SlideMaze.Desktop.Cli;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// A returning player's window opens at once: when the command line can only mean a game in a window and the data
/// folder says how the window opened at the last start (<see cref="HintFile"/>, or SLIDEMAZE_ANTIALIASING says
/// it), this thread opens it (hidden) while another thread reads the command line, claims the data folder and
/// starts installing the game. That thread hands the window's part of the run back to this one
/// (<see cref="TryTake"/>), which then runs the game as usual; a window whose settings turn out otherwise (the
/// records say other than the note) is opened again with theirs, and a run that never gets to its window (a
/// refused command line, a data folder in use) closes it unseen. Without the note, or with anything else on the
/// command line, the launch goes as before: the command line first, the window after.
/// </summary>
public sealed class EarlyWindow
{
    /// <summary>The note in the data folder of how the window opens: "antialias on" or "antialias off".</summary>
    public const string HintFile = "window-start.txt";

    /// <summary>The flags of a windowed game that take a value, and those that take none: nothing else is opened early for.</summary>
    private static readonly string[] ValueFlags = ["--scene", "--frames", "--screenshot", "--lang", "--window-size", "--fixed-frame-time", "--data-dir", "--input-script"];
    private static readonly string[] PlainFlags = ["--verbose", "--debug"];

    private static EarlyWindow? s_current;

    /// <summary>The window opened early in this process (taken by the first run that asks).</summary>
    public static EarlyWindow? Current => s_current;

    /// <summary>What the run asks this thread to do, in order; null once the run has ended.</summary>
    private readonly Queue<Action?> _requests = new();
    private int _taken;

    public (int Width, int Height)? Size { get; }
    public bool Antialias { get; }
    /// <summary>Whether the window is open (the display could be reached and the window library opened it).</summary>
    public bool Opened { get; private set; }

    private EarlyWindow((int, int)? size, bool antialias)
    {
        Size = size;
        Antialias = antialias;
    }

    /// <summary>
    /// The window to open before the command line is read, or null to launch as before: anything on the command line
    /// but a windowed game's own flags, no display, or no note of the last start's settings.
    /// </summary>
    public static EarlyWindow? Plan(string[] args, Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(env("DISPLAY"))) return null;
        string? dataDir = null, size = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (Array.IndexOf(PlainFlags, a) >= 0) continue;
            if (Array.IndexOf(ValueFlags, a) < 0 || i + 1 >= args.Length || args[i + 1].StartsWith('-') || args[i + 1].StartsWith('@')) return null;
            if (a == "--data-dir") dataDir = args[i + 1];
            if (a == "--window-size") size = args[i + 1];
            i++;
        }
        (int, int)? windowSize = null;
        if (size is not null && (windowSize = DesktopCli.ParseSize(size)) is null) return null;
        bool? antialias = DisplayMode.Override;
        if (antialias is null)
        {
            try { antialias = ReadHint(DataFolder.Resolve(dataDir)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                return null;
            }
        }
        return antialias is bool aa ? new EarlyWindow(windowSize, aa) : null;
    }

    /// <summary>The note's anti-aliasing, or null when there is no readable note.</summary>
    public static bool? ReadHint(string dataDir)
    {
        var path = Path.Combine(dataDir, HintFile);
        if (!File.Exists(path)) return null;
        return File.ReadAllText(path).Trim() switch
        {
            "antialias on" => true,
            "antialias off" => false,
            _ => null,
        };
    }

    /// <summary>Notes how the next start opens the window, when the note says otherwise (a folder that cannot be written keeps none).</summary>
    public static void WriteHint(string dataDir, bool antialias)
    {
        try
        {
            if (string.IsNullOrEmpty(dataDir) || !Directory.Exists(dataDir) || ReadHint(dataDir) == antialias) return;
            File.WriteAllText(Path.Combine(dataDir, HintFile), antialias ? "antialias on\n" : "antialias off\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's window opens later.
        }
    }

    /// <summary>
    /// Runs the command line on another thread while this one opens the window, then runs the window's part of the
    /// game here when the run asks for it; the run's exit code.
    /// </summary>
    public int Run(string[] args)
    {
        s_current = this;
        int code = 0;
        ExceptionDispatchInfo? failure = null;
        var run = new Thread(() =>
        {
            try { code = new DesktopCli().Invoke(args); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { Ask(null); }
        })
        { Name = "Start-up" };
        run.Start();
        Open();
        // The run's window part, when it gets there; null once the run has ended.
        while (Next() is { } request) request();
        run.Join();
        // A run that never took its window (a refused command line, a data folder in use) closes it unseen.
        if (Interlocked.Exchange(ref _taken, 1) == 0 && Opened) Close();
        failure?.Throw();
        return code;
    }

    private void Ask(Action? request)
    {
        lock (_requests)
        {
            _requests.Enqueue(request);
            Monitor.Pulse(_requests);
        }
    }

    private Action? Next()
    {
        lock (_requests)
        {
            while (_requests.Count == 0) Monitor.Wait(_requests);
            return _requests.Dequeue();
        }
    }

    private void Open()
    {
        using var probe = DisplayProbe.TryConnect(out _);
        if (probe is null) return;
        Opened = WindowSetup.Open(Size, Antialias, hidden: true);
        if (Opened) StartUpTimeline.Mark("window open early");
    }

    /// <summary>Closes the window (one with other settings is opened in its place).</summary>
    public void Close()
    {
        Raylib_cs.Raylib.CloseWindow();
        Opened = false;
    }

    /// <summary>
    /// On the run's thread: whether the window opened early was still to be taken (only the first run takes it), in
    /// which case <paramref name="run"/> has run on the window's thread with it while this thread waited.
    /// </summary>
    public bool TryTake<T>(Func<EarlyWindow, T> run, out T result)
    {
        result = default!;
        if (Interlocked.Exchange(ref _taken, 1) == 1) return false;
        T value = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Ask(() =>
        {
            try { value = run(this); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        result = value;
        return true;
    }
}
