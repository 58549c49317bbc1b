using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Frame timings of one windowed run, for the benchmarks: with SLIDEMAZE_FRAME_STATS=FILE set, the run writes one
/// line of numbers to FILE when it ends (launch to the first frame, the first scene's build and first frame, the
/// steady frames' time, processor time and bytes allocated, the peak memory (VmHWM on Linux), and at the end the managed
/// heap in use and committed, the methods compiled and the assemblies loaded, then the first steady frames that
/// allocated, as alloc@FRAME=BYTES). SLIDEMAZE_FRAME_STATS_WARM=N leaves
/// the first N frames out of the steady numbers (default 60); SLIDEMAZE_FRAME_CAP=N holds the window to N frames a
/// second instead of the display's rate (0: as fast as it goes, so that a frame's cost shows).
/// Nothing is allocated while frames run.
/// </summary>
public sealed class FrameStats
{
    public const string FileVariable = "SLIDEMAZE_FRAME_STATS";
    public const string WarmVariable = "SLIDEMAZE_FRAME_STATS_WARM";
    public const string CapVariable = "SLIDEMAZE_FRAME_CAP";
    private const int Capacity = 1 << 16;

    private readonly string _path;
    private readonly int _warm;
    private readonly double[] _frameMs = new double[Capacity];
    private readonly long[] _allocated = new long[Capacity + 1];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _frames;
    private double _frameStart, _sceneBuildMs;
    private DateTime _firstFrameUtc;
    private TimeSpan _cpuAtWarm;
    private double _wallAtWarm, _wallAtEnd;

    private FrameStats(string path, int warm) { _path = path; _warm = warm; }

    /// <summary>The recorder asked for by the environment, or null.</summary>
    public static FrameStats? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(FileVariable);
        if (string.IsNullOrEmpty(path)) return null;
        int warm = int.TryParse(Environment.GetEnvironmentVariable(WarmVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) ? Math.Max(0, w) : 60;
        return new FrameStats(path, warm);
    }

    /// <summary>The frame cap asked for by the environment (0 for none), or null to follow the display.</summary>
    public static int? CapFromEnvironment()
        => int.TryParse(Environment.GetEnvironmentVariable(CapVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? Math.Max(0, c) : null;

    public void SceneBuilt(double milliseconds) => _sceneBuildMs = milliseconds;

    public void BeginFrame()
    {
        if (_frames == _warm)
        {
            _cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
            _wallAtWarm = _clock.Elapsed.TotalMilliseconds;
        }
        if (_frames < Capacity) _allocated[_frames] = GC.GetAllocatedBytesForCurrentThread();
        FramePhases.Begin(_frames >= _warm);
        _frameStart = _clock.Elapsed.TotalMilliseconds;
    }

    public void EndFrame()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_frames < Capacity)
        {
            _frameMs[_frames] = now - _frameStart;
            _allocated[_frames + 1] = GC.GetAllocatedBytesForCurrentThread();
        }
        if (_frames == 0) _firstFrameUtc = DateTime.UtcNow;
        _frames++;
        _wallAtEnd = now;
    }

    /// <summary>Writes the line; call once after the last frame.</summary>
    public void Write()
    {
        var process = Process.GetCurrentProcess();
        var cpuAtEnd = process.TotalProcessorTime;
        int n = Math.Min(_frames, Capacity);
        var steady = _frameMs.AsSpan(Math.Min(_warm, n), Math.Max(0, n - _warm)).ToArray();
        Array.Sort(steady);
        int count = steady.Length;
        double mean = count == 0 ? 0 : steady.Sum() / count;
        double median = count == 0 ? 0 : steady[count / 2];
        double p95 = count == 0 ? 0 : steady[Math.Min(count - 1, (int)(count * 0.95))];
        double bytes = count == 0 ? 0 : (_allocated[n] - _allocated[Math.Min(_warm, n)]) / (double)count;
        double cpu = count == 0 ? 0 : (cpuAtEnd - _cpuAtWarm).TotalMilliseconds / count;
        double wall = count == 0 ? 0 : (_wallAtEnd - _wallAtWarm) / count;
        double launch = _frames > 0 ? (_firstFrameUtc - process.StartTime.ToUniversalTime()).TotalMilliseconds : 0;
        var sb = new StringBuilder();
        void Add(string name, double value) => sb.Append(CultureInfo.InvariantCulture, $"{name}={value:F3} ");
        Add("frames", _frames);
        Add("steady", count);
        Add("launchMs", launch);
        Add("sceneBuildMs", _sceneBuildMs);
        Add("firstFrameMs", n > 0 ? _frameMs[0] : 0);
        Add("frameMsMean", mean);
        Add("frameMsMedian", median);
        Add("frameMsP95", p95);
        Add("wallMsPerFrame", wall);
        Add("cpuMsPerFrame", cpu);
        Add("bytesPerFrame", bytes);
        Add("peakMB", process.PeakWorkingSet64 / (1024.0 * 1024.0));
        // Where the memory is at the end: the managed heap in use and committed, and the methods compiled.
        var gc = GC.GetGCMemoryInfo();
        Add("gcHeapMB", gc.HeapSizeBytes / (1024.0 * 1024.0));
        Add("gcCommittedMB", gc.TotalCommittedBytes / (1024.0 * 1024.0));
        Add("jitMethods", System.Runtime.JitInfo.GetCompiledMethodCount());
        Add("assemblies", AppDomain.CurrentDomain.GetAssemblies().Length);
        sb.Append(FramePhases.Summary());
        // The first steady frames that allocated, by index from the start of the run, with their bytes.
        for (int i = Math.Min(_warm, n), listed = 0; i < n && listed < 16; i++)
            if (_allocated[i + 1] != _allocated[i]) { sb.Append(CultureInfo.InvariantCulture, $"alloc@{i}={_allocated[i + 1] - _allocated[i]} "); listed++; }
        File.WriteAllText(_path, sb.ToString().TrimEnd() + "\n");
    }
}
