/*
 * Create builds a hidden panel once, Show fills it and starts a countdown, and Update turns that
 * countdown into the panel's opacity.
 */
namespace SlideMaze.Game.Screens.Hud;

/// <summary>A short message that slides in near the bottom and fades after a few seconds ("You're out of hearts!").</summary>
public sealed class FlowToast : MonoBehaviour
{
    public Text? label;
    public CanvasGroup? group;
    public float showTime = 2.6f;
    private float _left;

    /// <summary>
    /// Turns null as soon as the countdown ends, while the panel is still fading out.
    /// </summary>
    public string? Message => _left > 0 ? label?.text : null;

    public static FlowToast Create(Transform parent)
    {
        var panel = UiFactory.Panel(parent, "Toast", FlowUi.Deep, radius: 30, shadow: true);
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(880, 150), new Vector2(0, 330), new Vector2(0.5f, 0));
        var t = UiFactory.Label(panel.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.TextLight, "Message");
        t.rectTransform.Stretch(30, 10, 30, 10);
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 22; t.resizeTextMaxSize = 40;
        var toast = panel.gameObject.AddComponent<FlowToast>();
        toast.label = t;
        toast.group = panel.gameObject.AddComponent<CanvasGroup>();
        toast.group.alpha = 0;
        // The panel stays active at zero alpha, so it must let touches through to what lies
        // beneath.
        toast.group.blocksRaycasts = false;
        return toast;
    }

    public void Show(string message)
    {
        if (label is not null) label.text = message;
        // A call during an earlier message replaces its text and restarts the full time.
        _left = showTime;
        QuornLogger.Log("[FlowToast] " + message);
    }

    protected override void Update()
    {
        if (group is null) return;
        if (_left > 0) _left -= Time.unscaledDeltaTime;
        float target = _left > 0 ? 1f : 0f;
        // Unscaled time keeps this running when timeScale is 0; at 5 per second a full fade takes
        // 0.2 seconds.
        group.alpha = MathUtil.MoveTowards(group.alpha, target, Time.unscaledDeltaTime * 5f);
    }
}
