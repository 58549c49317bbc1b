using SlideMaze.Game.Progression;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// The launch object of the start-up scene: creates the long-lived services once, in this order — trusted time,
/// advertising, the cloud services start, the remote configuration and tuning values, local notifications and
/// the rating prompt, vibration, the player's data (hearts refill loop, wallet, equipped character, level watcher,
/// and the starting grant on the very first run) — and the loading fade that every later scene change plays.
/// Running it again does nothing new.
/// </summary>
public sealed class GameInitialization : MonoBehaviour
{
    private sealed class State
    {
        public bool servicesCreated;
        public bool playerReady;
        public readonly List<string> created = new();
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The services created in this run, in the order they were made.</summary>
    public static IReadOnlyList<string> CreatedServices => S.created;

    public static bool PlayerDataReady => S.playerReady;

    protected override void Awake()
    {
        Application.targetFrameRate = 600;
        Application.runInBackground = false;
        CreateServices();
    }

    /// <summary>The long-lived services, the player's data and the loading fade, once per run.</summary>
    public static void CreateServices()
    {
        var s = S;
        if (s.servicesCreated) return;
        s.servicesCreated = true;
        ServerTime.Init();
        s.created.Add(nameof(ServerTime));
        // Advertising, then the cloud services start, the remote configuration and the tuning values it feeds.
        AdsWrapper.Init();
        QuarroServicesInitialization.Init();
        RemoteConfigController.Init();
        CommonConfig.Init();
        s.created.AddRange([nameof(AdsWrapper), nameof(QuarroServicesInitialization), nameof(RemoteConfigController), nameof(CommonConfig)]);

        // Reminders and the rating prompt (after the tuning values they read).
        LocalNotificationsManager.Init();
        s.created.Add(nameof(LocalNotificationsManager));
        AppRating.Init();
        s.created.Add(nameof(AppRating));

        VibrationController.Init();
        s.created.Add(nameof(VibrationController));
        EnsurePlayerData();
        EnsureLoadingAnimation();
        QuornLogger.Log("[GameInitialization] Services: " + string.Join(", ", s.created));
    }

    /// <summary>
    /// The player's data for this run: the hearts loop, wallet, equipment and level, with the starting grant on a
    /// new installation. Also run when a lobby or maze scene is opened directly, so the hero is always equipped.
    /// </summary>
    public static void EnsurePlayerData()
    {
        var s = S;
        if (s.playerReady) return;
        s.playerReady = true;
        PlayerInitialization.Init();
        s.created.Add(nameof(PlayerInitialization));
    }

    private static void EnsureLoadingAnimation()
    {
        if (LoadingAnimation.instance is not null) return;
        LoadingAnimation.Ensure();
        S.created.Add(nameof(LoadingAnimation));
    }
}
