/*
 * Builds a demonstration page for the interface toolkit and registers it as a scene. The installer
 * stores a callback; when the scene is built, UiGallery.Build creates the canvas, a fixed header
 * and a scrolling page, then fills the page with one titled card after another through the Build
 * methods. Those that need live behaviour receive the UiGalleryController and leave labels, rows
 * or item data in its fields, so it must exist before they run. GalleryColumn sits on the
 * scrolling page and limits the width of the cards during layout.
 */
using System.Numerics;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Scenes;

/// <summary>Registers the interface gallery scene ("UiGallery"): every piece of the toolkit on one scrolling page.</summary>
public sealed class UiGalleryInstaller : IGameInstaller
{
    public const string SceneName = "UiGallery";
    public int Order => 900;

    /// <summary>
    /// Stores a callback, so no page object exists until the scene is built, and each run of the
    /// callback creates a new canvas. The canvas that Build returns is dropped here; the return
    /// value serves callers that build the page directly.
    /// </summary>
    public void Install(GameHost host) => host.World.Scenes.Register(SceneName, _ => UiGallery.Build());
}

/// <summary>
/// The gallery page: panels, buttons in every state, switches, a check-box group, a slider, fill bars and a radial
/// fill, rich text with a link, layout groups (row, grid), a clipped scroll list, item views, and one sample sentence
/// in each of the twelve languages; the language button in the header cycles the page's language.
/// </summary>
public static class UiGallery
{
    /// <summary>Names of the objects the desktop test looks at.</summary>
    public const string SampleTextName = "SampleSentence";
    public const string TitleName = "GalleryTitle";

