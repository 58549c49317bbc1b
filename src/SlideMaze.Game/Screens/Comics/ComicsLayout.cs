using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Comics;

/// <summary>
/// The look of the comics: a night-violet page over the lobby with the story's title and a Skip button at the
/// top, four picture panels (a wide one, two side by side, a wide low one), each with its line of the story under
/// the picture, and "Click or press Enter" at the foot. The pictures come from "Comics/comics_1" .. "Comics/comics_4".
/// </summary>
public static class ComicsLayout
{
    public const string CanvasName = "ComicsCanvas";
    /// <summary>Above the lobby, its top bar and the end-of-game window; below windows opened over it (settings, stores).</summary>
    public const int SortingOrder = 25;
    public const string PicturePath = "Comics/comics_";
    public const float PageWidth = 1080, PageHeight = 1920;

    public static Color PageColor => Color.FromBytes(0x24, 0x1B, 0x4F);

    /// <summary>Where each panel sits on the page (top-left corner from the page's top-left, size) and its caption height.</summary>
    private static readonly (float x, float y, float w, float h, float caption, float textMax)[] Panels =
    {
        (40, 170, 1000, 560, 100, 40),
        (40, 754, 488, 600, 146, 36),
        (552, 754, 488, 600, 146, 36),
        (40, 1378, 1000, 412, 96, 40),
    };

    private const float Inset = 12;

    public static ComicsUI Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, SortingOrder);
        var root = canvas.gameObject;
        // Built switched off, so the comics wakes with every reference in place (it may open at once).
        root.SetActive(false);
        var ui = root.AddComponent<ComicsUI>();

        var holder = UiFactory.Rect("Comics", canvas.transform).Stretch();
        var tap = holder.gameObject.AddComponent<ComicsTapArea>();
        tap.comics = ui;
        var darken = UiFactory.Panel(holder, "Darken", PageColor, radius: 0, shadow: false);
        darken.rectTransform.Stretch();
        darken.raycastTarget = true;
        // The page is the comics' default control: Enter, Space or the pad's A turn to the next panel.
        tap.targetGraphic = darken;
        tap.colors.highlightedColor = tap.colors.pressedColor = Color.white;
        tap.onClick.AddListener(ui.U_Next);
        holder.gameObject.AddComponent<FocusDefault>();
        ui.holder = holder.gameObject;
        ui.darken = darken;

        var page = UiFactory.Rect("Page", holder);
        page.Place(new Vector2(0.5f, 0.5f), new Vector2(PageWidth, PageHeight));
        page.gameObject.AddComponent<ComicsPageFit>();

        var chrome = UiFactory.Rect("Chrome", page).Stretch();
        var chromeGroup = chrome.gameObject.AddComponent<CanvasGroup>();
        var chromeFade = chrome.gameObject.AddComponent<ComicsChromeFade>();
        chromeFade.comics = ui;
        chromeFade.group = chromeGroup;

        var title = UiFactory.Label(chrome, FlowUi.Text("comics"), 60, TextAnchor.MiddleLeft, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 36; title.resizeTextMaxSize = 60;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(580, 100), new Vector2(100, -46), new Vector2(0, 1));
        title.gameObject.AddComponent<LocalizedText>().key = "comics";
        var star = UiFactory.Label(chrome, FlowUi.Star, 44, TextAnchor.MiddleLeft, FlowUi.StarOn, "Mark");
        star.rectTransform.Place(new Vector2(0, 1), new Vector2(60, 100), new Vector2(44, -44), new Vector2(0, 1));

        var skip = UiFactory.Button(chrome, FlowUi.Text("skip"), ui.Hide, new Color(1, 1, 1, 0.16f), 40, "SkipButton");
        skip.rectTransform.Place(new Vector2(1, 1), new Vector2(280, 96), new Vector2(-40, -48), new Vector2(1, 1));
        var skipLabel = skip.GetComponentInChildren<Text>(true)!;
        skipLabel.gameObject.AddComponent<LocalizedText>().key = "skip";
        ((Image)skip.targetGraphic!).shadowColor = Color.clear;

        var hint = UiFactory.Label(chrome, FlowUi.Text("tap_to_continue"), 40, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.85f), "TapToContinue");
        hint.resizeTextForBestFit = true; hint.resizeTextMinSize = 26; hint.resizeTextMaxSize = 40;
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, 80), new Vector2(0, 40), new Vector2(0.5f, 0));
        hint.gameObject.AddComponent<LocalizedText>().key = "tap_to_continue";
        hint.gameObject.AddComponent<ComicsHintPulse>().label = hint;

        for (int i = 0; i < Panels.Length; i++) ui.comicsParts.Add(BuildPanel(page, i));

        // The first page is chosen when the screen opens; until then it stays closed.
        holder.gameObject.SetActive(false);
        root.SetActive(true);
        return ui;
    }

    private static Graphic BuildPanel(Transform page, int index)
    {
        var (x, y, w, h, captionH, textMax) = Panels[index];
        var card = UiFactory.Panel(page, "Panel" + (index + 1), Color.white, radius: 34, shadow: true);
        card.shadowColor = new Color(0, 0, 0, 0.35f);
        card.rectTransform.Place(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));

        var content = UiFactory.Rect("Content", card.transform).Stretch();
        var group = content.gameObject.AddComponent<CanvasGroup>();
        var follow = card.gameObject.AddComponent<ComicsPanelAlpha>();
        follow.source = card;
        follow.group = group;

        var picture = UiFactory.Panel(content, "Picture", Color.white, radius: 0, shadow: false);
        picture.texture = Resources.Load<Texture2D>(PicturePath + (index + 1));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.rectTransform.Stretch(Inset, captionH + Inset, Inset, Inset);
        if (picture.texture is null)
        {
            // Without its picture the panel still reads as a panel.
            picture.color = UiTheme.Track;
            picture.cornerRadius = 24;
        }

        var key = "comics_" + (index + 1);
        var caption = UiFactory.Label(content, FlowUi.Text(key), textMax, TextAnchor.MiddleCenter, UiTheme.TextDark, "Caption");
        caption.fontStyle = FontStyle.Bold;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 22; caption.resizeTextMaxSize = textMax;
        caption.lineSpacing = 1.05f;
        caption.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(w - 2 * 30, captionH - 8), new Vector2(0, Inset), new Vector2(0.5f, 0));
        caption.gameObject.AddComponent<LocalizedText>().key = key;

        card.gameObject.AddComponent<ComicsPanelPop>();
        return card;
    }
}

