using SlideMaze.Engine;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;

namespace SlideMaze.Game.Tests.Progression;

public class TutorialTests
{
    private static SimpleTutoril Build(out GameObject holder, out GameObject[] steps)
    {
        holder = new GameObject("holder");
        holder.SetActive(false);
        steps = new[] { new GameObject("s1"), new GameObject("s2"), new GameObject("s3") };
        var go = new GameObject("tutorial");
        go.SetActive(false);
        var t = go.AddComponent<SimpleTutoril>();
        t.tutorialHolder = holder;
        (t.step_1, t.step_2, t.step_3) = (steps[0], steps[1], steps[2]);
        go.SetActive(true);
        return t;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // a lost game leaves the tutorial for the next try
    public void Only_a_finish_completes_the_tutorial(bool finished, bool expectFinished)
    {
        using var run = new MetaHost(null, "Maze_1");
        run.Host.StartScene("Maze_1");
        var t = Build(out var holder, out _);
        Assert.True(holder.activeSelf);

        t.OnGameEnded(finished);

        Assert.Equal(expectFinished, SimpleTutoril.Finished);
        Assert.Equal(!expectFinished, holder.activeSelf);
    }

    [Theory]
    [InlineData(-2f, -2f, 1f, "s1")]
    [InlineData(0f, -1.5f, 1f, "s2")]
    [InlineData(0f, -0.5f, 1f, "s3")]
    [InlineData(-1f, -2f, 1f, "s1")]     // exactly delta from hints 1 and 2: nothing switches
    [InlineData(0f, -1f, 1.5f, "s3")]    // hints 2 and 3 both in reach: the last tested wins
    public void The_hint_near_the_hero_is_shown(float x, float z, float delta, string expected)
    {
        using var run = new MetaHost(null, "Maze_1");
        run.Host.StartScene("Maze_1");
        var t = Build(out _, out var steps);
        t.delta = delta;
        steps[0].SetActive(true); // the hint shown before
        t.UpdateHints(new System.Numerics.Vector3(x, 0f, z));
        Assert.Equal(expected, string.Join(",", steps.Where(s => s.activeSelf).Select(s => s.Name)));
    }
}
