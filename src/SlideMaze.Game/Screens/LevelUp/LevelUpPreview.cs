/*
 * Stages a payment of stars and coins so that the level-up can be watched without playing a maze.
 * Build empties the stored stars, lays out the scene and hands its labels and icons to
 * LevelUpPreviewController, which shows the wallet at its start and pays once after its delay. The
 * two work on the same PlayerItemStorage, and the static LevelUpWindowView.paused is raised before
 * the payment and lowered when the stars' flight ends. Meanwhile the counters show running counts
 * of their own, which ShowWallet brings back to the stored ones.
 */
using System.Globalization;
using SlideMaze.Game.Effects;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// A scene for looking at the level-up on its own ("LevelUpPreview"): a lobby-like header with the coin and star
/// counters and the player's experience, and a finished-maze card. The player starts again from no experience;
/// a second in, the card pays 4 stars and 30 coins, the icons fly to the counters while the level-up is held back,
/// and the window (two levels gained) opens once the stars have landed.
/// </summary>
public static class LevelUpPreview
{
    public const string SceneName = "LevelUpPreview";
    /// <summary>
    /// The card's texts, the payment and the counters' steps take their amounts from here, so a
    /// change keeps them in agreement.
    /// </summary>
    public const int Experience = 4, Coins = 30;

    public static void Build()
    {
        GameInitialization.EnsurePlayerData();
        Application.targetFrameRate = 30; // steady frames, so that a screenshot of frame N shows about the same moment
        // Spends exactly the stars held, so the run begins at zero experience; a missing item or a
        // count of zero is skipped. The coins are left alone, so their counter starts at whatever
        // the wallet holds.
        if (PlayerItemStorage.GetItem(ItemsConsts.EXPERIENCE_STAR) is { Count: > 0 } xp)
            PlayerItemStorage.Spend(new ItemParams(ItemsConsts.EXPERIENCE_STAR, xp.Count));

        var canvas = FlowUi.Canvas("LevelUpPreviewCanvas", 0);
        var root = canvas.transform;
        var bg = UiFactory.Panel(root, "Background", UiTheme.Background, radius: 0, shadow: false);
        bg.rectTransform.Stretch();
        // Added before its labels and cells exist; they are assigned further down, and the
        // controller first reads them in Start.
        var controller = canvas.gameObject.AddComponent<LevelUpPreviewController>();

        var header = UiFactory.Panel(root, "Header", UiTheme.Primary, radius: 0, shadow: true);
        header.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.25f);
        var hrt = header.rectTransform;
        hrt.anchorMin = new Vector2(0, 1); hrt.anchorMax = new Vector2(1, 1); hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(0, 200); hrt.anchoredPosition = Vector2.Zero;
        var counters = UiFactory.Rect("Counters", header.transform);
        counters.Place(new Vector2(0.5f, 0.5f), new Vector2(980, 80));
        var h = counters.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 30; h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false; h.childForceExpandHeight = false;
        controller.coinsLabel = FlowUi.Counter(counters, ItemsConsts.CURRENCY_SOFT, Color.FromBytes(0xE0, 0x9A, 0x1F), "Coins", 240);
        controller.starsLabel = FlowUi.Counter(counters, ItemsConsts.EXPERIENCE_STAR, UiTheme.Primary, "Stars", 200);

        var xpCard = UiFactory.Panel(root, "ExperienceCard", Color.white, radius: 44, shadow: true);
        xpCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(980, 170), new Vector2(0, -250), new Vector2(0.5f, 1));
        var current = LevelUpWindowLayout.BuildExperienceRow(xpCard.transform).gameObject.AddComponent<CurrentExperienceView>();
        current.experienceView = current.GetComponent<ExperienceView>();
        // The view was enabled while experienceView was still null, so its own first refresh had
        // nothing to draw; this one fills the row.
        current.UpdateView();

        var card = UiFactory.Panel(root, "ResultCard", Color.white, radius: 56, shadow: true);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 640), new Vector2(0, -160));
        var title = UiFactory.Label(card.transform, FlowUi.Text("endgameui_finishkey_3", "Excellent!"), 80, TextAnchor.MiddleCenter, UiTheme.Primary, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 40; title.resizeTextMaxSize = 80;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -110));
        var stars = UiFactory.Label(card.transform, FlowUi.StarsRich(3), 150, TextAnchor.MiddleCenter, FlowUi.StarOn, "Stars");
        stars.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 180), new Vector2(0, -270));
        var rewards = UiFactory.Panel(card.transform, "Rewards", UiTheme.Background, radius: 34, shadow: false);
        rewards.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 130), new Vector2(0, 70), new Vector2(0.5f, 0));
        controller.coinsCell = Cell(rewards.transform, ItemsConsts.CURRENCY_SOFT, -150, Color.FromBytes(0xE0, 0x9A, 0x1F), Coins);
        controller.starsCell = Cell(rewards.transform, ItemsConsts.EXPERIENCE_STAR, 150, UiTheme.Primary, Experience);
    }

    /// <summary>
    /// Puts an icon and its "+count" side by side around x, and returns the icon's rectangle as the
    /// place its flight starts from. For x = -150 the icon covers -262 to -178 and the text -175 to
    /// -5.
    /// </summary>
    private static RectTransform Cell(Transform parent, string itemId, float x, Color tint, int count)
    {
        var icon = FlowUi.IconImage(parent, itemId, 84);
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(x - 70, 0));
        var t = UiFactory.Label(parent, "+" + count.ToString(CultureInfo.InvariantCulture), 54, TextAnchor.MiddleLeft, tint, "Value_" + itemId);
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 100), new Vector2(x + 60, 0));
        return icon.rectTransform;
    }
}

