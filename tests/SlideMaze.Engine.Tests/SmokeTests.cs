/*
 * Steps a headless host three frames and checks that its frame counter agrees.
 */
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void HostStepsFrames()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.World.Time.frameCount);
    }
}
