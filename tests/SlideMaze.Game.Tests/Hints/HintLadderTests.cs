/*
 * Plays small maps in a headless game and checks what asking for a hint shows, costs and refuses.
 * HintFixture starts the map, and its Ask calls the ladder and then steps one frame, so markers
 * and windows are read after the game has reacted. The ladder shows an answer the advisor holds
 * for the current position and steps left; a slide or bought steps bring a new one. The tests
 * follow that chain through the rungs, the offer windows, the end window and the HUD's mark and
 * caption.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hints;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Tests.Hints;

/// <summary>The hint ladder from the game as it stands: what each hint shows, what it costs, and what it never buys.</summary>
public class HintLadderTests
{
    /// <summary>
    /// The three hints go 3, 2, 1, 0 as the rungs show the arrow, then the stop cell, then play the
    /// line. On this map the line is R to the honey at (3, 2), then D to the end.
    /// </summary>
    [Fact]
    public void Each_hint_climbs_a_rung_for_one_hint_item_and_the_last_plays_the_line_to_a_finish_worth_no_stars()
    {
        using var f = new HintFixture(HintFixture.TwoSlides);
        Assert.Equal(3, HintFixture.Hints); // a new player's three
        int coins = HintFixture.Coins;

        Assert.Equal(HintOutcome.Shown, f.Ask());
        Assert.Equal(2, HintFixture.Hints);
        Assert.True(f.Markers.ArrowShown);
        Assert.False(f.Markers.CellShown);
        var arrow = f.Markers.arrow!.transform;
        Assert.Equal(new Vector3(1, 0, 2), arrow.position); // on the hero's cell
        Assert.True(Vector3.Distance(Vector3.UnitX, arrow.forward) < 1e-3f, $"the arrow points {arrow.forward}, the next slide is R");

        Assert.Equal(HintOutcome.Shown, f.Ask());
        Assert.Equal(1, HintFixture.Hints);
        Assert.True(f.Markers.CellShown);
        Assert.Equal(new Vector3(3, 0, 2), f.Markers.cell!.transform.position); // the honey, where the slide stops

        Assert.Equal(HintOutcome.Shown, f.Ask());
        Assert.Equal(0, HintFixture.Hints);
        Assert.True(f.Ladder.Playing);
        // No hint item is left either, so Ignored rather than NoHints shows that a playing line is
        // considered before the stock.
        Assert.Equal(HintOutcome.Ignored, f.Ask()); // nothing more to buy while the line plays
        Assert.True(f.Host.RunUntil(() => f.Ended is not null, 2000));

        var stats = f.Ended!;
        Assert.Equal(EndGameCause.Finish, stats.cause);
        Assert.True(stats.assisted);
        // Six steps less two slides leave 4, which meets the map's three-star limit, so the zero
        // stars below come from the assisted finish and not from the step count.
        Assert.Equal(4, stats.stepsLeft); // the best line, played for the player
        Assert.Equal(0, stats.GetStarsCount());
        // The end window shows some frames after the game has ended, so it is waited for before
        // the map's saved result is read.
        Assert.True(f.Host.RunUntil(() => EndGameUI.instance is { IsShown: true }, 600));
        var map = Map.instance!.MapData!;
        Assert.True(map.Completed);
        Assert.Equal(0, map.StarsCount);
        Assert.Equal(coins, HintFixture.Coins);
        Assert.Equal(FlowUi.Text("hint_finish_title"), EndGameUI.instance!.finishTitleLabel!.text);
    }

    [Fact]
    public void A_slide_of_the_players_own_starts_the_ladder_again_from_the_bottom()
    {
        using var f = new HintFixture(HintFixture.TwoSlides);
        f.Ask();
        f.Ask();
        // Down takes the hero from (1, 2) to (1, 1). The rung and markers are cleared, but the two
        // hints already spent are not given back.
        f.Play("D");
        Assert.Equal(0, f.Ladder.Rung);
        Assert.False(f.Markers.ArrowShown);
        Assert.False(f.Markers.CellShown);
        Assert.Equal(1, HintFixture.Hints);
        // From the new state the first rung again, for the way from there.
        Assert.Equal(HintOutcome.Shown, f.Ask());
        Assert.Equal(new Vector3(1, 0, 1), f.Markers.arrow!.transform.position);
        // From (1, 1) the way is U, R, D, so the arrow now points up the grid, along positive Z.
        Assert.True(Vector3.Distance(Vector3.UnitZ, f.Markers.arrow.transform.forward) < 1e-3f);
    }

    /// <summary>
    /// Guards the reuse of answer objects: the one the ladder still holds must not be overwritten
    /// while newer answers arrive.
    /// </summary>
    [Fact]
    public void The_answer_the_ladder_shows_is_never_filled_again_for_a_later_state_even_when_two_come_before_it_looks()
    {
        using var f = new HintFixture(HintFixture.TwoSlides);
        f.Ask();
        f.Ask();
        Assert.Equal(HintOutcome.Shown, f.Ask()); // the line plays, after a pause
        var shown = f.Ladder.Shown!;
        // The values are copied out because a refilled object would still be the same reference;
        // only comparing with copies reveals changed contents.
        var (state, left, moves) = (shown.State, shown.StepsLeft, shown.Line.Moves);
        // Steps bought twice before the ladder's next look: two new answers while it still holds the shown one.
        PlayerStepsController.instance!.AddSteps(1);
        var second = f.Advisor.Current!;
        PlayerStepsController.instance.AddSteps(1);
        var third = f.Advisor.Current!;

        Assert.Same(shown, f.Ladder.Shown);
        Assert.Equal((state, left, moves), (shown.State, shown.StepsLeft, shown.Line.Moves));
        Assert.Equal(left + 2, third.StepsLeft);
        // Compared by reference, so three distinct objects are required whatever equality the
        // answers define.
        Assert.Equal(3, new HashSet<HintAnswer>(ReferenceEqualityComparer.Instance) { shown, second, third }.Count);
        // At its next look the ladder takes the newest answer, and the line plays on with the steps bought.
        f.Host.Step(1);
        Assert.Same(third, f.Ladder.Shown);
        Assert.True(f.Host.RunUntil(() => f.Ended is not null, 2000));
        Assert.Equal(EndGameCause.Finish, f.Ended!.cause);
        // With 6 steps at the start, 2 bought and 2 slides played, 6 are left.
        Assert.Equal(left + 2 - moves.Length, f.Ended.stepsLeft);
    }

    [Fact]
    public void Without_hints_the_hint_opens_the_hints_offers_where_coins_buy_more()
    {
        using var f = new HintFixture(HintFixture.TwoSlides);
        f.SetHints(0);
        Assert.Equal(HintOutcome.NoHints, f.Ask());
        Assert.Equal(0, f.Ladder.Rung);
        Assert.True(BuyHintsUI.IsActive);
        Assert.True(BuyHintsUI.instance!.noneLeftLabel!.gameObject.activeSelf);

        int coins = HintFixture.Coins;
        // The views are searched by offer name, so the test doesn't depend on the order of the
        // list.
        var offer = BuyHintsUI.instance.simpleBankStoreOfferListView!.storeOfferListView!.Views
            .First(v => v.StoreOffer?.Name == "offer_hints_small");
        // A real pointer click on the buy button: 90 coins go, the stock rises from 0 to 3 and the
        // offers window closes by itself.
        f.Click(offer.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "BuyButton"));
        Assert.Equal(3, HintFixture.Hints);
        Assert.Equal(coins - 90, HintFixture.Coins);
        Assert.False(BuyHintsUI.IsActive);
        Assert.Equal(HintOutcome.Shown, f.Ask());
    }

    [Theory]
    // map, moves, whether more steps would reach the end (and how many slides the best way then needs)
    [InlineData("steps: 3\nstepsLeftFor2Stars: 0\nstepsLeftFor3Stars: 1\ngrid:\n######\n#S.*.#\n#.#E.#\n######\n", "D", 3)]
    [InlineData("steps: 9\nM = enemy 9\ngrid:\n#######\n#S.M.E#\n#######\n", "", -1)]
    public void Where_no_line_is_left_the_hint_says_so_for_nothing_and_offers_restart_or_steps(string map, string moves, int slidesWithMore)
    {
        using var f = new HintFixture(map);
        // Even with no moves this waits for the advisor's answer before the hint is asked for.
        f.Play(moves);
        Assert.Equal(HintOutcome.NoLine, f.Ask());
        Assert.Equal(3, HintFixture.Hints);
        Assert.Equal(0, f.Ladder.Rung);
        var window = NoLineWindow.instance!;
        Assert.True(window.IsShown);
        Assert.Equal(slidesWithMore > 0, window.OffersSteps);
        Assert.True(window.restartButton!.gameObject.activeSelf);
        Assert.Equal(slidesWithMore > 0
            ? FlowUi.Format("hint_no_line_steps", f.Advisor.Current!.StepsLeft, slidesWithMore)
            : FlowUi.Text("hint_no_line_dead"), window.bodyLabel!.text);
    }

    [Fact]
    public void Steps_bought_from_the_no_line_window_bring_the_line_back()
    {
        using var f = new HintFixture("steps: 3\nstepsLeftFor2Stars: 0\nstepsLeftFor3Stars: 1\ngrid:\n######\n#S.*.#\n#.#E.#\n######\n");
        f.Play("D");
        f.Ask();
        NoLineWindow.instance!.U_ExtraSteps();
        Assert.False(NoLineWindow.instance.IsShown);
        Assert.True(Screens.OfferWindows.BuyStepsUI.IsActive);
        // The steps are added directly instead of through an offer: 2 left plus 5 makes 7, enough
        // for the three slides U, R, D.
        PlayerStepsController.instance!.AddSteps(5);
        // Gives the advisor frames to answer for the new step count before it is read.
        f.Host.Step(2);
        Assert.True(f.Advisor.Current!.Reachable);
        Assert.Equal('U', f.Advisor.Current.Next);
        Assert.Equal(3, f.Advisor.Current.SlidesLeft);
    }

    [Fact]
    public void The_mark_turns_red_on_the_slide_after_which_the_end_is_out_of_reach_and_the_setting_turns_it_off()
    {
        using var f = new HintFixture("steps: 3\nstepsLeftFor2Stars: 0\nstepsLeftFor3Stars: 1\ngrid:\n######\n#S.*.#\n#.#E.#\n######\n");
        Assert.True(f.Hud.MarkReachable);
        f.Play("D"); // two steps left, the way from there needs three
        Assert.False(f.Hud.MarkReachable);
        Assert.Equal(FlowUi.Text("hint_mark_lost"), f.Hud.markLabel!.text);
        Settings.SolvableMarkOff = true;
        // The mark has three states: true, false, and null when the setting hides it. Turning the
        // setting back on must bring back false, since the position hasn't changed.
        Assert.Null(f.Hud.MarkReachable);
        Settings.SolvableMarkOff = false;
        Assert.False(f.Hud.MarkReachable);
    }

    [Fact]
    public void The_par_caption_shows_the_optimum_and_what_three_stars_ask_until_the_first_slide_and_again_from_the_par()
    {
        using var f = new HintFixture(HintFixture.TwoSlides);
        var hud = f.Hud;
        Assert.True(hud.CaptionShown);
        Assert.Equal(FlowUi.Format("hint_par_caption", 2, FlowUi.StarsRich(3), 4), hud.captionLabel!.text);
        // These literals check the finished English wording, which the comparison through the same
        // format key above can't do.
        Assert.StartsWith("Best: 2 slides", hud.captionLabel.text);
        Assert.EndsWith("with 4 steps left", hud.captionLabel.text);
        Assert.Equal("Best 2", hud.parLabel!.text);

        f.Play("D");
        // The slide hides the caption, and the frames give it time to go before the par button is
        // clicked.
        f.Host.Step(60);
        Assert.False(hud.CaptionShown);
        f.Click(hud.parButton!);
        f.Host.Step(10);
        Assert.True(hud.CaptionShown);
        // One second beyond the caption's second showing, so it must have closed without another
        // slide.
        f.Host.RunFor(HintsHud.CaptionAgainSeconds + 1);
        Assert.False(hud.CaptionShown);
    }
}