/// <summary>Runs the preview: a second in, pays the card and flies its icons; the level-up waits for the stars.</summary>
public sealed class LevelUpPreviewController : MonoBehaviour
{
    public Text? coinsLabel, starsLabel;
    public RectTransform? coinsCell, starsCell;
    public float startDelay = 1f;

    private float _time;
    private bool _started;
    /// <summary>
    /// The counts on the labels, which trail the wallet during a flight: the payment reaches the
    /// storage in one go, the labels icon by icon.
    /// </summary>
    private int _coinsShown, _starsShown;

    protected override void Start() => ShowWallet();

    /// <summary>
    /// Counts unscaled time, so a changed time scale does not alter the delay; _started makes the
    /// payment happen once.
    /// </summary>
    protected override void Update()
    {
        if (_started) return;
        _time += Time.unscaledDeltaTime;
        if (_time < startDelay) return;
        _started = true;
        // Has to come before Obtain: the payment is what gains the levels, and the window must not
        // open over the flying icons.
        LevelUpWindowView.paused = true;
        PlayerItemStorage.Obtain(new List<ItemParams>
        {
            new(ItemsConsts.EXPERIENCE_STAR, LevelUpPreview.Experience), new(ItemsConsts.CURRENCY_SOFT, LevelUpPreview.Coins),
        }, UniversalRewardEntry.Place.none);
        // The icons head for the label's parent, the whole counter; without a cell or a label the
        // coins are still paid, only not flown.
        if (coinsCell is not null && coinsLabel?.transform.parent is RectTransform coins)
            RewardParticles.Fly(coinsCell, coins, new ItemParams(ItemsConsts.CURRENCY_SOFT, LevelUpPreview.Coins),
                () => Bump(ref _coinsShown, coinsLabel, ItemsConsts.CURRENCY_SOFT, LevelUpPreview.Coins), ShowWallet);
        // The stars' flight alone ends the pause. If it cannot start, the else branch lifts the
        // pause at once, or the level-up would stay held back.
        if (starsCell is not null && starsLabel?.transform.parent is RectTransform stars)
            RewardParticles.Fly(starsCell, stars, new ItemParams(ItemsConsts.EXPERIENCE_STAR, LevelUpPreview.Experience),
                () => Bump(ref _starsShown, starsLabel, ItemsConsts.EXPERIENCE_STAR, LevelUpPreview.Experience),
                () => { ShowWallet(); LevelUpWindowView.paused = false; });
        else LevelUpWindowView.paused = false;
    }

    // Each landing icon moves its counter by its share of the payment, up to the wallet's count.
    private static void Bump(ref int shown, Text? label, string itemId, int paid)
    {
        int target = PlayerItemStorage.GetItem(itemId)?.Count ?? 0;
        // One icon per unit paid up to the particle limit, and at least one, so the division below
        // cannot be by zero.
        int icons = Math.Max(1, Math.Min(paid, new RewardParticlesSource.Settings().maxPacticlesCount));
        // The share is rounded up, so the last landing never falls short, and Min cuts the
        // surplus: with a limit of 8, 30 coins give steps of 4, and the eighth landing would add
        // 32 in all but stops at the wallet's count.
        shown = Math.Min(target, shown + (paid + icons - 1) / icons);
        if (label is not null) label.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets both counters from the storage, an item that is not there counting as 0. Run at the end
    /// of a flight, it also corrects a count that the steps left off the mark.
    /// </summary>
    private void ShowWallet()
    {
        _coinsShown = PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0;
        _starsShown = PlayerItemStorage.GetItem(ItemsConsts.EXPERIENCE_STAR)?.Count ?? 0;
        if (coinsLabel is not null) coinsLabel.text = _coinsShown.ToString(CultureInfo.InvariantCulture);
        if (starsLabel is not null) starsLabel.text = _starsShown.ToString(CultureInfo.InvariantCulture);
    }
}
