namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The sign over a chunk part that the player's level does not open yet: a padlock, the level the chunk needs and
/// the stars still to earn for it. It follows its part's place on the screen.
/// </summary>
public sealed class ChunkLockBanner : MonoBehaviour
{
    public Text? levelLabel, starsLabel;
    public Transform? target;
    /// <summary>From the part's middle: on the path where the part begins, between the markers before and after it.</summary>
    public Vector3 worldOffset = new(0, 0.3f, -10f);
    public Camera? camera;

    protected override void LateUpdate()
    {
        if (target is null || camera is null || transform is not RectTransform rt) return;
        var p = camera.WorldToScreenPoint(target.position + worldOffset);
        float s = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        rt.anchoredPosition = new Vector2(p.X / s, p.Y / s);
    }

    public static ChunkLockBanner Create(Transform parent)
    {
        var panel = UiFactory.Panel(parent, "LockBanner", new Color(0.2f, 0.17f, 0.32f, 0.9f), radius: 40, shadow: true);
        panel.raycastTarget = false;
        panel.rectTransform.Place(Vector2.Zero, new Vector2(600, 150), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var banner = panel.gameObject.AddComponent<ChunkLockBanner>();

        var lockIcon = UiFactory.Rect("Lock", panel.transform);
        lockIcon.Place(new Vector2(0, 0.5f), new Vector2(70, 84), new Vector2(40, 0), new Vector2(0, 0.5f));
        var shackle = UiFactory.Panel(lockIcon, "Shackle", Color.clear, radius: 30, shadow: false);
        shackle.outlineWidth = 10; shackle.outlineColor = Color.FromBytes(0xFF, 0xD5, 0x4A);
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(48, 60), Vector2.Zero, new Vector2(0.5f, 1));
        var body = UiFactory.Panel(lockIcon, "Body", Color.FromBytes(0xFF, 0xD5, 0x4A), radius: 12, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(70, 50), Vector2.Zero, new Vector2(0.5f, 0));

        var level = UiFactory.Label(panel.transform, "", 48, TextAnchor.MiddleLeft, UiTheme.TextLight, "NeedLevel");
        level.fontStyle = FontStyle.Bold;
        level.resizeTextForBestFit = true; level.resizeTextMinSize = 24; level.resizeTextMaxSize = 48;
        level.raycastTarget = false;
        level.rectTransform.Stretch(140, 70, 26, 12);
        var stars = UiFactory.Label(panel.transform, "", 36, TextAnchor.MiddleLeft, Color.FromBytes(0xFF, 0xD5, 0x4A), "NeedStars");
        stars.resizeTextForBestFit = true; stars.resizeTextMinSize = 20; stars.resizeTextMaxSize = 36;
        stars.raycastTarget = false;
        stars.rectTransform.Stretch(140, 14, 26, 80);
        banner.levelLabel = level; banner.starsLabel = stars;
        return banner;
    }
}
