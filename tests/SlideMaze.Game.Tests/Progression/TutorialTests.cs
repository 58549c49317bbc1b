using System.Numerics;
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

public class TutorialFramingTests
{
    // The first maze's cards stand above the hint bar; while the scene has them the camera keeps the board above the
    // tallest card, and once the tutorial is done the board takes the room down to the bar again.
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]   // a wide window, where the board fills the height between the bars
    public void The_first_maze_frames_its_board_above_the_tutorial_cards(int width, int height, bool tutorialDone)
    {
        using var host = GameSetup.CreateHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        GameInitialization.EnsurePlayerData();
        SimpleTutorial.Finished = tutorialDone;
        host.StartScene("Maze_1");
        host.Step(5);

        var rig = host.World.FindObjectOfType<Game.Scenes.MazeScenes.MazeBoardCamera>(false)!;
        var cam = rig.GetComponentInChildren<Camera>()!;
        float lowest = 1;
        foreach (var x in new[] { rig.boardMin.X - 0.5f, rig.boardMax.X + 0.5f })
            foreach (var z in new[] { rig.boardMin.Y - 0.5f, rig.boardMax.Y + 0.5f })
                lowest = MathF.Min(lowest, cam.WorldToViewportPoint(new Vector3(x, 0, z)).Y);
        float scale = Canvas.ScaleFor(new Vector2(width, height), new Vector2(1080, 1920), 0.5f);
        float cardsTop = (Game.Screens.Tutorial.TutorialLayout.CardFoot + Game.Screens.Tutorial.TutorialLayout.CardTallest) * scale / height;

        if (tutorialDone)
        {
            Assert.Equal(rig.bottomReserve, rig.BottomReserve);
            Assert.True(lowest < cardsTop, $"without cards the board reaches down to {lowest:F3} (cards would end at {cardsTop:F3})");
        }
        else
        {
            Assert.True(rig.BottomReserve > rig.bottomReserve);
            Assert.True(lowest >= cardsTop, $"the board's foot at {lowest:F3} of the view is under the cards' top at {cardsTop:F3}");
        }
    }
}
