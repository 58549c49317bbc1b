using SlideMaze.Game.Progression;
using System.Collections;

namespace SlideMaze.Game;

/// <summary>
/// The start-up scene's flow: counts the launch (start count, first and last start versions), shows the loading
/// panel, waits at least <see cref="minimumWait"/> seconds, then — only while the device reports a network — up
/// to <see cref="trustedTimeWait"/> more seconds for trusted time, and opens the lobby. Waits count unscaled time.
/// </summary>
public sealed class InitializationSceneController : MonoBehaviour
{
    public GameObject? loadingPanel;
    public float minimumWait = 1f;
    public float trustedTimeWait = 3f;

    /// <summary>Whether trusted time is there; the trusted clock by default.</summary>
    public Func<bool> hasTrustedTime = () => ServerTime.HasTime;

    private Coroutine? _wait;

    /// <summary>The terms screen is not part of this build, so the game may always go on.</summary>
    public static bool CanGoToGame => true;

    protected override void Start()
    {
        Settings.GameStartCount = Settings.GameStartCount + 1;
        if (string.IsNullOrEmpty(Settings.FirstStartVersion)) Settings.FirstStartVersion = Application.version;
        Settings.LastStartVersion = Application.version;
        Services.AnalyticsWrapper.OnInitializationSceneLoaded();
        MusicController.PlayMainTheme();
        TryGoToMeta();
    }

    private void TryGoToMeta()
    {
        loadingPanel?.SetActive(true);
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
        QuornLogger.Log($"[InitializationSceneController] Go to lobby (trusted time: {hasTrustedTime()})");
        SceneLoader.GoToLobby();
    }
}
