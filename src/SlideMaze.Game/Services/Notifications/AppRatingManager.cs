using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Services;

/// <summary>
/// Asks for a rating after a three-star game, on the next scene change: from
/// <see cref="CommonConfig.RequestReviewXP"/> experience on (never when that is negative), at most once per
/// <see cref="CommonConfig.RequestReviewDelay"/> seconds, and not while the notification prompt is showing.
/// Lives on the "AppRating" object next to <see cref="AppRating"/>.
/// </summary>
public sealed class AppRatingManager : MonoBehaviour
{
    public const string RequestedTimeKey = "review_requested_time";

    private sealed class State { public AppRatingManager? instance; public bool _isShowing; }
    private static State S => World.Current.Globals.Get<State>();

    public EndGameStats? lastEndGameStats;
    private bool _subscribed;

    public static AppRatingManager? Instance => World.TryCurrent is null ? null : S.instance;

    /// <summary>True for <see cref="PromptRules.ShowingTime"/> seconds after the rating prompt was started.</summary>
    public static bool IsShowing => World.TryCurrent is not null && S._isShowing;

    protected override void Awake() => S.instance = this;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameEvents.onEndGame += OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed += OnStartSceneLoadDelayed;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameEvents.onEndGame -= OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed -= OnStartSceneLoadDelayed;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private void OnEndGame(EndGameStats stats) => lastEndGameStats = stats;

    private void OnStartSceneLoadDelayed(string sceneName)
    {
        if (PromptRules.WasThreeStarGame(lastEndGameStats) && !LocalNotificationsManager.IsShowing) TryShowRatingPrompt();
        lastEndGameStats = null;
    }

    /// <summary>Starts the review flow when it is due; true when it was started.</summary>
    public static bool TryShowRatingPrompt()
    {
        int now = MyTime.GetLocalTime();
        if (!PromptRules.IsDue(CommonConfig.RequestReviewXP, RequestedTimeKey, CommonConfig.RequestReviewDelay, now)) return false;
        SecureStorage.Set<double>(RequestedTimeKey, now);
        QuornLogger.Log("[AppRatingManager] Asking for a rating");
        AppRating.Instance?.RateAndReview();
        var s = S;
        s._isShowing = true;
        CoroutineRunnerDontDestroy.DoWithDelay(PromptRules.ShowingTime, () => s._isShowing = false);
        return true;
    }
}
