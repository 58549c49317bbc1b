/*
 * Drives the level-up window and its experience bar on a headless host, using experience gained or
 * spent through the player's item storage. LevelUpRun sets up a small level table and the window,
 * and turns the bar and rewards into short strings that the tests compare. The tests then change
 * the experience, advance the host's time and read what is shown. The level list, the item
 * storage, the pause flag and the window instance are static, so each test builds a run of its own
 * and disposes it. The last class checks instead that the real game setup creates the window.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.LevelUp;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.LevelUp;

/// <summary>A run with four levels (0, 10, 25, 40 experience), two empty scenes and the level-up window.</summary>
internal sealed class LevelUpRun : IDisposable
{
    public readonly MetaHost Run = new(null, "A", "B");
    public readonly LevelUpWindowView Window;

    public LevelUpRun(int experience = 0)
    {
        Host.StartScene("A");
        PlayerLevelManager.LevelList = new PlayerLevelList
        {
            levels =
            {
                new() { LevelName = "one", Experience = 0 },
                new() { LevelName = "two", Experience = 10, rewards = { new(CURRENCY_SOFT, 100), new(CURRENCY_HART, 2) } },
                new() { LevelName = "three", Experience = 25, rewards = { new(CURRENCY_SOFT, 150) } },
                new() { LevelName = "four", Experience = 40, rewards = { new(CURRENCY_SOFT, 50) } },
            },
        };
        // The starting experience is stored before Init and before the window exists, so it counts
        // as the player's state and not as a gain. A run that starts at 12 opens no window for
        // level two.
        Gain(experience);
        PlayerLevelManager.Init();
        Window = LevelUpWindowView.Ensure();
    }

    public HeadlessHost Host => Run.Host;

    /// <summary>
    /// Adds experience, or spends it when the number is negative; the sign is turned because Spend
    /// takes a positive amount. Zero touches nothing, so a run can start without any experience.
    /// </summary>
    public static void Gain(int experience)
    {
        if (experience > 0) PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, experience), Place.none);
        if (experience < 0) PlayerItemStorage.Spend(new ItemParams(EXPERIENCE_STAR, -experience));
    }

    public Slider Bar => Window.experienceView!.progressBar!;
    public string Label => Window.experienceView!.experienceLabel!.text;
    public string BarText => $"{Bar.minValue}..{Bar.maxValue} @{Bar.value} \"{Label}\"";
    public bool RewardsShown => Window.rewardsHolder!.activeSelf;
    public string Rewards => string.Join(" ", Window.rewardListView!.Views.Select(v => v.Params!.ToString()));

    public void Dispose() => Run.Dispose();
}

public class LevelUpWindowTests
{
    /// <summary>
    /// LastXP tells the two cases apart. 12 - 5 = 7 falls below the threshold of 10, and the window
    /// takes over 7. 12 + 3 = 15 is still under 25, so it keeps 12, the value from which a later
    /// rise would be shown.
    /// </summary>
    [Theory]
    [InlineData(12, -5, 7)]   // level two down to one: the window remembers where the player is now
    [InlineData(12, 3, 12)]   // more experience within level two is no level change
    public void A_level_that_does_not_rise_shows_nothing(int start, int change, int remembered)
    {
        using var run = new LevelUpRun(start);
        LevelUpRun.Gain(change);
        run.Host.Step(5);
        Assert.False(run.Window.IsShown);
        Assert.False(run.Window.IsWaiting);
        Assert.Equal(remembered, run.Window.LastXP);
    }

    [Fact]
    public void Held_back_while_paused_over_a_scene_change_then_shown_on_release_with_the_levels_gained()
    {
        using var run = new LevelUpRun(3);
        LevelUpWindowView.paused = true;
        LevelUpRun.Gain(8); // 11: level two

        run.Host.Step(60);
        run.Host.World.Scenes.LoadNow("B"); // the finished map returns to the lobby before the release
        run.Host.Step(30);
        Assert.False(run.Window.IsShown);
        Assert.True(run.Window.IsWaiting);

        // Clearing the flag by hand shows nothing by itself; the window opens in the next step.
        // Without a pause it opens within the call that gains the experience, as the tests below
        // rely on.
        LevelUpWindowView.paused = false;
        run.Host.Step(1);
        Assert.True(run.Window.IsShown);
        Assert.Same(run.Window, LevelUpWindowView.instance);
        Assert.Equal((1, 2), run.Window.ShownLevels);
        Assert.Equal("0..10 @3 \"3/10\"", run.BarText); // the bar starts from the experience before the game
    }

    [Fact]
    public void A_release_scheduled_for_later_holds_the_window_until_then()
    {
        using var run = new LevelUpRun();
        LevelUpWindowView.paused = true;
        LevelUpRun.Gain(10);
        LevelUpWindowView.ReleasePause(0.5f);
        // The two runs stop at 0.45 and 0.55 seconds, on either side of the release at 0.5.
        run.Host.RunFor(0.45f);
        Assert.False(run.Window.IsShown);
        run.Host.RunFor(0.1f);
        Assert.True(run.Window.IsShown);
        Assert.False(LevelUpWindowView.paused);
    }

    /// <summary>
    /// Rewards are summed over each level reached, without the starting one. From 0 to 26 passes
    /// levels two and three: 100 + 150 = 250 soft and 2 hart. From 12 to 42 passes three and four:
    /// 150 + 50 = 200 soft. The new bar first stands at its level's threshold and only then moves
    /// to the real experience, for instance from 25 to 26.
    /// </summary>
    [Theory]
    // start, gain: the old level's bar, the new level's bar when it is shown, the bar at the end, the rewards
    [InlineData(0, 26, "0..10 @0 \"0/10\"", "25..40 @25 \"0/15\"", "25..40 @26 \"1/15\"", "currency_soft:250 currency_hart:2")]
    [InlineData(12, 30, "10..25 @12 \"2/15\"", "0..1 @1 \"Max level\"", "0..1 @1 \"Max level\"", "currency_soft:200")]
    [InlineData(4, 8, "0..10 @4 \"4/10\"", "10..25 @10 \"0/15\"", "10..25 @12 \"2/15\"", "currency_soft:100 currency_hart:2")]
    public void Levels_gained_at_once_show_one_window_with_the_rewards_of_all_of_them(int start, int gain, string oldBar, string newBar, string endBar, string rewards)
    {
        using var run = new LevelUpRun(start);
        LevelUpRun.Gain(gain);
        Assert.True(run.Window.IsShown);
        Assert.Equal(oldBar, run.BarText);
        Assert.False(run.RewardsShown);

        // The rewards appear only after the old bar has been animated, so the test waits for them.
        // The limit of 600 turns a window that never gets there into a failed assertion instead of
        // an endless loop.
        Assert.True(run.Host.RunUntil(() => run.RewardsShown, 600));
        Assert.Equal(newBar, run.BarText);
        Assert.Equal(rewards, run.Rewards);

        Assert.True(run.Host.RunUntil(() => !run.Window.IsShown, 600));
        Assert.Equal(endBar, run.BarText);
    }

    [Fact]
    public void At_the_top_level_the_bar_stays_full_and_the_window_closes_after_the_final_wait()
    {
        using var run = new LevelUpRun(30);
        LevelUpRun.Gain(15);
        Assert.True(run.Host.RunUntil(() => run.RewardsShown, 600));
        // The closing time is taken from the window's own settings, so the test holds when they
        // are tuned. It looks 0.05 seconds before and after that moment.
        float closesIn = run.Window.newLevelShowTime + run.Window.finalShowTime;
        run.Host.RunFor(closesIn - 0.05f);
        Assert.True(run.Window.IsShown);
        Assert.Equal("0..1 @1 \"Max level\"", run.BarText);
        run.Host.RunFor(0.1f);
        Assert.False(run.Window.IsShown);
        Assert.Equal("0..1 @1 \"Max level\"", run.BarText);
        // A handler left behind after closing would go on swallowing the back key.
        Assert.DoesNotContain(BackButtonQueue.backButtonHandlers, h => h.id == LevelUpWindowView.BackButtonId);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_window_is_open()
    {
        using var run = new LevelUpRun();
        var pressed = new List<string>();
        // The lobby's handler is registered before the window opens, so the window's own handler
        // comes on top of it and takes the key first.
        BackButtonQueue.AddHandler("Lobby", () => pressed.Add("Lobby"), false);
        LevelUpRun.Gain(10);
        for (int i = 0; i < 3; i++) { run.Host.Input.TapKey(KeyCode.Escape); run.Host.Step(1); }
        Assert.Empty(pressed);
        Assert.True(run.Window.IsShown);

        Assert.True(run.Host.RunUntil(() => !run.Window.IsShown, 600));
        // With the window closed its handler is gone, and the same key reaches the lobby, once.
        run.Host.Input.TapKey(KeyCode.Escape); run.Host.Step(1);
        Assert.Equal(new[] { "Lobby" }, pressed);
    }

    [Fact]
    public void A_level_gained_during_the_animation_restarts_it_from_where_it_began()
    {
        using var run = new LevelUpRun();
        LevelUpRun.Gain(10);
        run.Host.RunFor(0.5f);
        // The second gain starts from 10, so the window now shows levels two to three and the bar
        // restarts at 10 of 10..25. The rewards listed at the end are those of level three alone,
        // without the 100 soft of level two.
        LevelUpRun.Gain(16); // 26: level three
        Assert.True(run.Window.IsShown);
        Assert.Equal((2, 3), run.Window.ShownLevels);
        Assert.Equal("10..25 @10 \"0/15\"", run.BarText);
        Assert.True(run.Host.RunUntil(() => run.RewardsShown, 600));
        Assert.Equal("currency_soft:150", run.Rewards);
    }
}

public class ExperienceViewTests
{
    /// <summary>
    /// The middle case lies between two thresholds: 31 is in 25..40, so the label is 31 - 25 = 6 of
    /// 15. At either end of the table one neighbour is missing, and 90, far beyond the last
    /// threshold of 40, still gives the full bar of the top level.
    /// </summary>
    [Theory]
    // experience: previous and next level shown, the bar, the level's name
    [InlineData(0, "-", "Level 2", "0..10 @0 \"0/10\"", "Level 1")]
    [InlineData(31, "Level 2", "Level 4", "25..40 @31 \"6/15\"", "Level 3")]
    [InlineData(90, "Level 3", "-", "0..1 @1 \"Max level\"", "Level 4")]
    public void Shows_the_level_its_neighbours_and_the_bar_from_the_thresholds(int experience, string prev, string next, string bar, string name)
    {
        using var run = new LevelUpRun();
        var view = LevelUpWindowLayout.BuildExperienceRow(UiFactory.Rect("Holder", run.Window.transform));
        // The previous-level badge is added here, and both neighbours get a name label, because
        // the test reads their names.
        view.prevLevelView = LevelUpWindowLayout.StarBadge(view.transform, "Prev", 100, 30);
        view.prevLevelView.levelName = UiFactory.Label(view.prevLevelView.transform, "");
        view.nextLevelView!.levelName = UiFactory.Label(view.nextLevelView.transform, "");

        view.Setup(experience);

        // A missing neighbour is recognised by its hidden badge, whatever text its label holds.
        string Shown(LevelView v) => v.gameObject.activeSelf ? v.levelName!.text : "-";
        Assert.Equal((prev, next), (Shown(view.prevLevelView), Shown(view.nextLevelView)));
        Assert.Equal(bar, $"{view.progressBar!.minValue}..{view.progressBar.maxValue} @{view.progressBar.value} \"{view.experienceLabel!.text}\"");
        Assert.Equal(name, view.levelView!.levelName!.text);
    }

    [Fact]
    public void The_current_experience_follows_the_player_only_while_updating()
    {
        using var run = new LevelUpRun(3);
        var row = LevelUpWindowLayout.BuildExperienceRow(UiFactory.Rect("Holder", run.Window.transform));
        var current = row.gameObject.AddComponent<CurrentExperienceView>();
        current.experienceView = row;
        current.UpdateView();
        Assert.Equal("3/10", row.experienceLabel!.text);

        LevelUpRun.Gain(2);
        Assert.Equal("5/10", row.experienceLabel.text);
        // While updating is off the gain to 11 leaves the row at 5/10. Switching it on again
        // refreshes the row at once, without a new gain or a step: 11 is level two, 11 - 10 = 1 of
        // 15.
        current.Updating = false;
        LevelUpRun.Gain(6);
        Assert.Equal("5/10", row.experienceLabel.text);
        current.Updating = true;
        Assert.Equal("1/15", row.experienceLabel.text);
        Assert.Equal("Level 2", row.levelView!.levelName!.text);
    }
}

public class LevelUpWiringTests
{
    [Fact]
    public void One_window_is_made_with_the_lobby_and_kept_over_the_maze_scenes()
    {
        using var host = GameSetup.CreateHeadless();
        SecureStorage.Store = new MemoryPreferenceStore();
        host.World.Scenes.Register("Elsewhere", _ => { });
        // Starting in a scene other than the lobby shows that the window comes with the lobby and
        // not with the game's setup.
        host.StartScene("Elsewhere");
        Assert.Null(LevelUpWindowView.instance);

        host.World.Scenes.LoadNow("Lobby");
        var window = LevelUpWindowView.instance;
        Assert.NotNull(window);
        host.World.Scenes.LoadNow("Maze_1");
        host.Step(2);
        Assert.Same(window, LevelUpWindowView.instance);
        Assert.True(host.World.Scenes.IsDontDestroy(window!.gameObject));
        // The window's canvas must not be a root of the maze scene, or it would go when that scene
        // is unloaded.
        Assert.DoesNotContain(host.World.Scenes.ActiveScene.GetRootGameObjects(), g => g.Name == LevelUpWindowView.CanvasName);
    }
}
