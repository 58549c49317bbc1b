using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Services.Ads;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>When a prompt may be asked: from an experience on (a negative one: never) and once per delay window.</summary>
public static class PromptRules
{
    /// <summary>How long after starting a prompt counts as showing it.</summary>
    public const float ShowingTime = 2.0f;

    /// <summary>
    /// True when <paramref name="experienceNeeded"/> is not negative, the player has at least that much experience,
    /// and more than <paramref name="delaySeconds"/> passed since the time stored under <paramref name="storedTimeKey"/>
    /// (device clock, Unix seconds; 0 when never asked).
    /// </summary>
    public static bool IsDue(int experienceNeeded, string storedTimeKey, int delaySeconds, int now)
    {
        if (experienceNeeded < 0) return false;
        if (PlayerLevelManager.CurrentExperience < experienceNeeded) return false;
        return now - SecureStorage.Get<double>(storedTimeKey) > delaySeconds;
    }

    /// <summary>Whether the ended game earned all three stars.</summary>
    public static bool WasThreeStarGame(EndGameStats? stats) => stats is not null && stats.GetStarsCount() > 2;

    /// <summary>
    /// Starts a prompt when it is due (<see cref="IsDue"/> with the device clock): stores now as its time, starts
    /// it, and marks it showing for <see cref="ShowingTime"/> seconds (persistent runner). True when started.
    /// </summary>
    public static bool TryStart(int experienceNeeded, string storedTimeKey, int delaySeconds, Action start, Action<bool> setShowing)
    {
        int now = MyTime.GetLocalTime();
        if (!IsDue(experienceNeeded, storedTimeKey, delaySeconds, now)) return false;
        SecureStorage.Set<double>(storedTimeKey, now);
        start();
        setShowing(true);
        CoroutineRunnerDontDestroy.DoWithDelay(ShowingTime, () => setShowing(false));
        return true;
    }
}

/// <summary>
/// A prompt asked after a three-star game: it remembers the stats of each ended game and, when the next scene
/// load passes its delayed point, tries its prompt if that game had three stars and the other prompt is not
/// showing; the stats are forgotten either way. While it shows it holds the interstitial advert back.
/// </summary>
public abstract class ThreeStarPrompt : MonoBehaviour
{
    /// <summary>The stats of the last game that ended since the last scene change, or none.</summary>
    public EndGameStats? lastEndGameStats;

    private bool _subscribed;
    private IDisposable? _interstitialBlocker;

    /// <summary>Whether this prompt is showing (it then holds the interstitial advert back).</summary>
    protected abstract bool PromptShowing { get; }

    /// <summary>Whether the other prompt is showing (it then holds this one back).</summary>
    protected abstract bool OtherPromptShowing { get; }

    protected abstract void TryShowPrompt();

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameEvents.onEndGame += OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed += OnStartSceneLoadDelayed;
        _interstitialBlocker = AdsWrapper.AddInterstitialBlocker(() => PromptShowing);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameEvents.onEndGame -= OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed -= OnStartSceneLoadDelayed;
        if (World.TryCurrent is not null) _interstitialBlocker?.Dispose();
        _interstitialBlocker = null;
    }

    private void OnEndGame(EndGameStats stats) => lastEndGameStats = stats;

    private void OnStartSceneLoadDelayed(string sceneName)
    {
        if (PromptRules.WasThreeStarGame(lastEndGameStats) && !OtherPromptShowing) TryShowPrompt();
        lastEndGameStats = null;
    }
}
