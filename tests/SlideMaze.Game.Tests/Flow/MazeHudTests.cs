/*
 * Runs small hand-drawn mazes and checks the display around the board: the restart button and its
 * price in hearts, the fight badge with its sounds, and how the display gives way to the result
 * window. MazeFixture holds the host and the map, and the tests find the views in the current
 * world, hidden ones included. Moves go through f.Play, or through a single key press where a
 * fight has to be seen while it runs. The last two tests only check the arithmetic of CardFit and
 * need no host.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hints;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Tests.Maze;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Flow;

/// <summary>The in-game display: its restart button, the fight badge, and stepping aside for the result window.</summary>
public class MazeHudTests
{
    // Up stops short of the end; Right then Up finishes; Left walks into the mob.
    private const string Corridor = "steps: 6\ngrid:\n#####\n#..E#\n#.###\n#S..#\n#####\n";

    private static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;

    /// <summary>
    /// Brings the balance to an exact number by spending or adding the difference, whatever the
    /// player started with: from 20 to 5 it spends 15. An equal balance is left alone.
    /// </summary>
    private static void SetHearts(int count)
    {
        int have = Count(CURRENCY_HART);
        if (have > count) Assert.True(PlayerItemStorage.Spend(new ItemParams(CURRENCY_HART, have - count)));
        else if (have < count) PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, count - have), UniversalRewardEntry.Place.none);
    }

    /// <summary>
    /// Clip names in the order they were played, read from the recording backend; the cast fails if
    /// the host runs with another one.
    /// </summary>
    private static List<string> Played(MazeFixture f) => ((RecordingAudioBackend)f.Host.World.Audio.Backend).History.Select(p => p.Clip).ToList();

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_restart_button_shows_after_the_first_slide_and_replays_through_the_hearts(int hearts, bool replays)
    {
        using var f = new MazeFixture(Corridor);
        var hud = World.Current.FindObjectOfType<MazeHud>(true)!;
        Assert.False(hud.restartButton!.gameObject.activeSelf);

        // Slides two cells to the right and stops at the wall, which uses a step without finishing
        // the map.
        f.Play("R");
        Assert.True(hud.restartButton.gameObject.activeInHierarchy);
        Assert.True(hud.restartButtonView!.priceHolder!.activeSelf);

        SetHearts(hearts);
        var board = Map.instance;
        hud.restartButton.onClick.Invoke();
        // The result is not asserted, because with no hearts the board must stay and the wait runs
        // out after 600 frames. The comparison below decides both cases.
        f.Host.RunUntil(() => Map.instance != board && SceneLoader.Loading is null, 600);

        Assert.Equal(replays, Map.instance != board);
        Assert.Equal(replays ? hearts - 1 : 0, Count(CURRENCY_HART));
        Assert.Equal(!replays, BuyHartsUI.IsActive);
        // Finds the display again, since the reload made a new one, and its button hides until the
        // next first slide.
        if (replays) Assert.False(World.Current.FindObjectOfType<MazeHud>(true)!.restartButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_display_steps_aside_behind_the_result_window_and_comes_back_when_steps_are_bought()
    {
        using var f = new MazeFixture("steps: 1\ngrid:\n#####\n#..E#\n#.###\n#S..#\n#####\n");
        var hud = World.Current.FindObjectOfType<MazeHud>(true)!.gameObject;
        var hints = World.Current.FindObjectOfType<HintsHud>(true)?.gameObject;
        // Uses the only step without reaching the end, so the game stops for lack of steps.
        f.Play("R");
        var ui = EndGameUI.instance!;
        Assert.True(f.Host.RunUntil(() => ui.IsShown, 300));
        Assert.Equal(EndGameCause.NoSteps, ui.ShownCause);
        Assert.False(hud.activeSelf);
        if (hints is not null) Assert.False(hints.activeSelf);

        PlayerStepsController.instance!.AddSteps(3);
        f.Host.Step(1);
        Assert.False(ui.IsShown);
        Assert.True(hud.activeSelf);
        if (hints is not null) Assert.True(hints.activeSelf);
    }

    [Fact]
    public void A_death_shows_three_empty_stars_and_plays_the_defeat_of_the_fight()
    {
        using var f = new MazeFixture("steps: 5\na = enemy 9\ngrid:\n#######\n#S...a#\n#....E#\n#######\n");
        var combat = World.Current.FindObjectOfType<CombatUI>(true)!;
        f.Hero.MortalComponent.SetHealth(3, 3);
        // A raw key press and one frame are enough to start the fight, so the badge can be checked
        // before the fight is decided. With 3 health against an enemy of 9 the hero loses.
        f.Host.Input.TapKey(KeyCode.RightArrow);
        f.Host.Step(1);
        Assert.True(combat.CombatIsActive);
        Assert.True(combat.enableIfCombatIsActive!.activeInHierarchy);

        var ui = EndGameUI.instance!;
        Assert.True(f.Host.RunUntil(() => ui.IsShown, 600));
        Assert.Equal(EndGameCause.Death, ui.ShownCause);
        Assert.False(combat.CombatIsActive);
        Assert.False(combat.enableIfCombatIsActive.activeInHierarchy);
        Assert.Contains(Played(f), c => c.EndsWith("combat_defeat", StringComparison.Ordinal));
        Assert.DoesNotContain(Played(f), c => c.EndsWith("combat_victory", StringComparison.Ordinal));
        Assert.True(ui.deathStars!.activeInHierarchy);
        var stars = ui.deathStars.GetComponentsInChildren<Text>(true);
        Assert.Equal(3, stars.Count);
        Assert.All(stars, s => Assert.Equal(FlowUi.StarOff, s.color));
    }

    [Theory]
    [InlineData("enemy 7", 10)]
    [InlineData("support 10", 3)]
    public void A_won_fight_shows_the_outcome_then_hides_the_badge_and_plays_the_victory(string mob, int hero)
    {
        using var f = new MazeFixture($"steps: 5\na = {mob}\ngrid:\n#######\n#S...a#\n#....E#\n#######\n");
        var combat = World.Current.FindObjectOfType<CombatUI>(true)!;
        Assert.False(combat.enableIfCombatIsActive!.activeSelf);
        // The hero beats the enemy with 10 against 7, but starts the support case with 3 against
        // 10: a higher number on a support mob must not turn the outcome into a defeat.
        f.Hero.MortalComponent.SetHealth(hero, hero);
        f.Host.Input.TapKey(KeyCode.RightArrow);
        f.Host.Step(1);
        Assert.True(combat.CombatIsActive);
        Assert.True(f.Host.RunUntil(() => !combat.CombatIsActive, 600));

        // The outcome holds a moment, then the badge goes.
        Assert.Equal(true, combat.ShownOutcome);
        Assert.True(combat.enableIfCombatIsActive.activeSelf);
        // Turns the holding time into frames at 60 a second; the two extra frames cover the part
        // cut off by the cast and the frame in which the badge goes.
        f.Host.Step((int)(CombatUI.OutcomeSeconds * 60) + 2);
        Assert.False(combat.enableIfCombatIsActive.activeSelf);
        Assert.Contains(Played(f), c => c.EndsWith("combat_victory", StringComparison.Ordinal));
        Assert.DoesNotContain(Played(f), c => c.EndsWith("combat_defeat", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scale is the smallest of 1, the width and the height ratio after taking a margin of 70
    /// from both sides. For 1620 by 1080 the height decides with (1080 - 140) / 1440 = 0.6528, for
    /// 700 by 1920 the width with (700 - 140) / 900 = 0.6222.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]      // the portrait layout: as drawn
    [InlineData(1620, 1080, 0.6528f)] // a wide window: shrunk to the height left by the margins
    [InlineData(700, 1920, 0.6222f)]  // a narrow one: to the width
    public void The_result_card_shrinks_to_fit_a_short_or_narrow_window(float width, float height, float scale)
        => Assert.Equal(scale, CardFit.ScaleFor(new System.Numerics.Vector2(900, 1440), new System.Numerics.Vector2(width, height), 70), 3);

    [Theory]
    // holder width and height; the card stays as in the portrait layout, or is lifted clear of the best-line bar
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1620, 1080, true)]
    public void The_result_card_leaves_the_foot_bar_free(float width, float height, bool lifted)
    {
        var card = new System.Numerics.Vector2(900, 1440);
        var (scale, lift) = CardFit.Place(card, new System.Numerics.Vector2(width, height), 70, 170);
        // Heights count from the window's foot, with the card centred and then lifted. At 1080
        // high a card scaled only by ScaleFor would reach from 70 to 1010 and cover the bar, so
        // Place has to shrink it further and lift it. At 1920 the full card starts at 960 - 720 =
        // 240, already clear of 170.
        float bottom = height / 2 + lift - card.Y * scale / 2, top = height / 2 + lift + card.Y * scale / 2;
        Assert.True(bottom >= 170, $"the card's foot at {bottom:0} reaches into the bar");
        Assert.True(top <= height - 70 + 0.01f, $"the card's top at {top:0} leaves no room for the ribbon");
        Assert.Equal(lifted, lift > 0);
        if (!lifted) Assert.Equal(CardFit.ScaleFor(card, new System.Numerics.Vector2(width, height), 70), scale, 4);
    }
}