    /// <summary>
    /// Assembles the page from the outside in: background, header, scrolling column, controller,
    /// then the cards. The column's layout group stacks children in the order they are added, so
    /// the order of the Build calls near the end is the order of the cards on the page.
    /// </summary>
    public static Canvas Build()
    {
        var canvas = Canvas.Create("GalleryCanvas");
        var root = canvas.transform;

        var bg = UiFactory.Panel(root, "Background", UiTheme.Background, radius: 0, shadow: false);
        bg.rectTransform.Stretch();

        // Header with the title and the language switch.
        var header = UiFactory.Panel(root, "Header", UiTheme.Primary, radius: 0, shadow: true);
        header.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.25f);
        var hrt = header.rectTransform;
        // Anchored to both top corners with the pivot on its top edge, the header hangs down from
        // the top of the canvas. A width delta of 0 then means the full canvas width, and 190 is
        // its height.
        hrt.anchorMin = new Vector2(0, 1); hrt.anchorMax = new Vector2(1, 1); hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(0, 190); hrt.anchoredPosition = Vector2.Zero;
        var title = UiFactory.Label(header.transform, "Interface Gallery", 64, TextAnchor.MiddleLeft, UiTheme.TextLight, TitleName);
        title.fontStyle = FontStyle.Bold;
        // The right inset of 420 keeps the title clear of the language button, which is 340 wide
        // and ends 40 from the edge: 340 + 40 = 380, leaving a gap of 40. Change these numbers
        // together.
        title.rectTransform.Stretch(48, 0, 420, 0);
        var langButton = UiFactory.Button(header.transform, "English", null, Color.white, 40, "LanguageButton");
        langButton.GetComponentInChildren<Text>()!.color = UiTheme.Primary;
        Localize(langButton.GetComponentInChildren<Text>());
        langButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(340, 104), new Vector2(-40, 0));

        // The page scrolls under the header.
        var scroll = UiFactory.ScrollList(root, spacing: 36, padding: 0, name: "Page");
        // The last inset, 190, equals the header's height, so the list begins where the header
        // ends. A taller header needs the same change here.
        scroll.rectTransform.Stretch(0, 0, 0, 190);
        var page = scroll.content!;
        page.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset(0, 0, 40, 60);
        page.GetComponent<VerticalLayoutGroup>()!.childAlignment = TextAnchor.UpperCenter;
        // Forced expansion would stretch the cards over the whole page and defeat the width that
        // GalleryColumn gives them. With it off, and the alignment set to upper centre, cards
        // narrower than the page stand in its middle.
        page.GetComponent<VerticalLayoutGroup>()!.childForceExpandWidth = false;
        var column = page.gameObject.AddComponent<GalleryColumn>();
        column.maxWidth = 1000;

        // Created before the cards because their Build methods write into its fields and attach
        // its methods to buttons. Those fields are still unset while AddComponent runs, so the
        // controller can use them only later.
        var gallery = canvas.gameObject.AddComponent<UiGalleryController>();
        gallery.languageButton = langButton;

        BuildSample(page, gallery);
        BuildButtons(page, gallery);
        BuildToggles(page, gallery);
        BuildFills(page);
        BuildRichText(page, gallery);
        BuildLayouts(page);
        BuildScrollList(page);
        BuildItems(page, gallery);
        BuildLanguages(page, gallery);
        return canvas;
    }

    /// <summary>The label's text becomes its key in the language tables.</summary>
    private static void Localize(Text? label)
    {
        // Takes effect on the text the label already holds, so the label must be created with its
        // key, such as "play", before it is passed here. A null label is skipped, which lets
        // callers pass the result of a component search unchecked.
        if (label is not null) label.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>
    /// Makes a titled panel whose children are stacked from top to bottom. The body handed back is
    /// the panel's own rectangle, not an inner one, so the title is its first child and whatever a
    /// caller adds lands below it; clearing the body would remove the title too.
    /// </summary>
    private static Image Card(Transform page, string title, out RectTransform body)
    {
        var card = UiFactory.Panel(page, "Card " + title);
        var v = card.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(44, 44, 36, 44);
        v.spacing = 24;
        v.childControlWidth = v.childControlHeight = true;
        // Children fill the card's width but keep their preferred heights, which is why callers
        // give rows and frames a height through UiFactory.Prefer.
        v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        var t = UiFactory.Label(card.transform, title, 46, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        t.fontStyle = FontStyle.Bold;
        body = card.rectTransform;
        return card;
    }

    /// <summary>
    /// Makes a horizontal strip of fixed height for use inside a card. Spare width is shared out
    /// among the children by default; callers whose children have set widths turn
    /// childForceExpandWidth off on the returned row.
    /// </summary>
    private static RectTransform Row(Transform parent, float height, float spacing = 24, string name = "Row")
    {
        var row = UiFactory.Rect(name, parent);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = spacing;
        h.childControlWidth = h.childControlHeight = true;
        h.childForceExpandWidth = true; h.childForceExpandHeight = true;
        h.childAlignment = TextAnchor.MiddleLeft;
        UiFactory.Prefer(row, height);
        return row;
    }

    private static void BuildSample(Transform page, UiGalleryController g)
    {
        Card(page, "Welcome", out var body);
        // Starts empty and is handed to the controller through g.sample, since the sentence
        // depends on the chosen language.
        var sample = UiFactory.Label(body, "", 48, TextAnchor.UpperLeft, UiTheme.TextDark, SampleTextName);
        sample.lineSpacing = 1.1f;
        g.sample = sample;
        var row = Row(body, 120);
        var play = UiFactory.Button(row, "play", null, UiTheme.Success, 50, "PlayButton");
        UiFactory.Prefer(play, 120);
        Localize(play.GetComponentInChildren<Text>());
        var next = UiFactory.Button(row, "choose_language", null, UiTheme.PrimaryLight, 40, "NextLanguage");
        Localize(next.GetComponentInChildren<Text>());
        UiFactory.Prefer(next, 120);
        next.onClick.AddListener(g.NextLanguage);
    }

    private static void BuildButtons(Transform page, UiGalleryController g)
    {
        Card(page, "Buttons", out var body);
        var row = Row(body, 110);
        var a = UiFactory.Button(row, "Normal", null, UiTheme.Primary, 40, "ButtonNormal");
        var b = UiFactory.Button(row, "Accent", null, UiTheme.Accent, 40, "ButtonAccent");
        var d = UiFactory.Button(row, "Disabled", null, UiTheme.Primary, 40, "ButtonDisabled");
        d.interactable = false;
        var row2 = Row(body, 110);
        var hl = UiFactory.Button(row2, "Highlighted", null, UiTheme.Primary, 40, "ButtonHighlighted");
        // Shows the highlighted look without a pointer by making it the resting colour. The right
        // side is read from the button's old colours before the new block replaces them; colours
        // not named here come from the new block, not from the old one.
        hl.colors = new ColorBlock { normalColor = hl.colors.highlightedColor };
        var pr = UiFactory.Button(row2, "Pressed", null, UiTheme.Primary, 40, "ButtonPressed");
        pr.colors = new ColorBlock { normalColor = pr.colors.pressedColor, highlightedColor = pr.colors.pressedColor };
        var ok = UiFactory.Button(row2, "Success", null, UiTheme.Success, 40, "ButtonSuccess");
        var counter = UiFactory.Label(body, "Tap a button", 36, TextAnchor.MiddleLeft, UiTheme.TextMuted, "ClickCounter");
        g.clickCounter = counter;
        foreach (var btn in new[] { a, b, d, hl, pr, ok })
        {
            // The name is read once, while the page is built, and each listener keeps its own
            // copy, so Clicked receives the name of the button it was attached to. The disabled
            // button gets a listener as well, so a click that got through would reach Clicked too.
            var name = btn.gameObject.Name;
            btn.onClick.AddListener(() => g.Clicked(name));
        }
    }

    private static void BuildToggles(Transform page, UiGalleryController g)
    {
        Card(page, "Switches and slider", out var body);
        var row = Row(body, 72, 20);
        // Keeps the set widths: two groups of 200 + 120 + 40 and five spaces of 20 make 820, which
        // fits the 912 left inside a card 1000 wide after its two side paddings of 44.
        row.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = false;
        foreach (var (label, on) in new[] { ("music", true), ("sound_effects", false) })
        {
            var l = UiFactory.Label(row, label, 38, TextAnchor.MiddleLeft);
            l.resizeTextForBestFit = true; l.resizeTextMinSize = 20; l.resizeTextMaxSize = 38;
            Localize(l);
            UiFactory.Prefer(l, 72, 200);
            var sw = UiFactory.Switch(row, on, "Switch" + label);
            UiFactory.Prefer(sw, 64, 120);
            var gap = UiFactory.Rect("Gap", row);
            UiFactory.Prefer(gap, 10, 40);
        }
        var groupRow = Row(body, 72, 12, "Difficulty");
        // The boxes join one group so that choosing one clears the others. Just one of them,
        // "Normal", starts switched on, which is the state such a group expects.
        var group = groupRow.gameObject.AddComponent<ToggleGroup>();
        foreach (var (label, on) in new[] { ("Easy", false), ("Normal", true), ("Hard", false) })
        {
            var cb = UiFactory.CheckBox(groupRow, label, on, "Check" + label);
            cb.group = group;
        }
        var sliderRow = Row(body, 80, 24);
        sliderRow.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = false;
        var slider = UiFactory.Slider(sliderRow, 0.65f, "VolumeSlider");
        // A width of -1 leaves the preferred width unset and the final 1 makes the slider
        // flexible, so it takes what the 120 wide value label and the spacing leave over.
        UiFactory.Prefer(slider, 80, -1, 1);
        var value = UiFactory.Label(sliderRow, "65%", 40, TextAnchor.MiddleRight, UiTheme.Primary, "SliderValue");
        value.fontStyle = FontStyle.Bold;
        UiFactory.Prefer(value, 80, 120);
        // Runs only on later changes, because the slider already has its value when the listener
        // is added; the label's first text, "65%", must therefore be kept in step with 0.65 by
        // hand. Values from 0 to 1 become whole percentages: 0.654 gives 65%.
        slider.onValueChanged.AddListener(v => value.text = $"{MathF.Round(v * 100)}%");
    }

    private static void BuildFills(Transform page)
    {
        Card(page, "Fill images", out var body);
        var row = Row(body, 200, 40);
        row.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = false;
        var bars = UiFactory.Rect("Bars", row);
        // The bars take the width left by the fixed squares. In a card with 912 inside, one square
        // leaves 912 - 200 - 40 = 672, and the optional timer square lowers that to 432.
        UiFactory.Prefer(bars, 200, -1, 1);
        var bv = bars.gameObject.AddComponent<VerticalLayoutGroup>();
        bv.spacing = 28; bv.childControlHeight = bv.childControlWidth = true; bv.childForceExpandHeight = false;
        bv.childAlignment = TextAnchor.MiddleLeft;
        foreach (var (fill, color, label) in new[] { (0.8f, UiTheme.Success, "Steps"), (0.35f, UiTheme.Danger, "Health"), (0.6f, UiTheme.Accent, "Experience") })
        {
            var track = UiFactory.Panel(bars, "Track " + label, UiTheme.Track, radius: 24, shadow: false);
            UiFactory.Prefer(track, 48);
            var f = UiFactory.Panel(track.transform, "Fill", color, radius: 24, shadow: false);
            // The fill covers the whole track and fillAmount decides how much of it is drawn, so
            // no width is calculated. The label is added after it and so lies on top.
            f.rectTransform.Stretch();
            f.type = ImageType.Filled; f.fillMethod = FillMethod.Horizontal; f.fillAmount = fill;
            var t = UiFactory.Label(track.transform, label, 28, TextAnchor.MiddleLeft, UiTheme.TextLight, "Label");
            t.fontStyle = FontStyle.Bold;
            t.rectTransform.Stretch(20, 0, 0, 0);
        }
        var radial = UiFactory.Rect("Radial", row);
        UiFactory.Prefer(radial, 200, 200);
        var ring = UiFactory.Panel(radial, "Ring", UiTheme.Track, radius: 100, shadow: false);
        ring.rectTransform.Stretch();
        var pie = UiFactory.Panel(radial, "Pie", UiTheme.Primary, radius: 100, shadow: false);
        pie.rectTransform.Stretch();
        pie.type = ImageType.Filled; pie.fillMethod = FillMethod.Radial360; pie.fillAmount = 0.7f;
        // The ring is a layering effect: a radius of 100 turns the 200 square into a disc, and an
        // inset of 30 leaves a 140 square that a radius of 70 makes round, so a band 30 wide stays
        // visible. The hole is painted white rather than cut out, so it would show on a card of
        // another colour.
        var hole = UiFactory.Panel(radial, "Hole", Color.white, radius: 70, shadow: false);
        hole.rectTransform.Stretch(30, 30, 30, 30);
        var pct = UiFactory.Label(radial, "70%", 44, TextAnchor.MiddleCenter, UiTheme.Primary, "Percent");
        pct.fontStyle = FontStyle.Bold;
        pct.rectTransform.Stretch();

        // A picture revealed like a clock hand (a refill timer): a faded copy under the filled one.
        var heartTex = Resources.Load<Texture2D>("Items/ItemTextures/currency_hart_icon");
        // Without the picture the timer is left out and the bars widen into its place. When it is
        // there, both copies keep its proportions, so the filled part lies exactly over the faded
        // one.
        if (heartTex is not null)
        {
            var timer = UiFactory.Rect("Timer", row);
            UiFactory.Prefer(timer, 200, 200);
            var under = UiFactory.Panel(timer, "Empty", new Color(1, 1, 1, 0.25f), radius: 0, shadow: false);
            under.texture = heartTex; under.preserveAspect = true;
            under.rectTransform.Stretch();
            var over = UiFactory.Panel(timer, "Filled", Color.white, radius: 0, shadow: false);
            over.texture = heartTex; over.preserveAspect = true;
            over.type = ImageType.Filled; over.fillMethod = FillMethod.Radial360; over.fillAmount = 0.6f;
            over.rectTransform.Stretch();
        }
    }

    private static void BuildRichText(Transform page, UiGalleryController g)
    {
        Card(page, "Rich text", out var body);
        var rich = UiFactory.Label(body,
            "Collect <color=#ff3434><b>3 stars</b></color> to master a map, earn <color=#3cc88e>coins</color> and <size=56><b>level up</b></size>! " +
            "Read the <link=terms><color=#7c5cff><b>terms of use</b></color></link>.",
            40, TextAnchor.UpperLeft, UiTheme.TextDark, "RichText");
        // Lets the label receive the pointer, which link taps depend on. The id passed to the
        // listener is the value in the link tag, so tapping "terms of use" shows: Link "terms"
        // tapped.
        rich.raycastTarget = true;
        var result = UiFactory.Label(body, "Tap the link", 34, TextAnchor.MiddleLeft, UiTheme.TextMuted, "LinkResult");
        rich.onLinkClicked.AddListener(id => result.text = $"Link \"{id}\" tapped");
        var fit = UiFactory.Label(body, "Best fit shrinks a long line to its box", 48, TextAnchor.MiddleCenter, UiTheme.Accent, "BestFit");
        fit.resizeTextForBestFit = true; fit.resizeTextMinSize = 16; fit.resizeTextMaxSize = 48;
        fit.horizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.Prefer(fit, 60);
    }

    private static void BuildLayouts(Transform page)
    {
        Card(page, "Layout groups", out var body);
        var chips = Row(body, 80, 16, "Chips");
        var hl = chips.GetComponent<HorizontalLayoutGroup>()!;
        // Chips stay as wide as their own layout group asks, the text plus 32 on either side;
        // otherwise the spare width of the row would be spread among them.
        hl.childForceExpandWidth = false;
        foreach (var (text, color) in new[] { ("Maze", UiTheme.Primary), ("Stars", UiTheme.Accent), ("Hearts", UiTheme.Danger), ("Coins", UiTheme.Success) })
        {
            var chip = UiFactory.Panel(chips, "Chip " + text, color, radius: 40, shadow: false);
            var ch = chip.gameObject.AddComponent<HorizontalLayoutGroup>();
            ch.padding = new RectOffset(32, 32, 8, 8);
            ch.childControlWidth = ch.childControlHeight = true;
            var t = UiFactory.Label(chip.transform, text, 36, TextAnchor.MiddleCenter, UiTheme.TextLight);
            t.fontStyle = FontStyle.Bold;
        }
        var grid = UiFactory.Rect("Grid", body);
        var gl = grid.gameObject.AddComponent<GridLayoutGroup>();
        gl.cellSize = new Vector2(200, 140); gl.spacing = new Vector2(20, 20);
        // The column count is fixed, so a narrow screen does not rewrap the grid. Four cells of
        // 200 and three gaps of 20 need a width of 860, and the eight cells fill two rows.
        gl.constraint = GridLayoutGroup.Constraint.FixedColumnCount; gl.constraintCount = 4;
        gl.childAlignment = TextAnchor.UpperCenter;
        for (int i = 1; i <= 8; i++)
        {
            var cell = UiFactory.Panel(grid, "Map " + i, i <= 3 ? UiTheme.PrimaryLight : UiTheme.Track, radius: 24, shadow: false);
            var t = UiFactory.Label(cell.transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, TextAnchor.MiddleCenter, i <= 3 ? UiTheme.TextLight : UiTheme.TextMuted);
            t.fontStyle = FontStyle.Bold;
            t.rectTransform.Stretch(0, 30, 0, 0);
            // Only the first three cells get stars, and the formula varies their number: cell 1
            // gives 4 - 2 = 2, cell 2 gives 4 - 3 = 1 and cell 3 gives 4 - 1 = 3. Later cells get
            // an empty label.
            var stars = UiFactory.Label(cell.transform, i <= 3 ? new string('\u2605', 4 - (i % 3 + 1)) : "", 28, TextAnchor.LowerCenter, UiTheme.TextLight, "Stars");
            stars.rectTransform.Stretch(0, 10, 0, 0);
        }
    }

    private static void BuildScrollList(Transform page)
    {
        Card(page, "Scroll list (clipped)", out var body);
        var frame = UiFactory.Panel(body, "ListFrame", UiTheme.Background, radius: 24, shadow: false);
        UiFactory.Prefer(frame, 420);
        var list = UiFactory.ScrollList(frame.transform, spacing: 12, padding: 16, name: "List");
        list.rectTransform.Stretch(4, 4, 4, 4);
        list.viewport!.GetComponent<RectMask2D>()!.padding = Vector4.Zero;
        // Twenty rows are far more than the frame can show, so scrolling and clipping are visible:
        // 20 × 84 + 19 × 12 + 2 × 16 = 1940 of content against 412 of visible height.
        for (int i = 1; i <= 20; i++)
        {
            var item = UiFactory.Panel(list.content, "Row " + i, Color.white, radius: 18, shadow: false);
            UiFactory.Prefer(item, 84);
            var t = UiFactory.Label(item.transform, $"Maze {i}", 36, TextAnchor.MiddleLeft, UiTheme.TextDark);
            // The right inset of 200 leaves room for the badge, which is 150 wide and ends 20 from
            // the edge.
            t.rectTransform.Stretch(28, 0, 200, 0);
            var badge = UiFactory.Panel(item.transform, "Badge", i % 3 == 0 ? UiTheme.Accent : UiTheme.Success, radius: 22, shadow: false);
            badge.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 44), new Vector2(-20, 0));
            var bt = UiFactory.Label(badge.transform, i % 3 == 0 ? "new" : $"{i * 10} steps", 26, TextAnchor.MiddleCenter, UiTheme.TextLight);
            bt.fontStyle = FontStyle.Bold;
            bt.rectTransform.Stretch();
        }
    }

    private static void BuildItems(Transform page, UiGalleryController g)
    {
        Card(page, "Item views", out var body);
        var listRoot = UiFactory.Rect("ItemList", body);
        var h = listRoot.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 20; h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = true;
        UiFactory.Prefer(listRoot, 230);
        var template = ItemViewFactory.Create(null, "ItemViewTemplate");
        // The template is only a pattern for the list's views, so it is switched off to keep it
        // from appearing by itself.
        template.gameObject.SetActive(false);
        var listView = listRoot.gameObject.AddComponent<ItemListVew>();
        listView.itemViewPrefab = template;
        listView.container = listRoot;
        // This id is also among the items below, so the exclusion has something to act on. SetUp
        // receives only the items, so the template, container and excluded ids are set before it
        // is called.
        listView.excludeIds.Add(ItemsConsts.MIMIC_STEPS);
        g.itemList = listView;
        g.items = new List<ItemParams>
        {
            new(ItemsConsts.CURRENCY_SOFT, 250), new(ItemsConsts.CURRENCY_HART, 5), new(ItemsConsts.EXPERIENCE_STAR, 12), new(ItemsConsts.MIMIC_STEPS, 5),
        };
        listView.SetUp(g.items);
    }

    private static void BuildLanguages(Transform page, UiGalleryController g)
    {
        Card(page, "Twelve languages", out var body);
        // The number of rows follows the loaded samples, while the "Twelve" in the card's title is
        // fixed text.
        foreach (var s in UiGalleryController.LoadSamples())
        {
            var row = UiFactory.Panel(body, "Lang " + s.language, UiTheme.Background, radius: 20, shadow: false);
            var v = row.gameObject.AddComponent<VerticalLayoutGroup>();
            v.padding = new RectOffset(28, 28, 16, 18); v.spacing = 4;
            v.childControlWidth = v.childControlHeight = true; v.childForceExpandHeight = false;
            var n = UiFactory.Label(row.transform, s.name, 34, TextAnchor.MiddleLeft, UiTheme.Primary, "Name");
            n.fontStyle = FontStyle.Bold;
            var t = UiFactory.Label(row.transform, s.sentence, 34, TextAnchor.UpperLeft, UiTheme.TextDark, "Sentence");
            // Ties both labels to the row's own language, so that its script is drawn with a
            // matching font whichever language the page is showing.
            t.fontLanguage = n.fontLanguage = s.language.ToString();
            // Gives the controller the language together with its panel and sentence label, so it
            // can find a row by language without searching the page.
            g.languageRows.Add((s.language, row, t));
        }
    }
}

