using System.Diagnostics;
using System.Net.Sockets;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// The display that the window tests hand to the game they start: the session's own when DISPLAY is set, else one
/// Xvfb of this test process, started once with -noreset (so it never resets between the games that come and go)
/// and ended when the test process ends. No test opens a window in the test process itself: every window is the real
/// game in a child process, so a crash in the graphics stack fails one test and never the run.
/// </summary>
internal static class VirtualScreen
{
    private static readonly object Gate = new();
    private static string? _display;
    private static string? _failure;

    /// <summary>The DISPLAY value for a child game; fails the calling test with the reason when there is no display.</summary>
    public static string Display()
    {
        lock (Gate)
        {
            if (_display is null && _failure is null)
            {
                try { _display = Find(); }
                catch (InvalidOperationException e) { _failure = e.Message; }
            }
        }
        Assert.True(_failure is null, _failure);
        return _display!;
    }

    private static string Find()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            if (!Answers(own, TimeSpan.FromSeconds(3)))
                throw new InvalidOperationException($"The display '{own}' (from DISPLAY) does not answer: start it, or unset DISPLAY so that the tests start a virtual screen of their own (Debian package xvfb)");
            return own;
        }
        return Start(400 + Environment.ProcessId % 300);
    }

    private static string? _alone;

    /// <summary>
    /// A display of this test process for one game alone, whose window no other test's covers (for reading back what
    /// the screen shows): an Xvfb started on the first call and ended with the test process, like the shared one.
    /// </summary>
    public static string Alone()
    {
        lock (Gate)
        {
            _alone ??= Start(400 + (Environment.ProcessId + 150) % 300);
            return _alone;
        }
    }

    private static string Start(int first)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "There is no display to open the game's window on: DISPLAY is not set and Xvfb is not installed (Debian package xvfb; .ci/run installs it)");
        // Display numbers far above the ones xvfb-run -a hands out (from 99 up), so a run started beside ours cannot take it.
        for (int n = first, tries = 0; n < 999 && tries < 20; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            tries++;
            // A small watcher ends the server when this test process is gone, however it ends. It runs in a session of
            // its own (setsid -f), outside this process's tree, so that the test runner ending the tree does not take
            // the watcher and leave the server behind.
            string watch = $"'{xvfb}' :{n} -screen 0 2400x2400x24 -nolisten tcp -noreset >/dev/null 2>&1 & x=$!; " +
                           $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
            var setsid = FindOnPath("setsid");
            var psi = setsid is not null
                ? new ProcessStartInfo(setsid, new[] { "-f", "sh", "-c", watch }) { UseShellExecute = false }
                : new ProcessStartInfo("sh", new[] { "-c", watch }) { UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) continue;
            if (Answers($":{n}", TimeSpan.FromSeconds(10))) return $":{n}";
        }
        throw new InvalidOperationException($"Xvfb ({xvfb}) was started but no virtual screen answered");
    }

    /// <summary>Whether an X server takes a connection on a local display (":N" or ":N.S"); other forms are trusted.</summary>
    public static bool Answers(string display, TimeSpan within)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        if (!int.TryParse(number, out _)) return false;
        var socket = $"/tmp/.X11-unix/X{number}";
        var until = DateTime.UtcNow + within;
        while (true)
        {
            if (File.Exists(socket))
            {
                try
                {
                    using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    s.Connect(new UnixDomainSocketEndPoint(socket));
                    // The X connection set-up: little-endian, protocol 11.0, no authorisation. Any answer at all
                    // (accepted, refused for authorisation) means a live server.
                    s.Send(new byte[] { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
                    s.ReceiveTimeout = 2000;
                    var reply = new byte[8];
                    if (s.Receive(reply) > 0) return true;
                }
                catch (SocketException) { }
            }
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(50);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
