/*
 * Draws a marker's caption as flat interface parts and keeps it over a point in the 3D world.
 * Create builds the card once, and the level map then lends it from marker to marker: it activates
 * the card, calls Bind, sets target and camera, calls Follow, and finally has the marker update
 * its view. Bind hands the card's labels to the marker view, so the texts are written through the
 * view, while Show sets only colours, visibility and scale. On hiding, the card is deactivated and
 * pooled, and Unbind cuts the marker's references to it.
 */
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The caption of a map marker on the screen: a disc with the map's number in the colour of its state, its stars
/// above, its name on a pill below and the heart price at the disc's corner. On the level map it follows its marker's
/// place on the screen every frame; the next map to play is drawn larger in the accent colour.
/// </summary>
public sealed class MapMarkerCard : MonoBehaviour
{
    public Image? disc, ring, namePill;
    public Text? number, title, stars;
    public GameObject? priceHolder, lockIcon;
    /// <summary>
    /// Cleared when the card goes back to the pool; while it is null, Follow leaves the card where
    /// it last stood.
    /// </summary>
    public Transform? target;
    /// <summary>
    /// Added along the world axes, so the marker's own rotation and scale do not change it.
    /// </summary>
    public Vector3 worldOffset = new(0, 2.6f, 0);
    public Camera? camera;

    public static Color CompletedColor => Color.FromBytes(0x3C, 0xC8, 0x8E);
    public static Color OpenColor => UiTheme.Primary;
    public static Color CurrentColor => UiTheme.Accent;
    public static Color LockedColor => Color.FromBytes(0xB9, 0xB3, 0xC9);

    /// <summary>
    /// Does not set target or camera, which the caller must supply before Follow can place the
    /// card.
    /// </summary>
    public void Bind(MazeMapView view)
    {
        view.labelNumber = number;
        view.labelName = title;
        view.starsView = stars;
        view.restartPriceView = priceHolder;
        view.card = this;
    }

    /// <summary>
    /// Without this, a hidden marker could still write its texts into a card already lent to
    /// another marker. It also clears the view's card, so take that reference first if the card is
    /// to be pooled.
    /// </summary>
    public static void Unbind(MazeMapView view)
    {
        view.labelNumber = view.labelName = view.starsView = null;
        view.restartPriceView = null;
        view.card = null;
    }

    public void Show(bool locked, bool completed, bool isCurrent)
    {
        // The first match wins: a locked map is grey even when it is current, and a current map
        // keeps the accent colour even when completed.
        if (disc is not null) disc.color = locked ? LockedColor : isCurrent ? CurrentColor : completed ? CompletedColor : OpenColor;
        if (ring is not null) ring.gameObject.SetActive(isCurrent);
        if (number is not null) number.gameObject.SetActive(!locked);
        lockIcon?.SetActive(locked);
        stars?.gameObject.SetActive(!locked);
        // Only the next map carries its price, so the map stays calm.
        if (!isCurrent) priceHolder?.SetActive(false);
        // Set outright on each call, so a reused card that was enlarged to 1.18 drops back to 1.
        transform.localScale = Vector3.One * (isCurrent ? 1.18f : 1f);
    }

    protected override void LateUpdate() => Follow();

    /// <summary>
    /// Also called directly when a card is lent, so it does not appear at its previous marker's
    /// place.
    /// </summary>
    public void Follow()
    {
        if (target is null || camera is null || transform is not RectTransform rt) return;
        var p = camera.WorldToScreenPoint(target.position + worldOffset);
        var canvas = GetComponentInParent<Canvas>();
        // Anchored positions are in canvas units, so screen pixels are divided by the scale: at
        // 1.5, pixel (540, 960) becomes (360, 640). Without a canvas the scale is 1.
        float s = canvas?.scaleFactor ?? 1f;
        rt.anchoredPosition = new Vector2(p.X / s, p.Y / s);
    }

    /// <summary>Builds one card under a parent, anchored at the parent's bottom left (positions are screen points).</summary>
    public static MapMarkerCard Create(Transform parent)
    {
        var root = UiFactory.Rect("MarkerCard", parent);
        root.Place(Vector2.Zero, new Vector2(300, 300), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var card = root.gameObject.AddComponent<MapMarkerCard>();

        // Made before the disc so that it lies behind it; 160 against 128 leaves a 16-unit rim all
        // round.
        var ring = UiFactory.Panel(root, "Ring", Color.white.WithAlpha(0.9f), radius: 80, shadow: false);
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160));
        var disc = UiFactory.Panel(root, "Disc", OpenColor, radius: 64, shadow: true);
        disc.raycastTarget = false;
        disc.outlineWidth = 7; disc.outlineColor = Color.white;
        disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(128, 128));
        var number = UiFactory.Label(disc.transform, "1", 64, TextAnchor.MiddleCenter, UiTheme.TextLight, "Number");
        number.fontStyle = FontStyle.Bold;
        number.shadowColor = new Color(0.15f, 0.1f, 0.3f, 0.35f);
        number.rectTransform.Stretch(0, 4, 0, 0);
        number.raycastTarget = false;

        // Shares the disc's centre with the number, so Show must run to leave just one of them
        // visible.
        var lockIcon = UiFactory.Rect("Lock", disc.transform);
        lockIcon.Place(new Vector2(0.5f, 0.5f), new Vector2(52, 62));
        var shackle = UiFactory.Panel(lockIcon, "Shackle", Color.clear, radius: 22, shadow: false);
        shackle.outlineWidth = 8; shackle.outlineColor = Color.white;
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(36, 44), Vector2.Zero, new Vector2(0.5f, 1));
        var body = UiFactory.Panel(lockIcon, "Body", Color.white, radius: 10, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(54, 38), Vector2.Zero, new Vector2(0.5f, 0));

        var stars = UiFactory.Label(root, FlowUi.StarsRich(0), 50, TextAnchor.MiddleCenter, FlowUi.StarOn, "Stars");
        stars.shadowColor = new Color(0.2f, 0.1f, 0.3f, 0.45f);
        stars.raycastTarget = false;
        stars.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 60), new Vector2(0, 92));

        var pill = UiFactory.Panel(root, "NamePill", Color.white.WithAlpha(0.94f), radius: 26, shadow: true);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250, 54), new Vector2(0, -88));
        var title = UiFactory.Label(pill.transform, "", 32, TextAnchor.MiddleCenter, UiTheme.TextDark, "Name");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 18; title.resizeTextMaxSize = 32;
        title.raycastTarget = false;
        title.rectTransform.Stretch(14, 0, 14, 2);

        // Centred 86 units beyond the disc's right edge, or 150 from its middle, so its left edge
        // at 98 clears the ring's at 80.
        var price = EndGame.PriceBadge.Create(disc.transform);
        ((RectTransform)price.transform).Place(new Vector2(1, 0.5f), new Vector2(104, 56), new Vector2(86, 0), new Vector2(0.5f, 0.5f));
        card.disc = disc; card.ring = ring; card.namePill = pill;
        card.number = number; card.title = title; card.stars = stars;
        card.priceHolder = price; card.lockIcon = lockIcon.gameObject;
        return card;
    }
}
