using System.Collections;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Comics;

/// <summary>
/// The comics intro: a page of picture panels over a dark backdrop, told panel by panel. Each tap (or
/// <see cref="autoNextTime"/> seconds without one) brings the next panel with a page sound; after the last one the
/// page fades out panel after panel. The first time it runs (it opens by itself in the lobby) it then opens the map
/// of the lobby's play button through the hearts; later showings, from the lobby's button, fade back to the lobby
/// and its music.
/// </summary>
public sealed class ComicsUI : MonoBehaviour
{
    public const string MainComicsShownKey = "ComicsUI_MainComicsShown";

    public GameObject? holder;
    public Graphic? darken;
    public List<Graphic> comicsParts = new();
    public float lerpSpeed = 5f;
    public List<string> soundNames = new() { "gui_comics/page_1", "gui_comics/page_2" };
    public bool goToGame;
    public float autoNextTime = 5f;
    public float currentAutoNextTime;

    [NonCopied] private Coroutine? _fade;
    [NonCopied] private bool _blocking;

    private sealed class State { public ComicsUI? instance; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The comics of the scene, or none.</summary>
    public static ComicsUI? instance => World.TryCurrent is null ? null : S.instance is { } c && IsAlive(c) ? c : null;

    /// <summary>The comics has been shown once to its end (kept across runs).</summary>
    public static bool MainComicsShown
    {
        get => SecureStorage.Get<bool>(MainComicsShownKey);
        set => SecureStorage.Set<bool>(MainComicsShownKey, value);
    }

    public bool IsShown => holder is { IsDestroyed: false } h && h.activeSelf;

    /// <summary>The closing fade is running (taps do nothing then).</summary>
    public bool IsClosing => _fade is not null;

    protected override void Awake() => S.instance = this;

    protected override void OnDestroy()
    {
        Release();
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    protected override void OnEnable()
    {
        // The first run meets the story by itself; afterwards it waits for its button.
        if (MainComicsShown) UiSafe.Hide(holder);
        else Show();
    }

    protected override void OnDisable()
    {
        // A fade stops with the object; the screen must not be left half-closed.
        _fade = null;
        Release();
    }

    public void Show()
    {
        if (IsShown) return;
        ReportShown();
        MusicController.PlayComicsTheme();
        if (_fade is not null) { StopCoroutine(_fade); _fade = null; }
        UiSafe.SetAlpha(darken, 1f);
        foreach (var part in comicsParts) UiSafe.SetAlpha(part, 1f);
        UiSafe.SetActive(comicsParts, false);
        UiSafe.Show(holder);
        BlockInput(true);
        U_Next();
    }

    /// <summary>The screen's tap: the next panel, or after the last one the closing fade.</summary>
    public void U_Next()
    {
        currentAutoNextTime = autoNextTime;
        foreach (var part in comicsParts)
        {
            if (!EngineObject.IsAlive(part) || part.gameObject.activeSelf) continue;
            SoundHelper.PlayOneShot(UiSafe.RandomElement(soundNames), 1f);
            part.gameObject.SetActive(true);
            return;
        }
        if (_fade is null) Hide();
    }

    protected override void Update()
    {
        if (!IsShown || _fade is not null) return;
        currentAutoNextTime -= Time.deltaTime;
        if (currentAutoNextTime <= 0f) U_Next();
    }

    /// <summary>Closes the comics with its fade; a second call while it fades, or on a hidden screen, does nothing.</summary>
    public void Hide()
    {
        if (_fade is not null || !IsShown || !isActiveAndEnabled) return;
        goToGame = !MainComicsShown;
        MainComicsShown = true;
        _fade = StartCoroutine(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        UiSafe.SetAlpha(darken, 1f);
        foreach (var part in comicsParts) UiSafe.SetAlpha(part, 1f);
        bool musicBack = false;
        while (true)
        {
            float k = UiSafe.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
            for (int i = 0; i < comicsParts.Count; i++)
            {
                if (i > 0 && AlphaOf(comicsParts[i - 1]) >= 0.5f) break;
                FadeStep(comicsParts[i], k);
            }

            if (comicsParts.Count == 0 || AlphaOf(comicsParts[^1]) < 0.1f)
            {
                if (goToGame)
                {
                    ReportHidden();
                    PlayerHartsController.LoadMap(MazeMapsManager.GetLevelForPlayButton());
                    // The scene change follows and takes the screen with it; the page stays dark meanwhile.
                    if (SceneLoader.Loading is not null) yield break;
                    // No map could be opened (no map, or no hearts to pay): the lobby stays, so the page closes on it.
                    QuornLogger.LogWarning("[ComicsUI] The first map did not open; back to the lobby");
                    goToGame = false;
                }
                if (!musicBack)
                {
                    musicBack = true;
                    MusicController.PlayMainTheme();
                }
                FadeStep(darken, k);
            }

            if (AlphaOf(darken) > 0.01f)
            {
                yield return null;
                continue;
            }
            UiSafe.Hide(holder);
            BlockInput(false);
            ReportHidden();
            _fade = null;
            yield break;
        }
    }

    private static float AlphaOf(Graphic? g) => EngineObject.IsAlive(g) ? g!.alpha : 0f;

    private static void FadeStep(Graphic? g, float k)
    {
        if (EngineObject.IsAlive(g)) g!.alpha -= g.alpha * k;
    }

    private void BlockInput(bool on)
    {
        if (World.TryCurrent is null || on == _blocking) return;
        _blocking = on;
        UIManager.SetInputBlocked(this, on);
    }

    /// <summary>The hero's keys come back when the screen goes away in the middle of a showing.</summary>
    private void Release() => BlockInput(false);

    // The analytics of the comics ("Commics_Show", "Commics_Hide", once per installation).
    private static void ReportShown() => ComicsAnalytics.Shown();
    private static void ReportHidden() => ComicsAnalytics.Hidden();
}