/// <summary>A click anywhere on the comics page turns to the next panel (a button as big as the page).</summary>
public sealed class ComicsTapArea : Button
{
    public ComicsUI? comics;
}

/// <summary>Keeps the page whole on any window shape: scaled down to fit its parent, never up.</summary>
public sealed class ComicsPageFit : MonoBehaviour
{
    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = (RectTransform)transform;
        if (rt.parent is not RectTransform parent) return;
        var size = parent.rect.size;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min(size.X / ComicsLayout.PageWidth, size.Y / ComicsLayout.PageHeight));
        if (MathF.Abs(rt.localScale.X - k) > 1e-4f) rt.localScale = new Vector3(k, k, 1);
    }
}

/// <summary>The panel's picture and caption follow the alpha of the panel's card, which the comics fades.</summary>
public sealed class ComicsPanelAlpha : MonoBehaviour
{
    public Graphic? source;
    public CanvasGroup? group;

    protected override void OnEnable() => Sync();
    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (source is { IsDestroyed: false } s && group is { IsDestroyed: false } g) g.alpha = s.alpha;
    }
}

/// <summary>A panel pops in when it appears: it grows from a little smaller with a soft overshoot.</summary>
public sealed class ComicsPanelPop : MonoBehaviour
{
    public float duration = 0.28f;
    public float from = 0.86f;
    [NonCopied] private float _t = -1;

    protected override void OnEnable()
    {
        _t = 0;
        Apply();
    }

    protected override void OnDisable()
    {
        _t = -1;
        transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_t < 0) return;
        _t += Time.unscaledDeltaTime;
        Apply();
        if (_t >= duration) _t = -1;
    }

    private void Apply()
    {
        float u = Math.Clamp(_t / duration, 0f, 1f);
        // ease out with a small overshoot
        const float c = 1.70158f;
        float e = 1 + (c + 1) * MathF.Pow(u - 1, 3) + c * MathF.Pow(u - 1, 2);
        float k = from + (1 - from) * e;
        transform.localScale = new Vector3(k, k, 1);
    }
}

/// <summary>The title, Skip and the hint leave as soon as the page starts to close.</summary>
public sealed class ComicsChromeFade : MonoBehaviour
{
    public ComicsUI? comics;
    public CanvasGroup? group;
    public float speed = 6f;

    protected override void OnEnable()
    {
        if (group is not null) { group.alpha = 1; group.blocksRaycasts = true; }
    }

    protected override void LateUpdate()
    {
        if (group is null || comics is null) return;
        bool closing = comics.IsClosing;
        float target = closing ? 0 : 1;
        group.alpha = closing ? MathF.Max(target, group.alpha - speed * Time.unscaledDeltaTime) : target;
        group.blocksRaycasts = !closing;
    }
}

/// <summary>"Click or press Enter" breathes gently.</summary>
public sealed class ComicsHintPulse : MonoBehaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label is null) return;
        label.alpha = 0.55f + 0.35f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 3.2f));
    }
}
