/*
 * Checks the developer's panel in the running game, in the lobby and in a maze. NewHost sets the
 * clock, the network state, the accepted terms and, on request, the panel's switch before it
 * starts the scene. The tests then press the panel's actions directly and compare the player's
 * items, steps or scene with values read beforehand.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.DevTools;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.DevTools;

/// <summary>The developer's panel: absent for players; with it, one press adds each resource and any map opens.</summary>
public class DebugPanelTests
{
    private static HeadlessHost NewHost(string scene, bool debug)
    {
        var host = GameSetup.CreateHeadless();
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        // Must be set before the scene starts, since the panel is looked for right after the
        // opening steps. Left alone, the switch is off, which the first test relies on.
        if (debug) DebugPanel.Enabled = true;
        host.StartScene(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// An item the player has never had counts as zero.
    /// </summary>
    private static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;

    [Fact]
    public void Players_never_see_it()
    {
        using var host = NewHost("Lobby", debug: false);
        Assert.False(DebugPanel.Enabled);
        Assert.Null(DebugPanel.instance);
        Assert.Null(GameObject.Find(DebugPanel.CanvasName));
    }

    [Fact]
    public void It_adds_coins_hearts_steps_and_experience_with_one_press_each()
    {
        using var host = NewHost("Maze_1", debug: true);
        var panel = DebugPanel.instance!;
        panel.U_Show();
        Assert.True(panel.IsShown);
        host.Input.TapKey(KeyCode.Escape);                 // the back key closes it first
        host.Step(2);
        Assert.False(panel.IsShown);
        // Read before any press, so the checks hold whatever the player starts with.
        int coins = Count(CURRENCY_SOFT), hearts = Count(CURRENCY_HART), xp = Count(EXPERIENCE_STAR);
        int steps = PlayerStepsController.instance!.StepsLeft;
        DebugPanel.AddCoins();
        Assert.Equal(coins + DebugPanel.Coins, Count(CURRENCY_SOFT));
        DebugPanel.AddHearts();
        Assert.Equal(hearts + DebugPanel.Hearts, Count(CURRENCY_HART));
        // Comes after the coin and heart checks, because the rewards of a new level could change
        // those counts.
        DebugPanel.AddExperience();                        // (may raise the level, which pays its own rewards)
        Assert.Equal(xp + DebugPanel.Experience, Count(EXPERIENCE_STAR));
        DebugPanel.AddSteps();
        host.Step(1);
        Assert.Equal(steps + DebugPanel.Steps, PlayerStepsController.instance.StepsLeft);
    }

    [Fact]
    public void It_opens_a_locked_map_without_a_heart()
    {
        using var host = NewHost("Lobby", debug: true);
        var panel = DebugPanel.instance!;
        // Without this the test could pass on a map that was open anyway.
        Assert.True(MazeMapsManager.GetMapData(7)!.Locked);
        int hearts = Count(CURRENCY_HART);
        panel.U_Show();
        // The panel starts at Maze_1, so six presses reach Maze_7.
        for (int i = 1; i < 7; i++) panel.U_NextMap();
        Assert.Equal("Maze_7", panel.mapLabel!.text);
        panel.U_OpenMap();
        // The scene's name alone is not enough: the load must also have ended before the hearts
        // and the panel are read.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Maze_7" && SceneLoader.Loading is null, 600));
        Assert.Equal(hearts, Count(CURRENCY_HART));
        Assert.Same(panel, DebugPanel.instance);           // it stays over every scene
    }
}
