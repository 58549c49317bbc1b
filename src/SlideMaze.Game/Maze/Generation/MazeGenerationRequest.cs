using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Generation;

/// <summary>What to generate: the seed, the board's size, the mechanics and the difficulty to aim at.</summary>
public sealed class MazeGenerationRequest
{
    public int Seed { get; init; }
    /// <summary>Board size in cells, the outer wall included (at least 5 × 5).</summary>
    public int Width { get; init; } = 9;
    public int Height { get; init; } = 11;
    /// <summary>The mechanics to use; the generator tries to make the optimum need every one of them.</summary>
    public MazeMechanics Mechanics { get; init; }
    /// <summary>The optimum to aim at: at least the first, at most the second.</summary>
    public int MinOptimum { get; init; } = 6;
    public int MaxOptimum { get; init; } = 12;
    /// <summary>Decision points on the optimal line to aim at.</summary>
    public int MinDecisions { get; init; } = 2;
    /// <summary>Rounds of improvement by search; more is slower and usually better.</summary>
    public int Iterations { get; init; } = 400;
    /// <summary>Share of the inner cells that start as walls, in percent.</summary>
    public int WallPercent { get; init; } = 20;
    /// <summary>The health of the hero that plays.</summary>
    public int HeroHealth { get; init; } = SolverMapBuilder.DefaultHeroHealth;

    /// <summary>
    /// A request by difficulty from 1 (a short, open board) to 10 (an optimum of 25 or more with many choices).
    /// </summary>
    public static MazeGenerationRequest ForDifficulty(int seed, int width, int height, MazeMechanics mechanics, int difficulty)
    {
        int d = Math.Clamp(difficulty, 1, 10);
        int min = 3 + 2 * d + (d >= 9 ? d - 8 : 0) * 2;
        return new MazeGenerationRequest
        {
            Seed = seed,
            Width = width,
            Height = height,
            Mechanics = mechanics,
            MinOptimum = min,
            MaxOptimum = min + 3 + d / 2,
            MinDecisions = 1 + d / 2,
            Iterations = 300 + 40 * d,
        };
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"seed {Seed}, {Width}x{Height}, {MazeMechanicNames.Format(Mechanics, " ")}, optimum {MinOptimum}-{MaxOptimum}, {MinDecisions}+ decisions");
}
