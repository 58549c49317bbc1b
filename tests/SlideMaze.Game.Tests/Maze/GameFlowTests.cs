/*
 * Runs a small corridor map through a headless game and checks how a game starts, ends and goes on
 * after an end. MazeFixture starts the scene, Play sends the moves, and the results are read from
 * the returned play result, the fixture's properties or the onEndGame event. GameEvents,
 * PlayerStepsController and Map are reached through static instances, so a fixture has to exist
 * before they are used.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Tests.Maze;

public class GameFlowTests
{
    private const string Corridor = """
        steps: 2
        stepsLeftFor2Stars: 5
        stepsLeftFor3Stars: 8
        grid:
        #######
        #S...##
        ####E##
        #######
        """;

    [Fact]
    public void StepsAddedAfterRunningOutLetTheSameGameGoOnFromWhereTheHeroStands()
    {
        using var f = new MazeFixture(Corridor);
        var ends = new List<EndGameCause>();
        GameEvents.onEndGame += s => ends.Add(s.cause);
        // R slides from column 1 to 4 and L slides back, which spends both steps of the budget
        // without touching the end tile.
        Assert.Equal(EndGameCause.NoSteps, f.Play("RL").Cause);
        PlayerStepsController.instance!.AddSteps(3);
        Assert.Equal(3, f.StepsLeft);
        GameEvents.Instance!.ContinueGame();
        // The hero is back at column 1: R reaches column 4 and D drops onto the end tile, so 1 of
        // the 3 added steps is left.
        var r = f.Play("RD");
        Assert.Equal(EndGameCause.Finish, r.Cause);
        Assert.Equal(1, r.StepsLeft);
        Assert.Equal(new[] { EndGameCause.NoSteps, EndGameCause.Finish }, ends);
    }

    [Fact]
    public void AForcedFinishIsWorthWhatSixStepsLeftGive()
    {
        using var f = new MazeFixture(Corridor);
        EndGameStats? got = null;
        GameEvents.onEndGame += s => got = s;
        GameEvents.Instance!.ForceFinish();
        // The map's own budget is 2, so the 6 comes from the forced finish; it lies between the
        // thresholds 5 and 8, hence two stars.
        Assert.Equal((EndGameCause.Finish, 6, true, 2), (got!.cause, got.stepsLeft, got.forced, got.GetStarsCount()));
        Assert.False(GameEvents.Instance.GameIsActive);
    }

    [Fact]
    public void TheHerosDeathEndsTheGameAndStopsItsSlides()
    {
        using var f = new MazeFixture(Corridor);
        Assert.True(f.Hero.IsMain);
        f.Hero.MortalComponent.Damage(100, null);
        Assert.Equal(EndGameCause.Death, f.Ended!.cause);
        Assert.Equal(0, f.Ended.GetStarsCount());
        var r = f.Play("R");
        Assert.Equal(0, r.MovesPlayed);
        MazeFixture.AssertAt(f.Cell(1, 1), f.HeroCell);
    }

    [Fact]
    public void TheGameStartsWithTheHeroRevivedOnTheStartAndMarksTheMapPlayed()
    {
        using var f = new MazeFixture(Corridor);
        Assert.True(GameEvents.Instance!.GameIsActive);
        Assert.Equal(f.Cell(1, 1), f.HeroCell);
        Assert.Equal(f.Hero.MaxHealth, f.Hero.Health);
        Assert.Same(f.Hero, Character.Main);
        Assert.True(Map.instance!.MapData!.Played);
    }
}
