using System.Globalization;
using SlideMaze.Game.Maze.Generation;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Daily;

/// <summary>
/// The maze of a day: made by the map generator from the date alone, so every player gets the same maze on the
/// same date, on every machine and every run, whatever maps the game ships. The week sets its size and difficulty:
/// gentle on Monday, hardest at the weekend. A change of the generator that would change past dailies raises
/// <see cref="MazeGenerator.Version"/>; the game keeps the map of a day once it was played (see
/// <see cref="DailyRecords"/>), so a day keeps the maze it was first played with.
/// </summary>
public static class DailyMaze
{
    /// <summary>The first date with a daily maze.</summary>
    public static readonly DateOnly FirstDay = new(2026, 1, 1);

    /// <summary>Board size and difficulty (1..10) by weekday, Monday first.</summary>
    private static readonly (int width, int height, int difficulty)[] Week =
    {
        (8, 10, 2), // Monday
        (8, 10, 3),
        (9, 11, 4),
        (9, 11, 5),
        (9, 12, 6),
        (10, 12, 7), // Saturday
        (10, 13, 8), // Sunday
    };

    /// <summary>Mechanics the dailies take turns through; the harder days add a second family.</summary>
    private static readonly MazeMechanics[] Themes =
    {
        MazeMechanics.Honey,
        MazeMechanics.Button,
        MazeMechanics.Spikes | MazeMechanics.Honey,
        MazeMechanics.Enter | MazeMechanics.Leave,
        MazeMechanics.Blink,
        MazeMechanics.Enemy,
        MazeMechanics.Crate | MazeMechanics.Honey,
        MazeMechanics.Tide,
        MazeMechanics.Damager | MazeMechanics.Button,
    };

    /// <summary>The date's seed: its digits, yyyymmdd.</summary>
    public static int SeedOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>What the generator is asked for on a date.</summary>
    public static MazeGenerationRequest RequestFor(DateOnly date)
    {
        int day = ((int)date.DayOfWeek + 6) % 7; // Monday 0 .. Sunday 6
        var (w, h, d) = Week[day];
        int index = date.DayNumber % Themes.Length;
        var mechanics = Themes[index];
        if (day >= 5) mechanics |= MazeMechanics.Honey;
        return MazeGenerationRequest.ForDifficulty(SeedOf(date), w, h, mechanics, d);
    }

    /// <summary>The daily maze of a date (the same every time for the same generator version).</summary>
    public static GeneratedMaze For(DateOnly date) => MazeGenerator.Generate(RequestFor(date));

    /// <summary>The map file's text of a date, with a first line naming the day.</summary>
    public static string TextFor(DateOnly date)
    {
        var maze = For(date);
        return $"// Daily maze of {date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} (generator version {maze.GeneratorVersion})\n" + maze.Text;
    }

    /// <summary>The date of a UTC moment (the daily turns at midnight UTC for every player).</summary>
    public static DateOnly DateOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc);
}
