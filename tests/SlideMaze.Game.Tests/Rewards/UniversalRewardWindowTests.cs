/*
 * Drives two lobby windows through a LobbyRun: the reward window that lists obtained items, and
 * the question asked before quitting. Items obtained for a place wait until
 * TryShowUniversalRewardWindow is called for it, and keys take effect when the host steps a frame.
 * Both tests send Escape, which closes an open window first and asks about quitting only when none
 * is open.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Rewards;
using SlideMaze.Game.Tests.LevelMap;

namespace SlideMaze.Game.Tests.Rewards;

/// <summary>The reward window of the lobby: what a claim gave, one card an item, closed by its button or the back key.</summary>
public class UniversalRewardWindowTests
{
    [Fact]
    public void A_claim_shows_the_window_with_one_card_per_item_and_the_back_key_closes_it()
    {
        using var run = new LobbyRun();
        var window = UniversalRewardWindowView.instance!;
        Assert.Same(window, UniversalRewardWindowController.Window);
        Assert.False(window.IsActive);
        // Both items carry the Bank place, and the window is later asked for that same place; this
        // is what ties the claim to its cards.
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, 50), UniversalRewardEntry.Place.Bank);
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_HART, 2), UniversalRewardEntry.Place.Bank);
        Assert.True(UniversalRewardWindowController.TryShowUniversalRewardWindow(UniversalRewardEntry.Place.Bank));
        run.Host.Step(1);
        Assert.True(window.IsActive);
        Assert.Equal(2, window.itemListView!.Views.Count);
        // The first call used up the waiting items, so a second one has nothing to show and
        // returns false even though the window is still open.
        Assert.False(UniversalRewardWindowController.TryShowUniversalRewardWindow(UniversalRewardEntry.Place.Bank)); // nothing left for the place
        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(1);
        Assert.False(window.IsActive);
        Assert.False(Screens.Lobby.MetaUI.instance!.quitWindow!.IsShown); // the key closed the window only
    }

    [Fact]
    public void Escape_in_the_lobby_asks_before_quitting_escape_again_closes_the_question_and_yes_quits()
    {
        using var run = new LobbyRun();
        var quit = Screens.Lobby.MetaUI.instance!.quitWindow!;
        // Each tap is followed by a step, since the key is handled during a frame. The three taps
        // open, close and reopen the question.
        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(1);
        Assert.True(quit.IsShown);
        Assert.False(run.Host.World.App.QuitRequested);
        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(1);
        Assert.False(quit.IsShown);
        run.Host.Input.TapKey(KeyCode.Escape);
        run.Host.Step(2);
        Assert.True(quit.IsShown);
        Assert.False(run.Host.World.App.QuitRequested);
        // Only the yes button sets QuitRequested; it is invoked directly, so no frame is needed
        // before the checks.
        quit.yesButton!.onClick.Invoke();
        Assert.False(quit.IsShown);
        Assert.True(run.Host.World.App.QuitRequested);
    }
}
