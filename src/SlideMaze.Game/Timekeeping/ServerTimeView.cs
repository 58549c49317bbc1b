using System.Globalization;
using SlideMaze.Game.Platform;

namespace SlideMaze.Game.Timekeeping;

/// <summary>
/// A small diagnostic view of the trusted time, shown over any scene: "T: {0}" with the current trusted time,
/// green while the time is held and red otherwise, the server asked, and a button that gives up on that server.
/// In a run without a window its lines go to the log whenever they change.
/// </summary>
public sealed class ServerTimeView : MonoBehaviour
{
    private sealed class State { public ServerTimeView? Instance; }

    public const string Format = "T: {0}";

    /// <summary>The time line as shown.</summary>
    public string text = "";
    /// <summary>Green while the time is held, red otherwise.</summary>
    public Color textColor = Color.red;
    /// <summary>The host name of the server asked now.</summary>
    public string sourceText = "";
    /// <summary>Write each changed line to the log (on by default in a run without a window).</summary>
    public bool writeToLog;

    /// <summary>The view's elements; any of them may be missing.</summary>
    public Text? timeLabel;
    public Text? sourceLabel;
    public Button? nextButton;

    private string _lastLogged = "";
    private long _shownSecond = long.MinValue;
    private bool _shownHasTime;
    private string _shownSource = "\0";

    /// <summary>Starts the time service and shows the view over every scene, once.</summary>
    public static ServerTimeView Show()
    {
        ServerTime.Init();
        var s = World.Current.Globals.Get<State>();
        if (!EngineObject.IsAlive(s.Instance))
        {
            var canvas = Canvas.Create("ServerTimeView", sortingOrder: 30000);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            s.Instance = canvas.gameObject.AddComponent<ServerTimeView>();
            s.Instance.Build(canvas);
        }
        return s.Instance!;
    }

    private void Build(Canvas canvas)
    {
        var panel = new GameObject("Panel", ui: true);
        panel.transform.SetParent(canvas.transform, false);
        ((RectTransform)panel.transform).Place(new Vector2(0, 1), new Vector2(520, 150), new Vector2(16, -16));
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);

        timeLabel = Label(panel.transform, "Time", new Vector2(12, -8), 40);
        sourceLabel = Label(panel.transform, "Source", new Vector2(12, -56), 28);
        sourceLabel.color = Color.white;

        var button = new GameObject("Next", ui: true);
        button.transform.SetParent(panel.transform, false);
        ((RectTransform)button.transform).Place(new Vector2(1, 0), new Vector2(140, 48), new Vector2(-10, 10));
        var image = button.AddComponent<Image>();
        image.color = new Color(0.3f, 0.3f, 0.35f);
        nextButton = button.AddComponent<Button>();
        nextButton.targetGraphic = image;
        nextButton.onClick.AddListener(U_ForceNext);
        var caption = Label(button.transform, "Caption", Vector2.Zero, 28);
        ((RectTransform)caption.transform).Stretch();
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        caption.text = "Next";
        caption.raycastTarget = false;
        _shownSecond = long.MinValue;
        Refresh();
    }

    private static Text Label(Transform parent, string name, Vector2 offset, float size)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).Place(new Vector2(0, 1), new Vector2(500, size + 8), offset);
        var t = go.AddComponent<Text>();
        t.fontSize = size;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    protected override void Awake()
    {
        writeToLog = !PlatformServices.Current.HasWindow;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy() => nextButton?.onClick.RemoveListener(U_ForceNext);

    /// <summary>The button: ask the next server.</summary>
    public void U_ForceNext() => ServerTime.Instance.ForceNext();

    /// <summary>Rebuilds the texts and colour from the time service when what they show has changed.</summary>
    public void Refresh()
    {
        bool has = ServerTime.HasTime;
        var now = ServerTime.CurrentDateTime;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        var source = ServerTime.Instance.GetTimeSource();
        if (second == _shownSecond && has == _shownHasTime && source == _shownSource) return;
        _shownSecond = second;
        _shownHasTime = has;
        _shownSource = source;

        text = string.Format(CultureInfo.InvariantCulture, Format, now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        textColor = has ? Color.green : Color.red;
        sourceText = source;
        if (timeLabel is not null) { timeLabel.text = text; timeLabel.color = textColor; }
        if (sourceLabel is not null) sourceLabel.text = sourceText;
        if (!writeToLog) return;
        var line = $"[ServerTimeView] {text} ({(has ? "green" : "red")}) source: {(sourceText.Length > 0 ? sourceText : "-")}";
        if (line == _lastLogged) return;
        _lastLogged = line;
        Debug.Log(line);
    }
}
