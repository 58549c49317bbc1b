/*
 * Checks the stack of back-key handlers: each is added with an id, an action and a flag for
 * leaving on call, and a press reaches only the one on top. Tests mostly tap Escape through the
 * host's input and run one frame, so the key takes the same path as in play, and two tests also
 * call the queue or the input hub directly. Logged ids or a counter show what ran. Handlers leave
 * by their flag, by RemoveHandler or by Dispose, and these ways may overlap.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Screens.BackKey;

namespace SlideMaze.Game.Tests.BackKey;

public class BackButtonQueueTests
{
    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => new GameObject("in A"));
        host.StartScene("A");
        return host;
    }

    private static void PressEscape(HeadlessHost host)
    {
        host.Input.TapKey(KeyCode.Escape);
        host.Step(1);
    }

    [Fact]
    public void EmptyQueueDoesNothingAndReleasesAreIgnored()
    {
        using var host = NewHost();
        // With no handler registered the press has to pass without an exception.
        PressEscape(host);
        var log = new List<string>();
        BackButtonQueue.AddHandler("A", () => log.Add("A"), false);
        // The argument false stands for a release, so the handler just added must stay silent.
        BackButtonQueue.OnEscapePressed(false);
        Assert.Empty(log);
    }

    [Theory]
    // handlers from bottom to top: id, has action, removeOnCall; then the ids that ran over three presses
    [InlineData("A+-,B++", "B,A,A")]     // B leaves after running; A stays
    [InlineData("A+-,B+-", "B,B,B")]     // a handler kept after its action runs again
    [InlineData("A++,B--", "")]          // an empty top handler blocks every press
    [InlineData("A++,B-+", "")]          // also when it was meant to leave on call
    [InlineData("A++,B++,C++", "C,B,A")]
    public void EachPressRunsOnlyTheTopHandler(string handlers, string expected)
    {
        using var host = NewHost();
        var log = new List<string>();
        foreach (var h in handlers.Split(','))
        {
            // Each entry is read by position and must be three characters long. The id is declared
            // inside the loop, so each closure logs its own letter.
            var id = h[..1];
            BackButtonQueue.AddHandler(id, h[1] == '+' ? () => log.Add(id) : null, h[2] == '+');
        }
        for (int i = 0; i < 3; i++) PressEscape(host);
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void RemovingTwiceLeavesTheQueueIntact()
    {
        using var host = NewHost();
        var log = new List<string>();
        BackButtonQueue.AddHandler("A", () => log.Add("A"), false);
        BackButtonHandler? b = null;
        b = BackButtonQueue.AddHandler("B", () => { log.Add("B"); }, true);
        PressEscape(host);                       // B runs and leaves
        // The handler is already gone, so removal reports false and the Dispose below must also
        // change nothing. If a repeated removal took whatever is on top, A would be lost.
        Assert.False(BackButtonQueue.RemoveHandler(b)); // its screen removes it again when it hides
        b.Dispose();
        Assert.Equal(new[] { "A" }, BackButtonQueue.backButtonHandlers.Select(h => h.id));
        PressEscape(host);
        Assert.Equal("B,A", string.Join(",", log));
    }

    [Fact]
    public void ActionThatRemovesItsOwnHandlerIsNotRunTwiceAndTheNextIsUntouched()
    {
        using var host = NewHost();
        var log = new List<string>();
        BackButtonQueue.AddHandler("A", () => log.Add("A"), true);
        BackButtonHandler? b = null;
        // The lambda reads b only when the key is pressed, by which time the assignment is done.
        // Both the action and the flag ask for the same handler to leave.
        b = BackButtonQueue.AddHandler("B", () => { log.Add("B"); b!.Dispose(); }, true);
        PressEscape(host);
        // A is marked to leave on call too, so its presence shows that it was neither run nor
        // removed in B's place.
        Assert.Equal(new[] { "A" }, BackButtonQueue.backButtonHandlers.Select(h => h.id));
        Assert.Equal("B", string.Join(",", log));
    }

    [Fact]
    public void QueueLivesAcrossSceneLoads()
    {
        using var host = NewHost();
        host.World.Scenes.Register("B", _ => new GameObject("in B"));
        int ran = 0;
        BackButtonQueue.AddHandler("HUD", () => ran++, false);
        // The handler was added while scene A was current; the frames after this call let the load
        // finish before the key is pressed.
        SceneManager.LoadScene("B");
        host.Step(2);
        PressEscape(host);
        Assert.Equal(1, ran);
    }
}

public class BackKeyWiringTests
{
    [Fact]
    public void TheQueueListensToTheInputHubsEscapeButton()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("A", _ => new GameObject("in A"));
        host.StartScene("A");
        int ran = 0;
        BackButtonQueue.AddHandler("Settings", () => ran++, false);
        Assert.True(BackButtonQueue.initialized);
        // A press and a release go straight to the hub, and only the press counts, so the counter
        // is 1 and not 2.
        UserInput.Instance.OnButtonPressed("Escape", true);
        UserInput.Instance.OnButtonPressed("Escape", false);
        Assert.Equal(1, ran);
        host.Input.TapKey(KeyCode.Escape);   // the key reaches the queue through the hub, once
        host.Step(1);
        Assert.Equal(2, ran);
    }
}
