namespace SlideMaze.Game.Effects.Tweens;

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

    /// <summary>
    /// The fade of this run, kept across scene loads: a copy of the template "Prefabs/LoadingAnimation" (without one,
    /// a built fade) when none is alive.
    /// </summary>
    public static LoadingAnimation? Ensure()
        => PersistentObject.Ensure(ref World.Current.Globals.Get<State>().instance, "LoadingAnimation", TemplatePath, () => Build().gameObject);

    /// <summary>How long the fade-in takes before a scene loads, in seconds.</summary>
    public float animationTime = 0.5f;
    public SimpleTweenPlayer? fadeIn;
    public SimpleTweenPlayer? fadeOut;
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

    public const string TemplatePath = "Prefabs/LoadingAnimation";

    /// <summary>
    /// Builds the fade: a canvas over everything with a full-screen veil that the two players fade in and out, and
    /// an invisible full-screen panel that takes every press while shown. The root is returned inactive, ready to be
    /// shown (or copied from the template "Prefabs/LoadingAnimation").
    /// </summary>
    public static LoadingAnimation Build(Color? veilColor = null, float animationTime = 0.5f)
    {
        var canvas = Canvas.Create("LoadingAnimation", sortingOrder: 1000);
        var root = canvas.gameObject;
        root.SetActive(false);
        var veilRect = UiFactory.Rect("Veil", root.transform).Stretch();
        var veil = veilRect.gameObject.AddComponent<Image>();
        veil.color = (veilColor ?? UiTheme.TextDark).WithAlpha(0f);
        veil.raycastTarget = false;
        var block = UiFactory.Rect("BlockPanel", root.transform).Stretch();
        var blocker = block.gameObject.AddComponent<Image>();
        blocker.color = Color.clear;
        blocker.raycastTarget = true;

        SimpleTweenPlayer Player(string name, float from, float to, float duration)
        {
            var go = UiFactory.Rect(name, root.transform).gameObject;
            var tween = go.AddComponent<SimpleTweenAlpha>();
            tween._target = veil;
            tween.fromAlpha = from;
            tween.toAlpha = to;
            tween.initial = 0f;
            tween._duration = duration;
            var player = go.AddComponent<SimpleTweenPlayer>();
            player.playOnEnable = false;
            player.initialOnDisable = false;
            player.tweeners.Add(tween);
            return player;
        }

        var anim = root.AddComponent<LoadingAnimation>();
        anim.animationTime = animationTime;
        anim.fadeIn = Player("FadeIn", 0f, 1f, animationTime);
        anim.fadeOut = Player("FadeOut", 1f, 0f, 0.5f);
        anim.blockPanel = block.gameObject;
        return anim;
    }
}

/// <summary>Makes the fade available as the template "Prefabs/LoadingAnimation".</summary>
public sealed class LoadingAnimationInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameHost host)
        => host.World.Resources.RegisterTemplate(LoadingAnimation.TemplatePath, () => LoadingAnimation.Build().gameObject);
}
