/*
 * Tests the scoring of maze maps and the generator that searches for maps by those scores. ScoreOf
 * parses map text and scores it, which checks the scorer alone on small hand-made boards. The
 * generator tests then compare whole map texts for repeatability and solve a generated map again
 * to confirm the result it claims.
 */
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Generation;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Tests.Tools;

public class GeneratorTests
{
    private static MazeScores ScoreOf(string text)
    {
        Assert.True(MazeMapLoader.TryParse(text, "Maze_1.map", out var file, out var error), error?.ToString());
        return MazeScorer.Score(file!, 5);
    }

    /// <summary>
    /// Coverage is the share of floor tiles the best line passes over. On the honey board that is 4
    /// of 5, so 80; on the pocket board 4 of 6, rounded to 67. On the spike board a hero with 5
    /// health has 3 left after one crossing and 1 after going back, so a third crossing kills.
    /// </summary>
    [Theory]
    // a straight run: one slide, no choice, the whole floor used, nothing needed
    [InlineData("steps: 5\ngrid:\n#####\n#S.E#\n#####\n", 1, 0, 0, 100, "none")]
    // the honey stops the first slide short, so the best line depends on it
    [InlineData("steps: 8\ngrid:\n#####\n#S*.#\n##.E#\n#####\n", 3, 0, 0, 80, "honey")]
    // right is the way; down is a wrong turn into a pocket whose only way out leads back: a decision
    [InlineData("steps: 8\ngrid:\n######\n#S..E#\n#.####\n#.#\n###\n", 1, 1, 0, 67, "none")]
    // back over the spikes leaves the hero too weak to cross them again: two dead ends, and a choice at both stops
    [InlineData("steps: 8\ns = spikes 2\ngrid:\n#######\n#S.s..#\n#.###E#\n#######\n", 2, 2, 2, 86, "none")]
    public void Scores_count_the_optimum_choices_dead_ends_coverage_and_needed_mechanics(string text, int optimum, int decisions, int deadEnds, int coverage, string needed)
    {
        var s = ScoreOf(text);
        Assert.True(s.Solved);
        Assert.Equal((optimum, decisions, deadEnds, coverage, needed), (s.Optimum, s.DecisionPoints, s.DeadEnds, s.Coverage, MazeMechanicNames.Format(s.Needed)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_map_and_another_seed_another()
    {
        var request = new MazeGenerationRequest { Seed = 7, Width = 8, Height = 9, Mechanics = MazeMechanics.Honey | MazeMechanics.Blink, Iterations = 120 };
        var a = MazeGenerator.Generate(request);
        var b = MazeGenerator.Generate(request);
        var c = MazeGenerator.Generate(new MazeGenerationRequest { Seed = 8, Width = 8, Height = 9, Mechanics = request.Mechanics, Iterations = 120 });
        Assert.Equal(a.Text, b.Text);
        Assert.NotEqual(a.Text, c.Text);
        Assert.Contains($"generator {MazeGenerator.Version}", a.Text);
    }

    [Theory]
    [InlineData(MazeMechanics.Honey)]
    [InlineData(MazeMechanics.Blink)]
    [InlineData(MazeMechanics.Tide)]
    [InlineData(MazeMechanics.Button)]
    [InlineData(MazeMechanics.Enter)]
    [InlineData(MazeMechanics.Leave)]
    [InlineData(MazeMechanics.Spikes)]
    [InlineData(MazeMechanics.Button | MazeMechanics.Damager | MazeMechanics.Enemy)]
    [InlineData(MazeMechanics.Enemy)]
    [InlineData(MazeMechanics.Support | MazeMechanics.Enemy)]
    [InlineData(MazeMechanics.Crate | MazeMechanics.OpenEdge)]
    public void A_generated_map_is_proven_within_its_budget_and_needs_what_was_asked(MazeMechanics mechanics)
    {
        var m = MazeGenerator.Generate(new MazeGenerationRequest { Seed = 3, Width = 9, Height = 9, Mechanics = mechanics, MinOptimum = 6, MaxOptimum = 10, Iterations = 300 });
        Assert.True(m.Scores.Solved, m.Text);
        // The step budget is the optimum plus the spare steps, so a perfect run ends with exactly
        // SpareSteps left, which is also the three-star mark checked next.
        Assert.Equal(m.Scores.Optimum + MazeGenerator.SpareSteps, m.File.MaxSteps);
        Assert.Equal(MazeGenerator.SpareSteps, m.File.StepsLeftFor3Stars);
        // Crates and open edges only have to be allowed on the board. They are masked out because
        // the best line need not depend on them, unlike the other mechanics.
        var needed = mechanics & ~(MazeMechanics.Crate | MazeMechanics.OpenEdge);
        Assert.True((m.Scores.Needed & needed) == needed, $"needs {MazeMechanicNames.Format(m.Scores.Needed)} of {MazeMechanicNames.Format(mechanics)}\n{m.Text}");
        // Solves the finished file from scratch, so the optimum does not rest on the scores the
        // generator returned.
        var again = new MazeSolver(SolverMapBuilder.FromFile(m.File, 5)).Solve();
        Assert.Equal(m.Scores.Optimum, again.Steps);
    }

    [Fact]
    public void More_than_two_block_families_on_one_board_are_refused()
        => Assert.Throws<ArgumentException>(() => MazeGenerator.Generate(new MazeGenerationRequest { Mechanics = MazeMechanics.Button | MazeMechanics.Blink | MazeMechanics.Tide }));
}
