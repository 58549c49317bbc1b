/*
 * Steps a headless host through an empty world and one of 500 spinning boxes, and reports time and
 * allocated bytes per frame. Run passes Measure a setup callback, which fills the world of a newly
 * made host before the first frame. Each case gets its own host, so the boxes can't weigh on the
 * empty figure.
 */
using System.Diagnostics;
using System.Globalization;
using SlideMaze.Engine;

namespace SlideMaze.Bench;

/// <summary>Cost of a headless frame: empty, and with 500 active renderers that spin; bytes allocated per frame.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";

    private sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.deltaTime, 0));
    }

    public void Run(Table table)
    {
        Measure(table, "empty frame", _ => { });
        Measure(table, "500 renderers", _ =>
        {
            var mesh = MeshFactory.Box();
            var mat = new Material(Color.white);
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("r" + i);
                // Integer division makes rows of 25: box 499 lands at x 24, z 19.
                go.transform.position = new System.Numerics.Vector3(i % 25, 0, i / 25);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = mesh; r.sharedMaterial = mat;
                go.AddComponent<BoxCollider>();
                go.AddComponent<Spinner>();
            }
        });
    }

    private static void Measure(Table table, string label, Action<HeadlessHost> setup)
    {
        using var host = new HeadlessHost();
        setup(host);
        host.Step(300); // warm up
        const int frames = 3000;
        // Counts this thread's allocations only; a frame's work on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 are microseconds: 60 ms over 3000 frames prints 20.00.
        table.Row(label, "µs per frame", (sw.Elapsed.TotalMilliseconds * 1000 / frames).ToString("F2", CultureInfo.InvariantCulture));
        table.Row(label, "bytes allocated per frame", (bytes / (double)frames).ToString("F1", CultureInfo.InvariantCulture));
    }
}
