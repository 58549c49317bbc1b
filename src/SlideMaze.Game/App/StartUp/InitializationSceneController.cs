using System.Collections;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Analytics;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// The start-up scene's flow: counts the launch (start count, first and last start versions), asks once for the
/// terms of use and privacy policy to be accepted, shows the loading panel, waits at least <see cref="minimumWait"/>
/// seconds, then — only while the device reports a network — up to <see cref="trustedTimeWait"/> more seconds for
/// trusted time, then for the advertising service to finish starting, and opens the lobby. Waits count unscaled time.
/// </summary>
public sealed class InitializationSceneController : MonoBehaviour
{
    public GameObject? loadingPanel;
    public GameObject? termsAndConditionsUI;
    public float minimumWait = 1f;
    public float trustedTimeWait = 3f;

    /// <summary>Whether trusted time is there; the trusted clock by default.</summary>
    public Func<bool> hasTrustedTime = () => ServerTime.HasTime;
    /// <summary>Whether the advertising service has finished starting (well or not).</summary>
    public Func<bool> adsReady = () => Services.Ads.AdsWrapper.IsInitialized;

    private Coroutine? _wait;

    private sealed class State { public bool _canGoToGame; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The player has accepted the terms (outside the start-up scene, always).</summary>
    public static bool CanGoToGame => !SceneLoader.InInitializationScene || S._canGoToGame;

    protected override void OnEnable() => Settings.OnTermsAmdConditionsAceptedChange += TryGoToMeta;
    protected override void OnDisable() => Settings.OnTermsAmdConditionsAceptedChange -= TryGoToMeta;

    protected override void Start()
    {
        Settings.GameStartCount = Settings.GameStartCount + 1;
        if (string.IsNullOrEmpty(Settings.FirstStartVersion)) Settings.FirstStartVersion = Application.version;
        Settings.LastStartVersion = Application.version;
        Services.Analytics.AnalyticsWrapper.OnInitializationSceneLoaded();
        MusicController.PlayMainTheme();
        TryGoToMeta();
    }

    private void TryGoToMeta()
    {
        if (!Settings.TermsAmdConditionsAcepted)
        {
            Services.Analytics.AnalyticsWrapper.OnShowPrivacyWindow();
            S._canGoToGame = false;
            loadingPanel?.SetActive(false);
            termsAndConditionsUI?.SetActive(true);
            MusicController.PlayComicsTheme();
            return;
        }
        loadingPanel?.SetActive(true);
        termsAndConditionsUI?.SetActive(false);
        CoroutineRunnerDontDestroy.DoWithDelay(0.05f, () => S._canGoToGame = true);
        if (_wait is not null) StopCoroutine(_wait);
        _wait = StartCoroutine(InitializationWait());
    }

    private IEnumerator InitializationWait()
    {
        yield return null;
        float start = Time.unscaledTime;
        while (Time.unscaledTime - start < minimumWait - 1e-4f) yield return null;
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            start = Time.unscaledTime;
            while (!hasTrustedTime() && Time.unscaledTime - start < trustedTimeWait - 1e-4f) yield return null;
        }
        while (!adsReady()) yield return null;
        QuornLogger.Log($"[InitializationSceneController] Go to lobby (trusted time: {hasTrustedTime()})");
        SceneLoader.GoToLobby();
    }
}
