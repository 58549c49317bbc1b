/*
 * Checks the maze that DailyMaze makes for a date, and the records that DailyRecords keeps for
 * each day: its map, best result, coins and streak. The first test only generates and solves. The
 * second works on one in-memory store from start to end, so each step builds on the plays recorded
 * before it and their order matters.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Daily;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Sharing;

public class DailyMazeTests
{
    [Fact]
    public void A_date_always_gives_the_same_proven_maze_and_the_week_grows_harder()
    {
        // Must be a Monday, because index 0 is compared with index 6 as the start and end of a
        // week.
        var monday = new DateOnly(2026, 12, 21);
        var mazes = Enumerable.Range(0, 7).Select(i => DailyMaze.For(monday.AddDays(i))).ToList();
        Assert.Equal(mazes[3].Text, DailyMaze.For(monday.AddDays(3)).Text);
        Assert.Equal(7, mazes.Select(m => m.Text).Distinct().Count());
        foreach (var m in mazes)
        {
            Assert.True(m.Scores.Solved);
            // The text is parsed and solved afresh, so the proof covers the map as players get it
            // and not just the scores stored with it.
            Assert.True(MazeMapLoader.TryParse(m.Text, "daily.map", out var file, out var error), error?.ToString());
            Assert.True(new MazeSolver(SolverMapBuilder.FromFile(file!, SolverMapBuilder.DefaultHeroHealth)).Solve().Solved);
        }
        // Only Monday and Sunday are compared, in slides and then in area; the days between need
        // not rise step by step.
        Assert.True(mazes[6].Scores.Optimum > mazes[0].Scores.Optimum, $"Sunday {mazes[6].Scores.Optimum} slides, Monday {mazes[0].Scores.Optimum}");
        Assert.True(mazes[6].File.Width * mazes[6].File.Height > mazes[0].File.Width * mazes[0].File.Height);
    }

    [Fact]
    public void A_day_keeps_its_first_map_pays_its_coins_once_and_days_in_a_row_make_the_streak()
    {
        using var host = new HeadlessHost();
        SecureStorage.Store = new MemoryPreferenceStore();
        var today = new DateOnly(2026, 12, 24);

        // The map of a day is kept when it is first asked for: a later generator cannot change it.
        Assert.Equal(DailyMaze.For(today).Text, DailyRecords.MapOf(today));
        var r = DailyRecords.Get(today)!;
        Assert.Equal(Game.Maze.Generation.MazeGenerator.Version, r.GeneratorVersion);
        const string older = "steps: 5\ngrid:\n#####\n#S.E#\n#####\n";                // as an older generator made it
        r.MapText = older;
        // Written straight to the store under the day's key. MapOf must then return this text,
        // which shows that it reads the record and does not generate the map again.
        SecureStorage.Set(DailyRecords.KeyOf(today), System.Text.Json.JsonSerializer.Serialize(r));
        Assert.Equal(older, DailyRecords.MapOf(today));

        // The numbers after the date start with stars and slides. A try with no stars also leaves
        // the reward unspent, as the next play is still paid.
        Assert.Equal(0, DailyRecords.RecordPlay(today, 0, 0, 9));                   // a failed try pays nothing
        Assert.Equal(DailyRecords.DailyCoinReward, DailyRecords.RecordPlay(today, 2, 12, 9));
        Assert.Equal(0, DailyRecords.RecordPlay(today, 3, 9, 9));                   // once a day
        Assert.Equal((3, 9), (DailyRecords.Get(today)!.Stars, DailyRecords.Get(today)!.Slides));
        DailyRecords.RecordPlay(today, 1, 15, 9);                                    // a worse play keeps the best
        Assert.Equal((3, 9), (DailyRecords.Get(today)!.Stars, DailyRecords.Get(today)!.Slides));

        // Earlier days are recorded after today, so the streak has to come from the dates and not
        // from the order of the plays.
        DailyRecords.RecordPlay(today.AddDays(-1), 1, 14, 9);
        DailyRecords.RecordPlay(today.AddDays(-2), 2, 11, 9);
        DailyRecords.RecordPlay(today.AddDays(-4), 3, 9, 9);                         // a gap ends the streak
        // Today and the two days before make 3. The third day back is missing, so the play on the
        // fourth does not count.
        Assert.Equal(3, DailyRecords.Streak(today));
        Assert.Equal(3, DailyRecords.Streak(today.AddDays(1)));                      // today not played yet: yesterday's streak holds
        // Neither that day nor the one before it has a play, so nothing is left to hold the
        // streak.
        Assert.Equal(0, DailyRecords.Streak(today.AddDays(2)));

        var calendar = DailyRecords.Calendar(today);
        Assert.Equal(30, calendar.Count);
        Assert.Equal(today, calendar[^1].Date);
        // The calendar runs from oldest to newest, so skipping 25 of 30 leaves the last five days:
        // 3 stars four days ago, the gap as 0, then 2, 1 and today's best of 3.
        Assert.Equal(new[] { 3, 0, 2, 1, 3 }, calendar.Skip(25).Select(c => c.Result?.Stars ?? 0));
    }
}
