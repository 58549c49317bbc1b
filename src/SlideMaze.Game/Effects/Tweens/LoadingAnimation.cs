namespace SlideMaze.Game;

/// <summary>
/// The fade between scenes: <see cref="FadeIn"/> covers the screen (and blocks input) before a scene loads, and
/// every scene load fades it out again.
/// </summary>
public class LoadingAnimation : MonoBehaviour
{
    private sealed class State { public LoadingAnimation? instance; }

    /// <summary>The live loading animation, or none.</summary>
    public static LoadingAnimation? instance
    {
        get => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } a ? a : null;
        private set { if (World.TryCurrent is { } w) w.Globals.Get<State>().instance = value; }
    }

    /// <summary>How long the fade-in takes before a scene loads, in seconds.</summary>
    public float animationTime = 0.5f;
    public SimpleTweenePlayer? fadeIn;
    public SimpleTweenePlayer? fadeOut;
    public GameObject? blockPanel;

    /// <summary>The wait that scene loads take: the live animation's time, or the default 0.5 s without one.</summary>
    public static float AnimationTime => instance?.animationTime ?? 0.5f;

    protected override void Awake()
    {
        instance = this;
        blockPanel?.SetActive(false);
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (World.TryCurrent?.Globals.Get<State>().instance == this) instance = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => FadeOut();

    public void FadeIn()
    {
        blockPanel?.SetActive(true);
        fadeIn?.Play();
    }

    public void FadeOut()
    {
        blockPanel?.SetActive(false);
        fadeOut?.Play();
    }
}
