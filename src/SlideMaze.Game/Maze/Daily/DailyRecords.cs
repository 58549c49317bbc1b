using System.Globalization;
using System.Text.Json;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Maze.Daily;

/// <summary>
/// The daily results of the player, one record a day in the player's store ("daily_" and the date), with the streak
/// of days in a row and the calendar of the last 30 days.
/// </summary>
public static class DailyRecords
{
    public const string KeyPrefix = "daily_";
    /// <summary>Coins paid once a day for the first finish of the day's maze.</summary>
    public const int DailyCoinReward = 30;
    public const int CalendarDays = 30;

    public static string KeyOf(DateOnly date) => KeyPrefix + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DailyResult? Get(DateOnly date)
    {
        var key = KeyOf(date);
        if (!SecureStorage.HasKey(key)) return null;
        var json = SecureStorage.Get<string>(key);
        if (string.IsNullOrEmpty(json)) return null;
        try { return JsonSerializer.Deserialize<DailyResult>(json); }
        catch (JsonException e)
        {
            QuornLogger.LogError($"[DailyRecords] The record of {key} could not be read ({e.Message}); the day counts as not played");
            return null;
        }
    }

    private static void Put(DateOnly date, DailyResult result) => SecureStorage.Set(KeyOf(date), JsonSerializer.Serialize(result));

    /// <summary>
    /// The map of a day: the one kept when the day was first played, else the generator's (kept from now on).
    /// </summary>
    public static string MapOf(DateOnly date)
    {
        var r = Get(date);
        if (r is not null && r.MapText.Length > 0) return r.MapText;
        var maze = DailyMaze.For(date);
        r ??= new DailyResult();
        r.MapText = maze.Text;
        r.GeneratorVersion = maze.GeneratorVersion;
        r.Optimum = maze.Scores.Optimum;
        Put(date, r);
        return r.MapText;
    }

    /// <summary>
    /// Keeps a play of the day: the best stars and the fewest slides of a finish. Returns the coins to pay: the daily
    /// reward on the day's first finish, else 0.
    /// </summary>
    public static int RecordPlay(DateOnly date, int stars, int slides, int optimum)
    {
        var r = Get(date) ?? new DailyResult();
        if (optimum > 0) r.Optimum = optimum;
        if (stars > r.Stars) r.Stars = Math.Clamp(stars, 0, 3);
        if (stars > 0 && (r.Slides == 0 || slides < r.Slides)) r.Slides = slides;
        int coins = 0;
        if (stars > 0 && !r.RewardPaid)
        {
            r.RewardPaid = true;
            coins = DailyCoinReward;
        }
        Put(date, r);
        return coins;
    }

    /// <summary>Days in a row with a finished daily, ending today, or yesterday when today is not finished yet.</summary>
    public static int Streak(DateOnly today)
    {
        var day = Get(today)?.Finished == true ? today : today.AddDays(-1);
        int n = 0;
        while (n < 3660 && Get(day)?.Finished == true)
        {
            n++;
            day = day.AddDays(-1);
        }
        return n;
    }

    /// <summary>The last <see cref="CalendarDays"/> days, oldest first, with their results (null: not played).</summary>
    public static IReadOnlyList<(DateOnly Date, DailyResult? Result)> Calendar(DateOnly today)
    {
        var list = new List<(DateOnly, DailyResult?)>(CalendarDays);
        for (int i = CalendarDays - 1; i >= 0; i--)
        {
            var d = today.AddDays(-i);
            list.Add((d, Get(d)));
        }
        return list;
    }
}
