using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Services.Ads;

/// <summary>
/// The thin adapter over the advertising mediation service: builds the service's manager once, keeps whether its
/// start has been reported and whether consent is required, and turns the service's many events into four
/// class-level ones. A persistent object "MedroManager", made on first use.
/// </summary>
public sealed class MedroManager : MonoBehaviour
{
    /// <summary>The test devices of the advert account (the service shows test adverts on them).</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds =
    [
        "5a1f0c3e-7d42-4b8e-9f61-2c9d8e4a7b10",
        "b84e2d91-3c6f-4a05-8e7d-61f09c2a5d3b",
        "e07c9b52-1a8d-4f36-b2e4-9d5c70f3a816",
    ];

    private sealed class State
    {
        public MedroManager? instance;
        public Action? onUpdate, onRewardedClosed, onRewardedComplete, onInterstitialShown;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action? onUpdate { add => S.onUpdate += value; remove { if (World.TryCurrent is not null) S.onUpdate -= value; } }
    public static event Action? onRewardedClosed { add => S.onRewardedClosed += value; remove { if (World.TryCurrent is not null) S.onRewardedClosed -= value; } }
    public static event Action? onRewardedComplete { add => S.onRewardedComplete += value; remove { if (World.TryCurrent is not null) S.onRewardedComplete -= value; } }
    public static event Action? onInterstitialShown { add => S.onInterstitialShown += value; remove { if (World.TryCurrent is not null) S.onInterstitialShown -= value; } }

    private IAdsMediationManager? _mediationManager;
    private bool _isInitialized;
    private int _isConsentRequired = -1;

    public static MedroManager Instance
    {
        get
        {
            Init();
            return S.instance!;
        }
    }

    /// <summary>Creates the persistent object "MedroManager" once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "MedroManager");
    }

    /// <summary>The service's manager; none until <see cref="Initialize"/> has run.</summary>
    public IAdsMediationManager? MediationManager => _mediationManager;

    /// <summary>True once the service has reported its start, successful or not.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>−1 while unknown, then the service's consent-required flag (0 or 1).</summary>
    public int IsConsentRequired => _isConsentRequired;

    public bool IsLoaded(AdFormat format) => _mediationManager?.IsReady(format) ?? false;

    protected override void Awake()
    {
        if (!IsAlive(S.instance)) S.instance = this;
    }

    /// <summary>Applies the service's settings, builds its manager and wires its events (once).</summary>
    public void Initialize()
    {
        if (_mediationManager is not null) return;
        QuornLogger.Log("[MedroManager] Initialize");
        var service = AdsPlatform.Current;
        service.SetGlobalSettings(new MediationGlobalSettings(
            TestDeviceIds,
            DebugMode: Settings.DevMode,
            LoadingMode: AdLoadingMode.Optimal,
            LocationTracking: false,
            // Only one mobile platform pauses the game under an advert; the desktop does not.
            PauseWhileShowing: false));
        var m = service.BuildManager(OnInit, OnComplete);
        _mediationManager = m;
        m.RewardedLoaded += RaiseUpdate;
        m.InterstitialLoaded += RaiseUpdate;
        m.RewardedFailedToLoad += RaiseUpdate;
        m.InterstitialFailedToLoad += RaiseUpdate;
        m.RewardedFailedToShow += RaiseUpdate;
        m.InterstitialFailedToShow += RaiseUpdate;
        m.RewardedShown += RaiseUpdate;
        m.RewardedCompleted += OnRewardedCompleted;
        m.RewardedClosed += OnRewardedClosed;
        m.InterstitialShown += OnInterstitialShown;
        RaiseUpdate();
    }

    protected override void OnDestroy()
    {
        if (_mediationManager is { } m)
        {
            m.RewardedLoaded -= RaiseUpdate;
            m.InterstitialLoaded -= RaiseUpdate;
            m.RewardedFailedToLoad -= RaiseUpdate;
            m.InterstitialFailedToLoad -= RaiseUpdate;
            m.RewardedFailedToShow -= RaiseUpdate;
            m.InterstitialFailedToShow -= RaiseUpdate;
            m.RewardedShown -= RaiseUpdate;
            m.RewardedCompleted -= OnRewardedCompleted;
            m.RewardedClosed -= OnRewardedClosed;
            m.InterstitialShown -= OnInterstitialShown;
        }
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private void OnInit(bool success, string? error)
    {
        QuornLogger.Log("[MedroManager] OnInit");
        if (!success) QuornLogger.LogWarning("[MedroManager] The advertising service did not start: " + (error ?? "no reason given"));
        _isInitialized = true;
    }

    private void OnComplete(MediationInitialConfig config)
    {
        QuornLogger.Log("[MedroManager] OnComplete");
        _isConsentRequired = config.IsConsentRequired ? 1 : 0;
    }

    private static void RaiseUpdate() => S.onUpdate?.Invoke();
    private static void RaiseUpdate(string error) => RaiseUpdate();

    private static void OnRewardedCompleted()
    {
        S.onRewardedComplete?.Invoke();
        RaiseUpdate();
    }

    private static void OnRewardedClosed()
    {
        S.onRewardedClosed?.Invoke();
        RaiseUpdate();
    }

    private static void OnInterstitialShown()
    {
        S.onInterstitialShown?.Invoke();
        RaiseUpdate();
    }
}
