/*
 * Tests the maze solver on tiny boards drawn as text. FromRows turns the drawing into a map, and a
 * callback adds obstacles, mobs or activators for the special letters. Solve searches for the
 * shortest way to the end, while Play runs a given string of moves and returns how it ended, the
 * steps and the final state.
 */
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Tests.Tools;

public class SolverTests
{
    private static SolverMap Map(params string[] rows) => SolverMap.FromRows(rows);

    [Fact]
    public void FindsTheFewestSlidesAndStopsOnStickyTiles()
    {
        var map = Map(
            "#######",
            "#S...*#",
            "#.###.#",
            "#....E#",
            "#######");
        map.MaxSteps = 10;
        var r = new MazeSolver(map).Solve();
        Assert.True(r.Solved);
        Assert.Equal(2, r.Steps);
        Assert.Equal(8, r.StepsLeft);
        // Both ways round the block take two slides, so either answer is right; 10 steps less 2
        // leaves the 8 checked above.
        Assert.Contains(r.Moves, new[] { "DR", "RD" });
    }

    [Fact]
    public void AMapWithoutAWayToTheEndCannotBeFinished()
    {
        var map = Map(
            "#####",
            "#S#E#",
            "#####");
        var r = new MazeSolver(map).Solve(50);
        Assert.False(r.Solved);
    }

    [Fact]
    public void AStepTimedWallIsPassedWhenItIsDown()
    {
        // 'w' is a wall that toggles at the start of every step: present at first.
        var map = SolverMap.FromRows(new[]
        {
            "#######",
            "#S.w.E#",
            "#######",
        }, (m, c, x, z) =>
        {
            m.Obstacles.Add(new SolverObstacle { X = x, Z = z, Present = true });
            // Toggles holds indexes into Obstacles, so 0 is the wall added on the line before.
            m.Activators.Add(new SolverActivator { On = SolverTrigger.StartStep, Toggles = { 0 } });
        });
        var solver = new MazeSolver(map);
        var r = solver.Solve();
        Assert.True(r.Solved);
        Assert.Equal("R", r.Moves);
        // Two step activators on the same wall cancel out: it stays up and the slide stops before it.
        map.Activators.Add(new SolverActivator { On = SolverTrigger.StartStep, Toggles = { 0 } });
        // Toggled twice at the start of the step, the wall at x = 3 is present again, so the hero
        // stops at x = 2.
        var (end, _, state, _) = new MazeSolver(map).Play("R");
        Assert.Equal(SolverEnd.None, end);
        Assert.Equal(2, state.X);
    }

    /// <summary>
    /// A win adds the mob's health to the hero's (10 + 7 = 17), and a tie counts as a win. A weaker
    /// hero dies with health 0, while a support mob is added without a fight, so 3 + 10 = 13.
    /// </summary>
    [Theory]
    [InlineData(10, 7, false, SolverEnd.None, 17)]
    [InlineData(7, 7, false, SolverEnd.None, 14)]
    [InlineData(5, 9, false, SolverEnd.Death, 0)]
    [InlineData(3, 10, true, SolverEnd.None, 13)]
    public void FightsAreSettledByHealth(int hero, int mob, bool support, SolverEnd expected, int health)
    {
        var map = SolverMap.FromRows(new[]
        {
            "#######",
            "#S..m.#",
            "#....E#",
            "#######",
        }, (m, c, x, z) => m.Mobs.Add(new SolverMob { X = x, Z = z, Health = mob, Support = support }));
        map.HeroHealth = hero;
        var (end, steps, state, _) = new MazeSolver(map).Play("R");
        Assert.Equal(expected, end);
        Assert.Equal(1, steps);
        Assert.Equal(health, state.Health);
        // The slide ends on the mob's own tile. Its z is 2 because rows are counted from the
        // bottom of the drawing.
        if (expected == SolverEnd.None) Assert.Equal((4, 2), (state.X, state.Z));
    }

    [Fact]
    public void ASpikeCrossedOnTheWayHurtsAndCanKill()
    {
        var map = SolverMap.FromRows(new[]
        {
            "#######",
            "#S.^..#",
            "#....E#",
            "#######",
        }, (m, c, x, z) => m.Activators.Add(new SolverActivator { On = SolverTrigger.TriggerEnter, X = x, Z = z, Damage = 3 }));
        map.HeroHealth = 5;
        Assert.Equal(2, new MazeSolver(map).Play("R").state.Health);
        // The first crossing leaves 5 - 3 = 2 health, so the way back kills and the last R is
        // never played.
        Assert.Equal(SolverEnd.Death, new MazeSolver(map).Play("RLR").end);
        var r = new MazeSolver(map).Solve();
        Assert.True(r.Solved);
        // RD also reaches the end in two slides, with 2 health left, so this pins which of two
        // equally short routes is returned: the one that avoids the spike.
        Assert.Equal("DR", r.Moves);
    }
}
