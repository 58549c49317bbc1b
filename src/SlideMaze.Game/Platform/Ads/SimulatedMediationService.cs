/*
 * Plays the part of an advert network inside the game. BuildManager puts a manager on an object
 * that outlives scene loads, and the manager's per-frame Update does the rest: it counts down the
 * start delay, calls the two start listeners, then runs a separate load cycle for rewarded and
 * interstitial adverts. Show takes a ready advert to the overlay, and the overlay's close callback
 * starts that format's next load. Both formats share one overlay, so one advert shows at a time.
 * SetGlobalSettings must come before BuildManager, which passes on the settings held at that
 * moment.
 */
namespace SlideMaze.Game.Platform.Ads;

/// <summary>
/// An advertising mediation service that plays its adverts inside the game: a full-screen card drawn over
/// everything (<see cref="AdOverlay"/>). It reports its start after a moment, then loads one rewarded advert and
/// one interstitial by itself; each load fills with the configured rate, and a load without an advert reports
/// "No fill" and tries again later.
/// </summary>
public sealed class SimulatedMediationService : IAdsMediationService
{
    private readonly SimulatedAdsSettings _settings;

    public SimulatedMediationService(SimulatedAdsSettings settings) => _settings = settings;

    public MediationGlobalSettings? GlobalSettings { get; private set; }
    public SimulatedMediationManager? Manager { get; private set; }
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Undecided;

    public void SetGlobalSettings(MediationGlobalSettings settings) => GlobalSettings = settings;

    /// <summary>
    /// The listeners are only stored here and run from a later Update, so the caller can still
    /// subscribe to the returned manager's events before anything is reported.
    /// </summary>
    public IAdsMediationManager BuildManager(Action<bool, string?> onInitialized, Action<MediationInitialConfig> onCompleted)
    {
        var go = new GameObject("SimulatedAdsMediation");
        EngineObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<SimulatedMediationManager>();
        manager.Configure(_settings, GlobalSettings, onInitialized, onCompleted);
        Manager = manager;
        return manager;
    }
}

/// <summary>The simulated service's manager: the load cycle of each format and the shows, on the main loop.</summary>
public sealed class SimulatedMediationManager : MonoBehaviour, IAdsMediationManager
{
    /// <summary>
    /// A format stays Idle until the start, then goes from Loading to Ready or, without an advert,
    /// to Waiting and back to Loading. Ready becomes Showing in Show, and closing leads to Loading
    /// again.
    /// </summary>
    private enum Slot { Idle, Loading, Ready, Showing, Waiting }

    private sealed class FormatState
    {
        public Slot slot;
        /// <summary>
        /// Seconds left in the current slot; it counts only in Loading and Waiting.
        /// </summary>
        public float timer;
    }

    public event Action? RewardedLoaded, RewardedShown, RewardedCompleted, RewardedClosed;
    public event Action<string>? RewardedFailedToLoad, RewardedFailedToShow;
    public event Action? InterstitialLoaded, InterstitialShown;
    public event Action<string>? InterstitialFailedToLoad, InterstitialFailedToShow;

    public const string NoFill = "No fill";
    public const string NotReady = "No advert is ready";
    public const string AlreadyShowing = "Another advert is on screen";

    private SimulatedAdsSettings _settings = new();
    private Action<bool, string?>? _onInitialized;
    private Action<MediationInitialConfig>? _onCompleted;
    private System.Random _random = new();
    private float _initLeft;
    private readonly FormatState _rewarded = new(), _interstitial = new();
    private AdOverlay? _overlay;

    public bool Started { get; private set; }
    public AdOverlay? Overlay => IsAlive(_overlay) ? _overlay : null;
    public bool IsShowing => Overlay is { IsShowing: true };

    internal void Configure(SimulatedAdsSettings settings, MediationGlobalSettings? global, Action<bool, string?> onInitialized, Action<MediationInitialConfig> onCompleted)
    {
        _settings = settings;
        _onInitialized = onInitialized;
        _onCompleted = onCompleted;
        // Both formats draw from this one generator, so a seed repeats a run's fills only if the
        // draws also come in the same order.
        _random = settings.Seed is int seed ? new System.Random(seed) : new System.Random();
        _initLeft = Math.Max(0f, settings.InitSeconds);
        if (global is { DebugMode: true }) QuornLogger.Log($"[SimulatedAdsMediation] Debug mode; fill rate {settings.FillRate ?? 1f:0.##}");
    }

    /// <summary>
    /// A banner has no state, so the pattern fails and the answer is false.
    /// </summary>
    public bool IsReady(AdFormat format) => Started && State(format) is { slot: Slot.Ready };

