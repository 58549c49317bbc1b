/*
 * Plays short command strings on small maps drawn as text and checks where the hero stops, how
 * many steps are spent and what ends the game. MazeFixture sets up the game around one map, and
 * its Play runs the letters and returns the position, steps left, cause and stars. A later Play
 * goes on in the same game, so a test can check a state halfway. Tests about timing or single keys
 * tap the host's keys and step the frames themselves, and the shipped maps go through MapPlayer
 * instead.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Tests.Maze;

/// <summary>The hero's slides played frame by frame with the arrow keys.</summary>
public class SlideTests
{
    private const string Room = """
        steps: 10
        grid:
        #######
        #S#..*#
        #.....#
        #..*..#
        ##  E.#
         #.####
        """;

    /// <summary>
    /// Columns and rows count from 0 at the top left, so S is cell (1, 1). D passes (1, 2), stops
    /// at (1, 3) because (1, 4) is a wall, and costs one step.
    /// </summary>
    [Theory]
    [InlineData("R", 1, 1)]   // a wall in the next cell: no slide, no step
    [InlineData("U", 1, 1)]   // a wall in the next cell
    [InlineData("D", 1, 3)]   // stops before the wall two cells down
    public void ACommandAtAWallInTheNextCellCostsNothing(string move, int column, int row)
    {
        using var f = new MazeFixture(Room);
        var r = f.Play(move);
        MazeFixture.AssertAt(f.Cell(column, row), r.HeroPosition);
        int spent = f.File.MaxSteps - r.StepsLeft;
        // The expected cost follows from the expected cell: a hero still on the start has spent 0
        // steps, one that moved has spent 1.
        Assert.Equal(f.Cell(column, row) == f.Cell(1, 1) ? 0 : 1, spent);
        Assert.True(r.Running);
    }

    [Fact]
    public void ASlideTowardsAnOpenEdgeDoesNothing()
    {
        using var f = new MazeFixture("""
            steps: 5
            grid:
            ######
            #S...
            #.####
            #...E#
            ######
            """);
        var r = f.Play("R");               // the top row runs off the board: the ray finds no wall
        MazeFixture.AssertAt(f.Cell(1, 1), r.HeroPosition);
        Assert.Equal(5, r.StepsLeft);
        // The refused command leaves the game playable: D slides to (1, 3), then R runs along the
        // bottom row onto E at (4, 3).
        r = f.Play("DR");
        Assert.Equal(EndGameCause.Finish, r.Cause);
    }

    [Fact]
    public void AStickyTileThreeCellsAwayEndsTheSlideOnItsCentre()
    {
        using var g = new MazeFixture("""
            steps: 5
            grid:
            #######
            #S..*.#
            #....E#
            #######
            """);
        var r = g.Play("R");               // three cells away, with floor beyond it
        MazeFixture.AssertAt(g.Cell(4, 1), r.HeroPosition);
        Assert.Equal(4, r.StepsLeft);
    }

    private const string Corridor = """
        steps: 10
        grid:
        #######
        #S...##
        ####E##
        #######
        """;

    /// <summary>
    /// R and L run between (1, 1) and (4, 1), passing above E without touching it, so each costs a
    /// step. Nine leave 1 of 10, and the tenth ends the game with no stars.
    /// </summary>
    [Fact]
    public void TheTenthOfTenSlidesEndingAwayFromTheEndRunsOutOfSteps()
    {
        using var f = new MazeFixture(Corridor);
        var r = f.Play("RLRLRLRLR");
        Assert.True(r.Running);
        Assert.Equal(1, r.StepsLeft);
        r = f.Play("L");
        Assert.Equal(EndGameCause.NoSteps, r.Cause);
        Assert.Equal(0, r.StepsLeft);
        Assert.Equal(0, r.Stars);
        r = f.Play("R");                   // the game is over: nothing moves
        // MovesPlayed counts the moves of this Play call alone: ten were made before it, yet it is
        // 0.
        Assert.Equal(0, r.MovesPlayed);
        MazeFixture.AssertAt(f.Cell(1, 1), f.HeroCell);
    }

    [Fact]
    public void ALastStepOntoTheEndFinishesWithNoStepsLeft()
    {
        // Both steps are used, so 0 are left. That is under the limit of 1 for two stars, which
        // leaves one star. Reaching the end wins over running out of steps.
        using var f = new MazeFixture(Corridor.Replace("steps: 10", "steps: 2\nstepsLeftFor2Stars: 1\nstepsLeftFor3Stars: 2"));
        var r = f.Play("RD");
        Assert.Equal(EndGameCause.Finish, r.Cause);
        Assert.Equal(0, r.StepsLeft);
        Assert.Equal(1, r.Stars);
    }

    /// <summary>
    /// The end at (4, 1) has floor behind it up to (8, 1), so the slide would carry on if the end
    /// did not stop it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]   // a slow frame: the hero crosses the end tile between two frames
    public void AHeroPassingOverTheEndMidSlideFinishesExactlyOnIt(float frameTime)
    {
        using var f = new MazeFixture("""
            steps: 4
            stepsLeftFor3Stars: 3
            grid:
            ##########
            #S..E....#
            ##########
            """, frameTime: frameTime);
        var r = f.Play("R");
        Assert.Equal(EndGameCause.Finish, r.Cause);
        Assert.Equal((3, 3), (r.StepsLeft, r.Stars));
        var end = f.Cell(4, 1);
        // Compared without a tolerance: the hero must be put on the end's centre, not left where
        // the frame happened to carry it.
        Assert.Equal(end.X, r.HeroPosition.X);
        Assert.Equal(end.Z, r.HeroPosition.Z);
    }

    [Fact]
    public void CommandsWhileSlidingAreIgnoredAndTheSlideMovesAtTheHerosSpeed()
    {
        using var f = new MazeFixture("""
            steps: 5
            grid:
            ############
            #S.........#
            #.E........#
            ############
            """);
        Assert.Equal(10f * f.Hero.MoveSpeed, f.Controller.SlideSpeed);
        f.Host.Input.TapKey(KeyCode.RightArrow);
        f.Host.Step(1);
        Assert.True(f.Controller.Moving);
        f.Host.Input.TapKey(KeyCode.DownArrow);
        f.Host.Step(1);
        // The second key came during the slide, so only the first command is counted.
        Assert.Equal(1, PlayerStepsController.instance!.StepsCount);
        var seconds = 9f / f.Controller.SlideSpeed;          // nine cells to the wall
        f.Host.RunUntil(() => !f.Controller.Moving, 1000);
        // Time runs from the start of the host, so the lower bound is the pure sliding time and
        // the extra 0.1 seconds leaves room for the frames around it.
        Assert.InRange(Time.time, seconds, seconds + 0.1f);
        Assert.False(PlayerStepsController.instance.StepIsActive);
        MazeFixture.AssertAt(f.Cell(10, 1), f.HeroCell);
    }

    [Fact]
    public void WASDPlayLikeTheArrows()
    {
        using var f = new MazeFixture(Corridor);
        f.Host.Input.TapKey(KeyCode.D);
        f.Host.Step(1);
        f.Host.RunUntil(() => !f.Controller.Moving, 1000);
        MazeFixture.AssertAt(f.Cell(4, 1), f.HeroCell);
        f.Host.Input.TapKey(KeyCode.S);
        f.Host.RunUntil(() => f.Ended is not null, 1000);
        Assert.Equal(EndGameCause.Finish, f.Ended!.cause);
    }

    [Theory]
    [InlineData(1, "UR")]
    [InlineData(2, "URUL")]
    [InlineData(3, "URULL")]
    [InlineData(4, "RDRRURDL")]
    [InlineData(5, "DRUURDD")]
    [InlineData(6, "DRDLDRDRU")]
    public void EveryShippedMapFinishesWithThreeStarsOnItsShortestWay(int number, string moves)
    {
        var file = Path.Combine(ContentLocator.Find(), "maps", $"Maze_{number}.map");
        var r = MapPlayer.Play(file, moves);
        Assert.Equal(EndGameCause.Finish, r.Cause);
        Assert.Equal(3, r.Stars);
        Assert.Equal(moves.Length, r.MovesPlayed);
        // one step short of the shortest way the game is still on
        Assert.True(MapPlayer.Play(file, moves[..^1]).Running);
    }
}
