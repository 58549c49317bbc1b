/*
 * Checks that the tutorial is marked finished, and its holder hidden, only by a game that ends
 * with a finish. Build wires a SimpleTutorial to plain objects, and GameEvents.EndGame then
 * delivers the stats. The same flow object is used again after the tutorial is destroyed, to show
 * that it has stopped listening.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;

namespace SlideMaze.Game.Tests.Progression;

public class TutorialTests
{
    private static SimpleTutorial Build(out GameObject holder, out GameObject[] steps)
    {
        holder = new GameObject("holder");
        holder.SetActive(false);
        steps = new[] { new GameObject("s1"), new GameObject("s2"), new GameObject("s3") };
        var go = new GameObject("tutorial");
        go.SetActive(false);
        // The component is added and wired while its object is inactive, so activation finds the
        // fields set. Activation also turns the holder on, which is why it starts off.
        var t = go.AddComponent<SimpleTutorial>();
        t.tutorialHolder = holder;
        (t.step_1, t.step_2, t.step_3) = (steps[0], steps[1], steps[2]);
        go.SetActive(true);
        return t;
    }

    [Theory]
    [InlineData(EndGameCause.Finish, true)]
    [InlineData(EndGameCause.Death, false)]     // a lost game leaves the tutorial for the next try
    [InlineData(EndGameCause.NoSteps, false)]
    public void Only_a_finish_completes_the_tutorial(EndGameCause cause, bool expectFinished)
    {
        using var run = new MetaHost(null, "Maze_1");
        run.Host.StartScene("Maze_1");
        var t = Build(out var holder, out _);
        Assert.True(holder.activeSelf);

        var flow = new GameObject("GameEvents").AddComponent<GameEvents>();
        flow.EndGame(new EndGameStats(cause, null, 3, false));

        Assert.Equal(expectFinished, SimpleTutorial.Finished);
        Assert.Equal(!expectFinished, holder.activeSelf);

        // Leaving the scene drops the subscription: a later game no longer reaches this tutorial.
        EngineObject.Destroy(t.gameObject);
        // The destroyed object needs a frame to go away before the next game ends.
        run.Host.Step(1);
        // Switched on by hand so that a tutorial still listening would show itself by hiding it.
        // In the Finish row this is the telling check, since Finished is already true.
        holder.SetActive(true);
        flow.EndGame(new EndGameStats(EndGameCause.Finish, null, 3, false));
        Assert.Equal(expectFinished, SimpleTutorial.Finished);
        Assert.True(holder.activeSelf);
    }
}
