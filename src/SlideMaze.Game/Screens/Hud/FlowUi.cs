using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.Hud;

/// <summary>Small pieces shared by the lobby, the top bar and the end-of-game window.</summary>
public static class FlowUi
{
    public const string Star = "\u2605";
    private const char StarChar = '\u2605';
    public static Color StarOn => Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static Color StarOff => Color.FromBytes(0xDD, 0xD6, 0xEA);
    public static Color Deep => Color.FromBytes(0x4B, 0x3A, 0xA8);

    /// <summary>A localised text, or <paramref name="fallback"/> when the tables do not have the key.</summary>
    public static string Text(string key, string? fallback = null)
    {
        if (!LocalizationManager.initialized) LocalizationManager.Init();
        var t = LocalizationManager.Get(key);
        return string.IsNullOrEmpty(t) || t == key ? fallback ?? key : t;
    }

    public static string Format(string key, params object[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(key), args); }
        catch (FormatException) { return Text(key); }
    }

    /// <summary>A root canvas of the portrait layout, drawn above the maze.</summary>
    public static Canvas Canvas(string name, int order)
    {
        var c = Engine.Canvas.Create(name, sortingOrder: order);
        return c;
    }

    /// <summary>The icon picture of an item id ("currency_hart" → its icon), or none.</summary>
    public static Texture2D? Icon(string itemId) => ItemManager.CreateItem(itemId)?.Icon;

    public static Image IconImage(Transform parent, string itemId, float size, string name = "Icon")
    {
        var img = UiFactory.Panel(parent, name, Color.white, radius: 0, shadow: false);
        img.texture = Icon(itemId);
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        if (img.texture is null) img.color = Color.clear;
        return img;
    }

    /// <summary>A pill with an icon and a number ("♥ 20"), for the counters at the top.</summary>
    public static Text Counter(Transform parent, string itemId, Color tint, string name, float width = 200)
    {
        var pill = UiFactory.Panel(parent, name, Color.white, radius: 34, shadow: true);
        pill.rectTransform.sizeDelta = new Vector2(width, 72);
        UiFactory.Prefer(pill, 72, width);
        var icon = IconImage(pill.transform, itemId, 60);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(8, 0), new Vector2(0, 0.5f));
        var label = UiFactory.Label(pill.transform, "0", 38, TextAnchor.MiddleCenter, tint, "Value");
        label.fontStyle = FontStyle.Bold;
        label.rectTransform.Stretch(70, 0, 12, 0);
        return label;
    }

    /// <summary>A round button with the three-bar menu mark, for opening the settings.</summary>
    public static Button MenuButton(Transform parent, Color back, Color bars, float size, string name = "SettingsButton")
    {
        var b = UiFactory.Button(parent, "", null, back, 40, name);
        b.rectTransform.sizeDelta = new Vector2(size, size);
        var icon = UiFactory.Rect("Icon", b.transform);
        icon.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.46f, size * 0.4f));
        for (int i = 0; i < 3; i++)
        {
            var bar = UiFactory.Panel(icon, "Bar" + (i + 1), bars, radius: size * 0.04f, shadow: false);
            bar.raycastTarget = false;
            bar.rectTransform.Place(new Vector2(0.5f, 1 - i * 0.5f), new Vector2(size * 0.46f, size * 0.08f), Vector2.Zero, new Vector2(0.5f, 1 - i * 0.5f));
        }
        return b;
    }

    /// <summary>A round button with a little hero figure (head and shoulders), for opening the characters store.</summary>
    public static Button HeroButton(Transform parent, Color back, Color figure, float size, string name = "CharactersButton")
    {
        var b = UiFactory.Button(parent, "", null, back, 40, name);
        b.rectTransform.sizeDelta = new Vector2(size, size);
        var head = UiFactory.Panel(b.transform, "Head", figure, radius: size * 0.13f, shadow: false);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.26f, size * 0.26f), new Vector2(0, size * 0.12f));
        var body = UiFactory.Panel(b.transform, "Body", figure, radius: size * 0.12f, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.46f, size * 0.24f), new Vector2(0, -size * 0.17f));
        return b;
    }

    /// <summary>Makes a panel (such as a counter pill) a button that runs <paramref name="onClick"/>.</summary>
    public static Button MakeClickable(Transform? panel, Action onClick)
    {
        var go = panel!.gameObject;
        var b = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        b.targetGraphic = go.GetComponent<Image>();
        b.onClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>Three stars as one label with coloured runs: the first <paramref name="filled"/> are golden.</summary>
    public static string StarsRich(int filled) => StarsTexts[Math.Clamp(filled, 0, 3)];

    // The four labels there can be, made once: the maze's bar asks again after every step.
    private static readonly string[] StarsTexts = [MakeStarsRich(0), MakeStarsRich(1), MakeStarsRich(2), MakeStarsRich(3)];

    private static string MakeStarsRich(int filled)
    {
        string on = StarOn.ToHex(), off = StarOff.ToHex();
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 3; i++) sb.Append("<color=").Append(i < filled ? on : off).Append('>').Append(StarChar).Append("</color>");
        return sb.ToString();
    }
}
