using System.Diagnostics;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// A private PulseAudio sound server of this test process, with one null sink ("slidemaze_test") as its only
/// output: the game that a test starts plays into it, and <see cref="Record"/> records the sink's monitor. Its own
/// runtime folder keeps it apart from any sound server of the session (nothing is heard, nothing else is recorded).
/// Started once on first use and ended, its folder removed, when the test process ends (a small watcher, as for the
/// virtual screen).
///
/// Without PulseAudio (the Debian packages pulseaudio and pulseaudio-utils): on CI (CI set), where .ci/run installs
/// it, the calling test fails saying so; elsewhere it is skipped with the same reason.
/// </summary>
internal static class PulseServer
{
    public const string SinkName = "slidemaze_test";
    private static readonly object Gate = new();
    private static string? _runtimeDir;
    private static string? _failure;

    /// <summary>The environment that points a child process at the server (its socket and runtime folder).</summary>
    public static Dictionary<string, string> Environment()
    {
        var dir = RuntimeDir();
        return new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "native"),
            ["XDG_RUNTIME_DIR"] = dir,
        };
    }

    /// <summary>
    /// The server's environment when PulseAudio is installed (always on CI, where a missing one fails as above), else
    /// null: for a test that means something without sound too, whose game then runs silently.
    /// </summary>
    public static Dictionary<string, string>? EnvironmentIfInstalled()
        => MissingTool() is null || OnCi ? Environment() : null;

    private static bool OnCi => !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("CI"));

    /// <summary>The PulseAudio program the server needs that is not on PATH (the daemon, then the recorder), or null.</summary>
    private static string? MissingTool()
        => VirtualScreen.FindOnPath("pulseaudio") is null ? "pulseaudio" : VirtualScreen.FindOnPath("parec") is null ? "parec" : null;

    private static string RuntimeDir()
    {
        if (MissingTool() is { } tool)
        {
            var missing = $"PulseAudio is not installed ({tool} is missing; Debian packages pulseaudio and pulseaudio-utils, which .ci/run installs)";
            Assert.False(OnCi, missing + ": it is expected on CI");
            Skip.If(true, missing + ": the audible test is skipped");
        }
        var daemon = VirtualScreen.FindOnPath("pulseaudio");
        lock (Gate)
        {
            if (_runtimeDir is null && _failure is null)
            {
                try { _runtimeDir = Start(daemon!); }
                catch (InvalidOperationException e) { _failure = e.Message; }
            }
        }
        Assert.True(_failure is null, _failure);
        return _runtimeDir!;
    }

    private static string Start(string daemon)
    {
        var dir = Path.Combine(Path.GetTempPath(), "slidemaze-pulse-" + System.Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var socket = Path.Combine(dir, "native");
        var log = Path.Combine(dir, "pulseaudio.log");
        // -n: no default configuration, only the two modules named here. Running as root (as on CI) is allowed for a
        // server of one user (--system=false); PulseAudio only warns about it.
        string run = $"XDG_RUNTIME_DIR='{dir}' HOME='{dir}' '{daemon}' --daemonize=no --system=false -n --exit-idle-time=-1 " +
                     $"--use-pid-file=no --disable-shm=yes --log-target=stderr " +
                     $"--load='module-null-sink sink_name={SinkName} rate=44100 channels=2' " +
                     $"--load='module-native-protocol-unix auth-anonymous=1 socket={socket}'";
        string watch = $"{run} >'{log}' 2>&1 & x=$!; " +
                       $"while kill -0 {System.Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null; " +
                       $"wait $x 2>/dev/null; rm -rf '{dir}'";
        var setsid = VirtualScreen.FindOnPath("setsid");
        var psi = setsid is not null
            ? new ProcessStartInfo(setsid, new[] { "-f", "sh", "-c", watch }) { UseShellExecute = false }
            : new ProcessStartInfo("sh", new[] { "-c", watch }) { UseShellExecute = false };
        using (Process.Start(psi)) { }
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(socket) && Answers(dir)) return dir;
            Thread.Sleep(100);
        }
        var said = File.Exists(log) ? File.ReadAllText(log) : "";
        throw new InvalidOperationException($"The PulseAudio server ({daemon}) did not answer on {socket}; it said:\n{said}");
    }

    private static bool Answers(string dir)
    {
        var pactl = VirtualScreen.FindOnPath("pactl");
        if (pactl is null) return true;
        var psi = new ProcessStartInfo(pactl, new[] { "info" }) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "native");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(5000) && p.ExitCode == 0;
    }

    /// <summary>Starts recording the null sink's monitor: 16-bit stereo at 44.1 kHz.</summary>
    public static Recording Record() => new(Environment());

    /// <summary>parec on the sink's monitor; its output is kept in memory until <see cref="Stop"/>.</summary>
    public sealed class Recording : IDisposable
    {
        public const int Rate = 44100;
        private readonly Process _parec;
        private readonly MemoryStream _data = new();
        private readonly Task _copy;
        private readonly Task<string> _errors;

        public Recording(Dictionary<string, string> env)
        {
            var psi = new ProcessStartInfo(VirtualScreen.FindOnPath("parec")!, new[]
            {
                "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=2",
                // A generous record buffer: a busy machine must not make the server drop what it recorded.
                "--latency-msec=100",
            })
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var (k, v) in env) psi.Environment[k] = v;
            _parec = Process.Start(psi)!;
            _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_data);
            _errors = _parec.StandardError.ReadToEndAsync();
        }

        /// <summary>Ends the recording and gives the mono signal (the mean of both channels, -1..1).</summary>
        public float[] Stop()
        {
            Thread.Sleep(500);
            if (!_parec.HasExited) _parec.Kill();
            _parec.WaitForExit();
            _copy.Wait(5000);
            var bytes = _data.ToArray();
            Assert.True(bytes.Length >= Rate * 4, $"parec recorded {bytes.Length} bytes; it said: {_errors.Result}");
            var mono = new float[bytes.Length / 4];
            for (int i = 0; i < mono.Length; i++)
            {
                int l = (short)(bytes[4 * i] | bytes[4 * i + 1] << 8), r = (short)(bytes[4 * i + 2] | bytes[4 * i + 3] << 8);
                mono[i] = (l + r) / 65536f;
            }
            return mono;
        }

        public void Dispose()
        {
            try { if (!_parec.HasExited) _parec.Kill(); }
            catch (InvalidOperationException) { }
            _parec.Dispose();
            _data.Dispose();
        }
    }
}
