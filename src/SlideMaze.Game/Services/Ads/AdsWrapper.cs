using System.Collections;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Services.Ads;

/// <summary>
/// The game's advert rules. A rewarded advert carries a completion action that runs only when the advert is
/// watched to its end (closing it early pays nothing). An interstitial may come when the player leaves a maze
/// scene: at most once per <see cref="CommonConfig.InterstitialAdsTimer"/> seconds (the first one of a run no
/// sooner than one interval after the first try), only for players with at least
/// <see cref="CommonConfig.InterstitialAdsXP"/> experience, and never over the notification or rating prompt.
/// Any advert that ends restarts the interval. The banner is never shown in this build. The service is started
/// once the game may go on. A persistent service on the object "AdsWrapper".
/// </summary>
public sealed class AdsWrapper : MonoBehaviour
{
    public enum AdType
    {
        None = 0,
        Rewarded = 1,
        Interstitial = 2,
        Banner = 3,
    }

    private sealed class State
    {
        public AdsWrapper? instance;
        public Action? onUpdate, onCompleteRewarded, onShownInterstitial;
        public readonly List<Func<bool>> interstitialBlockers = new();
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Anything about advert availability changed (price views re-check then).</summary>
    public static event Action? onUpdate { add => S.onUpdate += value; remove { if (World.TryCurrent is not null) S.onUpdate -= value; } }
    /// <summary>A rewarded advert was watched to its end.</summary>
    public static event Action? onCompleteRewarded { add => S.onCompleteRewarded += value; remove { if (World.TryCurrent is not null) S.onCompleteRewarded -= value; } }
    /// <summary>An interstitial was shown.</summary>
    public static event Action? onShownInterstitial { add => S.onShownInterstitial += value; remove { if (World.TryCurrent is not null) S.onShownInterstitial -= value; } }

    /// <summary>The pending completion action of a rewarded advert (key Rewarded); at most one.</summary>
    public readonly Dictionary<AdType, Action> callBacks = new();

    /// <summary>Unscaled seconds since the start when an advert last ended or an interstitial was shown; 0 = not yet.</summary>
    public float lastTimeShowInterstitial;

    /// <summary>Whether the game may go on (terms accepted); the start-up scene's answer by default.</summary>
    public Func<bool> canGoToGame = () => InitializationSceneController.CanGoToGame;

    private Coroutine? _initWait;

    public static AdsWrapper Instance
    {
        get
        {
            Init();
            return S.instance!;
        }
    }

    /// <summary>Creates the persistent object "AdsWrapper" once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "AdsWrapper");
    }

    private static MedroManager? Adapter => World.TryCurrent is null ? null : MedroManager.Instance;

    public static bool IsInitialized => Adapter?.IsInitialized ?? false;
    public static bool RewardedLoaded => Adapter?.IsLoaded(AdFormat.Rewarded) ?? false;
    public static bool InterstitialLoaded => Adapter?.IsLoaded(AdFormat.Interstitial) ?? false;
    public static bool BannerLoaded => Adapter?.IsLoaded(AdFormat.Banner) ?? false;

    /// <summary>Consent counts as required until the service says otherwise.</summary>
    public static bool IsConsentRequired => Adapter?.IsConsentRequired is not 0;
    public static ConsentStatus ConsentStatus => World.TryCurrent is null ? ConsentStatus.Undecided : AdsPlatform.Current.ConsentStatus;
    public static bool NeedShowConsent => IsConsentRequired && ConsentStatus == ConsentStatus.Undecided;

    /// <summary>
    /// Adds a check that keeps interstitials away while it is true (the notification and rating prompts register
    /// theirs); disposing the result takes it out.
    /// </summary>
    public static IDisposable AddInterstitialBlocker(Func<bool> isShowing)
    {
        var list = S.interstitialBlockers;
        list.Add(isShowing);
        return new Blocker(list, isShowing);
    }

    private sealed class Blocker(List<Func<bool>> list, Func<bool> check) : IDisposable
    {
        public void Dispose() => list.Remove(check);
    }

    private static float Now => Time.unscaledTime;

    protected override void Awake()
    {
        if (!IsAlive(S.instance)) S.instance = this;
    }

