using SlideMaze.Game.Progression;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>
/// Brings the player back: when the game goes to the background six reminders are planned (from
/// <see cref="CommonConfig.RequestNotificationsXP"/> experience on), and they are all cancelled when it comes
/// back. After a three-star game, on the next scene change, it asks for the permission to show notifications —
/// at most once per <see cref="CommonConfig.RequestNotificationsDelay"/> seconds, and not while the rating prompt
/// is showing. It hears the scene change before the rating prompt does, so it goes first.
/// </summary>
public sealed class LocalNotificationsManager : ThreeStarPrompt
{
    public const string RequestedTimeKey = "notification_permission_requested_time";

    /// <summary>The reminders planned on each switch to the background: title key, text key, minutes from then.</summary>
    public static readonly IReadOnlyList<(string TitleKey, string TextKey, int DelayMinutes)> Reminders =
    [
        ("push_1_after_start_title", "push_1_after_start_description", 30),
        ("push_2_after_start_title", "push_2_after_start_description", 480),
        ("push_3_after_start_title", "push_3_after_start_description", 1440),
        ("push_4_after_start_title", "push_4_after_start_description", 4320),
        ("push_5_after_start_title", "push_5_after_start_description", 10080),
        ("push_6_after_start_title", "push_6_after_start_description", 20160),
    ];

    private sealed class State { public LocalNotificationsManager? instance; public bool _isShowing; }
    private static State S => World.Current.Globals.Get<State>();

    public static LocalNotificationsManager? Instance => World.TryCurrent is null ? null : S.instance;

    /// <summary>True for <see cref="PromptRules.ShowingTime"/> seconds after the permission prompt was started.</summary>
    public static bool IsShowing => World.TryCurrent is not null && S._isShowing;

    /// <summary>Creates the persistent "LocalNotificationsManager" once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "LocalNotificationsManager");
    }

    protected override void Awake()
    {
        S.instance = this;
        LocalNotificationsSender.InitAndroid();
        LocalNotificationsSender.InitIOS();
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PlanReminders();
        else LocalNotificationsSender.RemoveAllNotifications();
    }

    /// <summary>Plans the six reminders, unless the player has less experience than the configured amount.</summary>
    public static void PlanReminders()
    {
        int needed = CommonConfig.RequestNotificationsXP;
        if (PlayerLevelManager.CurrentExperience < needed) return;
        foreach (var (titleKey, textKey, delay) in Reminders)
            LocalNotificationsSender.SendNotifications(delay, LocalizationManager.Get(titleKey), LocalizationManager.Get(textKey));
        QuornLogger.Log($"[LocalNotificationsManager] {Reminders.Count} reminders planned");
    }

    protected override bool PromptShowing => IsShowing;

    protected override bool OtherPromptShowing => AppRatingManager.IsShowing;

    protected override void TryShowPrompt() => TryShowPermissionPrompt();

    /// <summary>Asks for the permission when it is due; true when the prompt was started.</summary>
    public static bool TryShowPermissionPrompt()
    {
        var s = S;
        return PromptRules.TryStart(CommonConfig.RequestNotificationsXP, RequestedTimeKey, CommonConfig.RequestNotificationsDelay,
            () =>
            {
                QuornLogger.Log("[LocalNotificationsManager] Asking for the notification permission");
                LocalNotificationsSender.RequestNotificationPermission();
            },
            showing => s._isShowing = showing);
    }
}
