using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>
/// Asks for a rating after a three-star game, on the next scene change: from
/// <see cref="CommonConfig.RequestReviewXP"/> experience on (never when that is negative), at most once per
/// <see cref="CommonConfig.RequestReviewDelay"/> seconds, and not while the notification prompt is showing.
/// Lives on the "AppRating" object next to <see cref="AppRating"/>.
/// </summary>
public sealed class AppRatingManager : ThreeStarPrompt
{
    public const string RequestedTimeKey = "review_requested_time";

    private sealed class State { public AppRatingManager? instance; public bool _isShowing; }
    private static State S => World.Current.Globals.Get<State>();

    public static AppRatingManager? Instance => World.TryCurrent is null ? null : S.instance;

    /// <summary>True for <see cref="PromptRules.ShowingTime"/> seconds after the rating prompt was started.</summary>
    public static bool IsShowing => World.TryCurrent is not null && S._isShowing;

    protected override void Awake() => S.instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    protected override bool PromptShowing => IsShowing;

    protected override bool OtherPromptShowing => LocalNotificationsManager.IsShowing;

    protected override void TryShowPrompt() => TryShowRatingPrompt();

    /// <summary>Starts the review flow when it is due; true when it was started.</summary>
    public static bool TryShowRatingPrompt()
    {
        var s = S;
        return PromptRules.TryStart(CommonConfig.RequestReviewXP, RequestedTimeKey, CommonConfig.RequestReviewDelay,
            () =>
            {
                QuornLogger.Log("[AppRatingManager] Asking for a rating");
                AppRating.Instance?.RateAndReview();
            },
            showing => s._isShowing = showing);
    }
}
