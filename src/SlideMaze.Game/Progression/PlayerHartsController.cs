using System.Collections;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>
/// Hearts: the price of playing a map that is not yet mastered, refilled one every 300 s up to 20, also while
/// the game is closed. The count lives in the wallet; the time of the last refill (device clock,
/// <see cref="MyTime.GetLocalTime"/>) is stored here.
/// </summary>
public static class PlayerHartsController
{
    public const int HartAddInterval = 300;
    public const int MaxHartsCount = 20;
    public const string TimeLastHartAddedKey = "PlayerHartsController_TimeLastHartAdded";

    private sealed class State
    {
        public ItemParams? HartParams;
        public Coroutine? CountDown;
        public Action<MazeMapData>? OnNotEnoughHarts;
        // While the count is at the cap the last refill moves on with the clock every second; that time is held
        // here and written once the count drops below the cap, not once a second.
        public int? AtCapSince;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>A map could not be paid: the buy-hearts window opens on it when it is in the scene.</summary>
    public static event Action<MazeMapData>? onNotEnoughHarts { add => S.OnNotEnoughHarts += value; remove { if (World.TryCurrent is not null) S.OnNotEnoughHarts -= value; } }

    /// <summary>The time of the last refill; written only when it changes (see <see cref="CountDownPass"/> for the cap).</summary>
    public static int TimeLastHartAdded
    {
        get => S.AtCapSince ?? SecureStorage.Get<int>(TimeLastHartAddedKey);
        set
        {
            S.AtCapSince = null;
            if (!SecureStorage.HasKey(TimeLastHartAddedKey) || SecureStorage.Get<int>(TimeLastHartAddedKey) != value)
                SecureStorage.Set<int>(TimeLastHartAddedKey, value);
        }
    }

    private static ItemParams HartParams => S.HartParams ??= new ItemParams(ItemsConsts.CURRENCY_HART, 1);

    public static int PlayerHartsCount => PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_HART)?.Count ?? 0;

    /// <summary>Seconds until the next heart comes back.</summary>
    public static int TimeUntilNextHart => TimeLastHartAdded - MyTime.GetLocalTime() + HartAddInterval;

    public static bool CountDownStarted => S.CountDown is { IsDone: false };

    /// <summary>One heart for a map below 3 stars; none (free) for a mastered map or no map.</summary>
    public static ItemParams? LoadMapPeice(MazeMapData? mapData)
        => mapData is not null && mapData.StarsCount < 3 ? HartParams : null;

    /// <summary>
    /// Pays the map's price and opens it, or asks for hearts when they are missing. While a scene load is under way
    /// (the fade of a play already paid, a key repeated or pressed twice) nothing is paid and nothing opens: one
    /// play costs at most one heart.
    /// </summary>
    public static void LoadMap(MazeMapData? mapData)
    {
        if (mapData is null) return;
        if (SceneLoader.Loading is not null || World.Current.Scenes.LoadPending)
        {
            QuornLogger.LogWarning($"[PlayerHartsController] '{mapData}' asked while '{SceneLoader.Loading ?? "a scene"}' is loading; nothing is paid");
            return;
        }
        if (PlayerItemStorage.Spend(LoadMapPeice(mapData)))
        {
            LeftTheCap(MyTime.GetLocalTime());
            mapData.LoadScene();
        }
        else S.OnNotEnoughHarts?.Invoke(mapData);
    }

    /// <summary>
    /// Starts the refill loop on the runner that survives scene changes, once. Coming back from a pause (the
    /// window minimised or unfocused) grants the hearts of the time away exactly as a start after that long does.
    /// </summary>
    public static void StartCountDownCoroutine()
    {
        var s = S;
        if (s.CountDown is not null) return;
        s.CountDown = CoroutineRunnerDontDestroy.Start(CountDown());
        World.Current.App.pauseChanged += paused => { if (!paused) GetOfflineHarts(); };
    }

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private static IEnumerator CountDown()
    {
        if (TimeLastHartAdded <= 0) TimeLastHartAdded = MyTime.GetLocalTime();
        GetOfflineHarts();
        while (true)
        {
            CountDownPass();
            yield return OneSecond;
        }
    }

    /// <summary>
    /// One pass of the refill loop. A pass that finds more than one interval gone (the loop did not run: the
    /// window was paused, the machine slept) grants what the refill for a closed game grants.
    /// </summary>
    internal static void CountDownPass()
    {
        int hearts = PlayerHartsCount;
        int now = MyTime.GetLocalTime();
        if (hearts >= MaxHartsCount)
        {
            S.AtCapSince = now;
            return;
        }
        LeftTheCap(S.AtCapSince ?? now);
        if (now - TimeLastHartAdded > HartAddInterval) GetOfflineHarts();
        else if (now - TimeLastHartAdded == HartAddInterval)
        {
            TimeLastHartAdded = now;
            PlayerItemStorage.Obtain(HartParams.Clone(), UniversalRewardEntry.Place.none);
        }
    }

    /// <summary>The count is below the cap: a last refill held while it was at the cap is written now, as of <paramref name="when"/>.</summary>
    private static void LeftTheCap(int when)
    {
        if (S.AtCapSince is not null && PlayerHartsCount < MaxHartsCount) TimeLastHartAdded = when;
    }

    /// <summary>The hearts that came back while the game was closed; the part of an interval carries over.</summary>
    internal static void GetOfflineHarts()
    {
        int now = MyTime.GetLocalTime();
        int elapsed = now - TimeLastHartAdded;
        int hearts = PlayerHartsCount;
        if (elapsed <= HartAddInterval || hearts >= MaxHartsCount) return;
        float x = elapsed / (float)HartAddInterval;
        int whole = (int)MathF.Floor(x);
        float part = x - whole;
        int rest = part > 0f && part < 1f ? (int)MathF.Ceiling(part * HartAddInterval) : 0;
        TimeLastHartAdded = now - rest;
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_HART, Math.Min(whole, MaxHartsCount - hearts)), UniversalRewardEntry.Place.none);
    }
}