    protected override void Start()
    {
        ServerTime.onTimeUpdate += OnServerTimeUpdate;
        SceneLoader.OnStartSceneLoadDelayed += OnStartSceneLoadDelayed;
        MedroManager.onUpdate += OnAdapterUpdate;
        MedroManager.onRewardedComplete += OnRewardedComplete;
        MedroManager.onRewardedClosed += OnRewardedClosed;
        MedroManager.onInterstitialShown += OnInterstitialShown;
        if (_initWait is not null) StopCoroutine(_initWait);
        _initWait = StartCoroutine(InitializeWhenAllowed());
    }

    protected override void OnDestroy()
    {
        ServerTime.onTimeUpdate -= OnServerTimeUpdate;
        SceneLoader.OnStartSceneLoadDelayed -= OnStartSceneLoadDelayed;
        MedroManager.onUpdate -= OnAdapterUpdate;
        MedroManager.onRewardedComplete -= OnRewardedComplete;
        MedroManager.onRewardedClosed -= OnRewardedClosed;
        MedroManager.onInterstitialShown -= OnInterstitialShown;
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private IEnumerator InitializeWhenAllowed()
    {
        while (!canGoToGame()) yield return null;
        _initWait = null;
        MedroManager.Instance.Initialize();
    }

    private static void OnServerTimeUpdate()
    {
        if (ServerTime.HasTime && IsInitialized) Debug.Log("[AdsWrapper] OnServerTimeUpdate");
    }

    /// <summary>
    /// Shows a rewarded advert; <paramref name="onComplete"/> runs once it has been watched to its end. A later call
    /// replaces an action still waiting. Without a ready advert nothing shows (check <see cref="RewardedLoaded"/>).
    /// </summary>
    public void ShowRewarded(Action? onComplete)
    {
        if (onComplete is not null) callBacks[AdType.Rewarded] = onComplete;
        MedroManager.Instance.MediationManager?.Show(AdFormat.Rewarded);
    }

    public void ShowInterstitial()
    {
        if (!CanShowInterstitial()) return;
        MedroManager.Instance.MediationManager?.Show(AdFormat.Interstitial);
    }

    /// <summary>Never called by the game: its screens keep no room for a banner.</summary>
    public void ShowBanner() => MedroManager.Instance.MediationManager?.Show(AdFormat.Banner);

    public bool CanShowInterstitial()
    {
        if (PlayerLevelManager.CurrentExperience < CommonConfig.InterstitialAdsXP) return false;
        if (CommonConfig.InterstitialAdsTimer <= 0) return false;
        foreach (var blocked in S.interstitialBlockers)
            if (blocked()) return false;
        return true;
    }

    /// <summary>Shows an interstitial if the interval since the last advert has passed (the first try starts the interval).</summary>
    public void TryShowInterstitialTimed()
    {
        Debug.Log("[AdsWrapper] TryShowInterstitialTimed");
        int interval = CommonConfig.InterstitialAdsTimer;
        if (interval <= 0) return;
        if (lastTimeShowInterstitial == 0f) lastTimeShowInterstitial = Now;
        if (Now >= lastTimeShowInterstitial + interval) ShowInterstitial();
    }

    private void OnStartSceneLoadDelayed(string scene)
    {
        // Leaving a maze scene (to the lobby or the next maze) is when an interstitial may come.
        if (!SceneLoader.InCoreScene) return;
        CoroutineRunnerDontDestroy.Start(ShowInterstitialAfterLoad());
    }

    private IEnumerator ShowInterstitialAfterLoad()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (IsAlive(this)) TryShowInterstitialTimed();
    }

    private static void OnAdapterUpdate() => S.onUpdate?.Invoke();

    private void OnRewardedComplete()
    {
        lastTimeShowInterstitial = Now;
        if (callBacks.Remove(AdType.Rewarded, out var action)) action();
        S.onCompleteRewarded?.Invoke();
    }

    private void OnRewardedClosed()
    {
        lastTimeShowInterstitial = Now;
        callBacks.Remove(AdType.Rewarded);
    }

    private void OnInterstitialShown()
    {
        lastTimeShowInterstitial = Now;
        S.onShownInterstitial?.Invoke();
    }
}
