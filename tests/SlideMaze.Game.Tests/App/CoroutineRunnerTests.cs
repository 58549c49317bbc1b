/*
 * Checks work that is delayed or spread over frames, on a headless host whose clock moves only
 * when a test calls Step for frames or RunFor for game time. Each test builds a host that starts
 * in scene A, schedules work through the static runners, advances the host and then reads
 * variables that the callbacks changed. The host has to exist before anything is scheduled.
 */
using SlideMaze.Engine;
using SlideMaze.Game;

namespace SlideMaze.Game.Tests.App;

public class CoroutineRunnerTests
{
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", _ => new GameObject("in A"));
        host.World.Scenes.Register("B", _ => new GameObject("in B"));
        host.StartScene("A");
        return host;
    }

    [Fact]
    public void IntDelayOfZeroRunsInsideTheCallAndFloatZeroOnTheNextFrame()
    {
        using var host = NewHost();
        int ranInt = 0, ranFloat = 0, ranOne = 0;
        // The literal's type picks the overload: an int counts frames and a float counts seconds.
        // So 0 runs before the call returns, while 0f waits for a frame.
        CoroutineRunner.DoWithDelay(0, () => ranInt++);
        CoroutineRunner.DoWithDelay(0f, () => ranFloat++);
        CoroutineRunner.DoWithDelay(1, () => ranOne++);
        Assert.Equal(1, ranInt);
        Assert.Equal(0, ranFloat);
        Assert.Equal(0, ranOne);
        host.Step(1);
        Assert.Equal(1, ranFloat);
        Assert.Equal(1, ranOne);
        // Three more frames show that no callback repeats.
        host.Step(3);
        Assert.Equal((1, 1, 1), (ranInt, ranFloat, ranOne));
    }

    [Fact]
    public void FrameDelayCountsFramesAndSecondsDelayCountsGameTime()
    {
        using var host = NewHost();
        // At 0.1 seconds a frame, the half second is reached on frame 5; -1 would mean that a
        // callback did not run.
        host.FrameTime = 0.1f;
        int framesAt = -1, secondsAt = -1;
        CoroutineRunner.DoWithDelay(3, () => framesAt = Time.frameCount);
        CoroutineRunner.DoWithDelay(0.5f, () => secondsAt = Time.frameCount);
        host.Step(10);
        Assert.Equal(3, framesAt);
        Assert.Equal(5, secondsAt);
    }

    [Fact]
    public void SceneBoundWorkEndsWithTheSceneWhileTheKeptRunnerGoesOn()
    {
        using var host = NewHost();
        bool sceneRan = false, keptRan = false;
        // Taken before the load, because afterwards the property gives a new runner in scene B.
        var firstRunner = CoroutineRunner.instance;
        CoroutineRunner.DoWithDelay(1f, () => sceneRan = true);
        CoroutineRunnerDontDestroy.DoWithDelay(1f, () => keptRan = true);
        SceneManager.LoadScene("B");
        // Two seconds are well past both one-second delays, so a flag that is still false means
        // cancelled and not merely pending.
        host.RunFor(2f);
        Assert.False(sceneRan);
        Assert.True(keptRan);
        Assert.True(firstRunner.IsDestroyed);
        var fresh = CoroutineRunner.instance;
        Assert.NotSame(firstRunner, fresh);
        Assert.Equal("B", fresh.gameObject.scene!.name);
        Assert.Equal("CoroutineRunner", fresh.gameObject.Name);
    }

    [Fact]
    public void StartRunsTheFirstStepInsideTheCallAndStopEndsIt()
    {
        using var host = NewHost();
        int steps = 0;
        System.Collections.IEnumerator Routine()
        {
            // The count rises before the yield, so Start alone gives 1 and two frames bring it to
            // 3.
            while (true) { steps++; yield return null; }
        }
        var handle = CoroutineRunnerDontDestroy.Start(Routine());
        Assert.Equal(1, steps);
        host.Step(2);
        Assert.Equal(3, steps);
        CoroutineRunnerDontDestroy.Stop(handle);
        CoroutineRunnerDontDestroy.Stop(null);
        host.Step(2);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void NullActionsWaitAndLoadAsyncGivesNullForAMissingOrMistypedAsset()
    {
        using var host = NewHost();
        CoroutineRunner.DoWithDelay(0.1f, null);
        CoroutineRunner.DoWithDelay(2, null);
        bool called = false;
        // Starts as a real asset, so the null at the end can only come from the callback.
        TextAsset? got = new("x", "", "x");
        CoroutineRunner.LoadAsync<TextAsset>("No/Such/Thing", a => { called = true; got = a; });
        Assert.False(called);
        host.Step(3);
        Assert.True(called);
        Assert.Null(got);
    }
}
