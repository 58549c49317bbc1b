using SlideMaze.Game.Screens.BackKey;

namespace SlideMaze.Game.Platform.Review;

/// <summary>
/// A small modal window drawn above everything (the loading fade too) and kept across scene changes, since the
/// prompts are asked right as a scene is replaced: a dimmed backdrop, a title, a text, optional content and one
/// or two buttons. The back key presses the second button. <see cref="Closed"/> is raised once, also when the
/// window is destroyed without an answer.
/// </summary>
public sealed class PromptDialog : MonoBehaviour
{
    public const int SortingOrder = 2000;

    public Text? title;
    public Text? message;
    public RectTransform? content;
    public Button? primary;
    public Button? secondary;

    private BackButtonHandler? _back;
    private bool _closed;

    /// <summary>Raised once when the window goes; the argument is true for the first button.</summary>
    public event Action<bool>? Closed;

    public bool IsOpen => !_closed;

    public static PromptDialog Create(string name, string titleText, string messageText, string primaryText, string? secondaryText, float contentHeight = 0)
    {
        var canvas = Canvas.Create(name, sortingOrder: SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var dim = UiFactory.Panel(canvas.transform, "Backdrop", new Color(0.1f, 0.07f, 0.2f, 0.55f), radius: 0, shadow: false);
        dim.rectTransform.Stretch();
        var panel = UiFactory.Panel(canvas.transform, "Window");
        // Title 150, text 210, the content, then the buttons' row of 200.
        float height = 560 + Math.Max(0, contentHeight);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, height));

        var dialog = canvas.gameObject.AddComponent<PromptDialog>();
        dialog.title = UiFactory.Label(panel.transform, titleText, 60, TextAnchor.MiddleCenter, UiTheme.TextDark, "Title");
        dialog.title.fontStyle = FontStyle.Bold;
        dialog.title.rectTransform.Stretch(40, height - 150, 40, 40);
        dialog.title.resizeTextForBestFit = true; dialog.title.resizeTextMinSize = 30; dialog.title.resizeTextMaxSize = 60;

        dialog.message = UiFactory.Label(panel.transform, messageText, 40, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Message");
        dialog.message.rectTransform.Stretch(50, height - 360, 50, 160);
        dialog.message.resizeTextForBestFit = true; dialog.message.resizeTextMinSize = 24; dialog.message.resizeTextMaxSize = 40;

        dialog.content = UiFactory.Rect("Content", panel.transform);
        dialog.content.Stretch(40, 190, 40, 370);

        dialog.primary = UiFactory.Button(panel.transform, primaryText, () => dialog.Close(true), name: "Primary");
        if (secondaryText is null)
        {
            dialog.primary.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(400, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        }
        else
        {
            dialog.primary.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(205, 50), new Vector2(0.5f, 0));
            dialog.secondary = UiFactory.Button(panel.transform, secondaryText, () => dialog.Close(false), UiTheme.TextMuted, name: "Secondary");
            dialog.secondary.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(-205, 50), new Vector2(0.5f, 0));
        }
        dialog._back = BackButtonQueue.AddHandler(name, () => dialog.Close(false), removeOnCall: true);
        return dialog;
    }

    /// <summary>Closes the window with an answer (once).</summary>
    public void Close(bool first)
    {
        if (_closed) return;
        _closed = true;
        BackButtonQueue.RemoveHandler(_back);
        Closed?.Invoke(first);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        BackButtonQueue.RemoveHandler(_back);
        Closed?.Invoke(false);
    }

    /// <summary>A localised text, the key itself when the tables lack it.</summary>
    public static string Text(string key) => LocalizationManager.Get(key);
}
