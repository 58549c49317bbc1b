/*
 * Builds the start-up scene entirely in code: a service object, a canvas with the loading view,
 * and a controller on that canvas. The controller is handed the loading panel and the holder of
 * the terms dialog. LoadingBar animates the view from elapsed time alone, so the bar does not
 * measure real loading progress.
 */
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Scenes;

/// <summary>
/// The start-up scene: the launch object that creates the services, and the loading view — the game's title on
/// the soft violet background, a line of "Loading…" and a bar that fills while the game gets ready.
/// </summary>
public static class InitializationScene
{
    public const string TitleName = "LoadingTitle";

    public static void Build()
    {
        new GameObject("GameInitialization").AddComponent<GameInitialization>();

        var canvas = FlowUi.Canvas("LoadingCanvas", 0);
        var root = canvas.transform;
        var bg = UiFactory.Panel(root, "Background", UiTheme.Primary, radius: 0, shadow: false);
        bg.rectTransform.Stretch();
        // The background is a sibling of this panel, not its child, so hiding the panel through
        // the controller leaves the violet backdrop in place.
        var panel = UiFactory.Rect("LoadingPanel", root);
        panel.Stretch();

        // A radius of 260 is half of the 520 side, which makes the glow a circle. It shares the
        // logo's anchor and extends 130 units beyond it on each side.
        var glow = UiFactory.Panel(panel, "Glow", UiTheme.PrimaryLight, radius: 260, shadow: false);
        glow.rectTransform.Place(new Vector2(0.5f, 0.58f), new Vector2(520, 520));
        var logo = UiFactory.Panel(panel, "Logo", Color.white, radius: 70, shadow: true);
        logo.rectTransform.Place(new Vector2(0.5f, 0.58f), new Vector2(260, 260));
        var arrow = UiFactory.Label(logo.transform, "\u2192", 170, TextAnchor.MiddleCenter, UiTheme.Primary, "Arrow");
        arrow.fontStyle = FontStyle.Bold;
        arrow.rectTransform.Stretch();

        var title = UiFactory.Label(panel, "SlideMaze", 120, TextAnchor.MiddleCenter, UiTheme.TextLight, TitleName);
        title.fontStyle = FontStyle.Bold;
        title.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.35f);
        title.rectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(1000, 170));

        var loading = UiFactory.Label(panel, FlowUi.Text("loading", "Loading…"), 44, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.85f), "LoadingText");
        loading.rectTransform.Place(new Vector2(0.5f, 0.22f), new Vector2(800, 70));
        var track = UiFactory.Panel(panel, "Bar", new Color(1, 1, 1, 0.25f), radius: 14, shadow: false);
        track.rectTransform.Place(new Vector2(0.5f, 0.17f), new Vector2(520, 28));
        var fill = UiFactory.Panel(track.transform, "Fill", Color.white, radius: 14, shadow: false);
        fill.rectTransform.Stretch();
        // With a horizontal fill, fillAmount reveals the stretched image from 0 to 1 without
        // resizing its rectangle.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var bar = panel.gameObject.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.logo = logo.rectTransform;

        var controller = canvas.gameObject.AddComponent<InitializationSceneController>();
        controller.loadingPanel = panel.gameObject;
        controller.termsAndConditionsUI = Screens.Terms.TermsLayout.Build().holder;
    }
}

/// <summary>Fills the loading bar over the first second and gently bobs the logo.</summary>
public sealed class LoadingBar : MonoBehaviour
{
    /// <summary>
    /// Build assigns both references after adding the component, so Update checks each for null.
    /// </summary>
    public Image? fill;
    public RectTransform? logo;
    public float fillTime = 1f;
    private float _t;

    protected override void Update()
    {
        // Unscaled time keeps the animation moving even when the game's time scale is zero.
        _t += Time.unscaledDeltaTime;
        // Exponential easing: quick at first, then ever slower. With fillTime 1, the bar is about
        // 92% full after one second (1 - e^-2.5) and over 99% after two. Keep fillTime above zero,
        // as it is a divisor.
        if (fill is not null) fill.fillAmount = 1f - MathF.Exp(-2.5f * _t / fillTime);
        // Swings 14 units either side of the anchor, one cycle in about 2.6 seconds (2π / 2.4).
        // This overwrites the whole anchored position each frame, so move the logo by its anchor
        // instead.
        if (logo is not null) logo.anchoredPosition = new Vector2(0, 14f * MathF.Sin(_t * 2.4f));
    }
}