/// <summary>Keeps the page column at most <see cref="maxWidth"/> wide, with margins on narrow screens.</summary>
public sealed class GalleryColumn : MonoBehaviour, ILayoutSelfController
{
    public float maxWidth = 1000;
    /// <summary>
    /// Space kept on either side, so it is subtracted twice from the parent's width.
    /// </summary>
    public float margin = 36;

    /// <summary>
    /// Sets the preferred width of the direct children rather than its own. A parent 1080 wide
    /// gives min(1000, 1080 - 72) = 1000, and one 800 wide gives 728. It does nothing when the
    /// object or its parent has no RectTransform. Children are read afresh on each call, so a card
    /// added later is sized at the next layout.
    /// </summary>
    public void SetLayoutHorizontal()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float w = MathF.Min(maxWidth, parent.rect.width - 2 * margin);
        for (int i = 0; i < rt.childCount; i++)
        {
            var child = rt.GetChild(i);
            // An existing LayoutElement is reused, so a height set on it earlier survives and
            // repeated layouts do not pile up components.
            var le = child.gameObject.GetComponent<LayoutElement>() ?? child.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = w;
            le.flexibleWidth = 0;
        }
    }

    /// <summary>
    /// Required by the interface; heights are left to the cards' own layout groups.
    /// </summary>
    public void SetLayoutVertical() { }
}
