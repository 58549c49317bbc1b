namespace SlideMaze.Engine.Tests;

/// <summary>Every loop goes through the host's one frame: its hooks see the frame number before the world ticks.</summary>
public sealed class HostFrameTests
{
    [Fact]
    public void Before_frame_hooks_run_once_per_frame_before_the_update_in_every_way_of_stepping()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.Register("Probe", _ => new GameObject("Probe").AddComponent<Recorder>().onUpdate = _ => log.Add("update"));
        host.StartScene("Probe");
        host.BeforeFrame += n => log.Add($"before {n}");

        host.RunFrame(1f / 30f);
        host.Step(1);
        Assert.True(host.RunUntil(() => host.FramesRun == 3));
        host.BeforeFrame += _ => throw new InvalidOperationException("a broken hook");
        using (new LogCapture()) host.Step(1);                          // a failing hook never stops the frame

        var pairs = log.Where(l => l.StartsWith("before", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "before 1", "before 2", "before 3", "before 4" }, pairs);
        Assert.Equal(4, log.Count(l => l.StartsWith("update", StringComparison.Ordinal)));
        for (int i = 0; i < log.Count; i += 2) Assert.StartsWith("before", log[i]);
        Assert.Equal(4, host.FramesRun);
    }
}
