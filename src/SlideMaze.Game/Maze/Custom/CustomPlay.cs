using System.Globalization;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Daily;

namespace SlideMaze.Game.Maze.Custom;

/// <summary>
/// Free play of a map that is not one of the campaign's: the daily maze and the player's own mazes, in the real maze
/// scene ("CustomMaze"). It costs no heart and pays none of the campaign's coins, experience, hearts or stars (the
/// scene has no catalogue record, so the map rewards find nothing to pay); a finished daily is kept in
/// <see cref="DailyRecords"/> and pays its coins once a day.
/// </summary>
public static class CustomPlay
{
    public const string SceneName = "CustomMaze";

    private sealed class State { public CustomPlaySession? Session; }
    private static State S => World.Current.Globals.Get<State>();

    public static CustomPlaySession? Current => World.TryCurrent is null ? null : S.Session;

    /// <summary>Whether the active scene is a free play.</summary>
    public static bool InCustomScene => World.TryCurrent is not null && SceneManager.GetActiveScene().name == SceneName;

    /// <summary>
    /// Registers the free-play scene: it is built from the session of the moment (today's daily when the scene is
    /// opened without one, as from the command line).
    /// </summary>
    public static void Register(GameHost host)
        => host.World.Scenes.Register(SceneName, _ =>
        {
            S.Session ??= DailySession(Today());
            if (S.Session is { } s) Scenes.MazeScenes.MazeSceneBuilder.Build(s.Map);
        });

    /// <summary>Opens a map in the free-play scene (no heart is taken).</summary>
    public static void Play(CustomPlaySession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.CoinsPaid = -1;
        session.Recorded = null;
        S.Session = session;
        SceneLoader.Load(SceneName);
    }

    /// <summary>The same map again, from its start.</summary>
    public static void Retry()
    {
        if (S.Session is { } s) Play(s);
    }

    /// <summary>Back to the lobby, or to the editor after a play-test.</summary>
    public static void Back()
    {
        var target = S.Session?.ReturnScene ?? SceneLoader.LobbySceneName;
        if (!World.Current.Scenes.HasScene(target)) target = SceneLoader.LobbySceneName;
        SceneLoader.Load(target);
    }

    /// <summary>Today's date for the daily: the UTC date of the trusted time when it is synced, else of the device clock.</summary>
    public static DateOnly Today()
    {
        if (ServerTime.HasTime) return DailyMaze.DateOf(ServerTime.CurrentDateTime);
        return DailyMaze.DateOf(DateTime.UnixEpoch.AddSeconds(MyTime.GetLocalTime()));
    }

    /// <summary>A session for the daily of a date: the map kept for that day, else the generator's.</summary>
    public static CustomPlaySession? DailySession(DateOnly date)
    {
        var text = DailyRecords.MapOf(date);
        if (!MazeMapLoader.TryParse(text, "daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), out var map, out var error))
        {
            QuornLogger.LogError("[CustomPlay] The daily maze does not load: " + error);
            return null;
        }
        return new CustomPlaySession
        {
            Kind = CustomPlayKind.Daily,
            Map = map!,
            Date = date,
            Title = Screens.Hud.FlowUi.Text("daily_title", "Daily maze"),
            Optimum = DailyRecords.Get(date)?.Optimum ?? 0,
        };
    }

    /// <summary>
    /// Keeps the end of a free play, once per game: a daily stores its result and pays its coins on the day's first
    /// finish. Returns the coins paid (0 for anything else).
    /// </summary>
    public static int RecordEnd(EndGameStats stats, int slides)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (S.Session is not { } s) return 0;
        if (ReferenceEquals(s.Recorded, stats)) return Math.Max(0, s.CoinsPaid);
        s.Recorded = stats;
        int coins = 0;
        if (s.Kind == CustomPlayKind.Daily && !stats.forced)
        {
            coins = DailyRecords.RecordPlay(s.Date, stats.GetStarsCount(), slides, s.Optimum);
            if (coins > 0) PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, coins), UniversalRewardEntry.Place.Game);
        }
        s.CoinsPaid = coins;
        return coins;
    }
}