    public void Show(AdFormat format)
    {
        if (format == AdFormat.Banner)
        {
            QuornLogger.Log("[SimulatedAdsMediation] There are no banners in this build");
            return;
        }
        var state = State(format)!;
        // Checked before readiness, because a format on screen is in Showing and would otherwise
        // be reported as not ready.
        if (IsShowing) { FailedToShow(format, AlreadyShowing); return; }
        if (!IsReady(format)) { FailedToShow(format, NotReady); return; }
        state.slot = Slot.Showing;
        var overlay = EnsureOverlay();
        if (format == AdFormat.Rewarded)
        {
            overlay.ShowRewarded(_settings.RewardedSeconds, () => RewardedCompleted?.Invoke(), () => OnClosed(AdFormat.Rewarded));
            RewardedShown?.Invoke();
        }
        else
        {
            overlay.ShowInterstitial(_settings.InterstitialCloseDelay, () => OnClosed(AdFormat.Interstitial));
            InterstitialShown?.Invoke();
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps loads and retries running while the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        if (!Started)
        {
            _initLeft -= dt;
            if (_initLeft > 0f) return;
            // Set before the listeners run, so they already see a started manager, though IsReady
            // stays false until a load fills.
            Started = true;
            _onInitialized?.Invoke(true, null);
            _onCompleted?.Invoke(new MediationInitialConfig(_settings.ConsentRequired));
            BeginLoad(_rewarded);
            BeginLoad(_interstitial);
            return;
        }
        Tick(AdFormat.Rewarded, _rewarded, dt);
        Tick(AdFormat.Interstitial, _interstitial, dt);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_overlay)) Destroy(_overlay!.gameObject);
    }

    private FormatState? State(AdFormat format) => format switch
    {
        AdFormat.Rewarded => _rewarded,
        AdFormat.Interstitial => _interstitial,
        _ => null,
    };

    private void BeginLoad(FormatState state)
    {
        state.slot = Slot.Loading;
        state.timer = Math.Max(0f, _settings.LoadSeconds);
    }

    /// <summary>
    /// Counts one format down and acts when its timer runs out. With the default times, a load that
    /// fails after 1 s waits 10 s and loads for 1 s again, so draws are about 11 s apart.
    /// </summary>
    private void Tick(AdFormat format, FormatState state, float dt)
    {
        if (state.slot is not (Slot.Loading or Slot.Waiting)) return;
        state.timer -= dt;
        if (state.timer > 0f) return;
        if (state.slot == Slot.Waiting) { BeginLoad(state); return; }
        float rate = _settings.FillRate ?? 1f;
        // NextDouble is at least 0 and below 1: at rate 0.25 a draw of 0.1 fills and 0.25 does
        // not. Rates of 0 and 1 are settled without a draw.
        bool filled = rate >= 1f || (rate > 0f && _random.NextDouble() < rate);
        if (filled)
        {
            // Set before the event, so a listener may call Show straight from it.
            state.slot = Slot.Ready;
            if (format == AdFormat.Rewarded) RewardedLoaded?.Invoke(); else InterstitialLoaded?.Invoke();
            return;
        }
        state.slot = Slot.Waiting;
        // The floor of 0.1 s keeps a pause between attempts even when RetrySeconds is zero or
        // negative.
        state.timer = Math.Max(0.1f, _settings.RetrySeconds);
        QuornLogger.Log($"[SimulatedAdsMediation] {format}: {NoFill}");
        if (format == AdFormat.Rewarded) RewardedFailedToLoad?.Invoke(NoFill); else InterstitialFailedToLoad?.Invoke(NoFill);
    }

    private void FailedToShow(AdFormat format, string error)
    {
        QuornLogger.Log($"[SimulatedAdsMediation] {format} not shown: {error}");
        if (format == AdFormat.Rewarded) RewardedFailedToShow?.Invoke(error); else InterstitialFailedToShow?.Invoke(error);
    }

    /// <summary>
    /// Reloading comes before the event, so a RewardedClosed listener finds the format loading, not
    /// ready. An interstitial's close raises no event.
    /// </summary>
    private void OnClosed(AdFormat format)
    {
        // The next advert of the format is loaded at once.
        BeginLoad(State(format)!);
        if (format == AdFormat.Rewarded) RewardedClosed?.Invoke();
    }

    private AdOverlay EnsureOverlay()
    {
        // One overlay is reused for later shows and rebuilt only if it has been destroyed.
        if (!IsAlive(_overlay)) _overlay = AdOverlay.Build();
        return _overlay!;
    }
}
