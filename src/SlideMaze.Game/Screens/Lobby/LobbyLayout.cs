using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The look of the lobby: a violet header with the level badge, experience bar, coins and hearts; a scrolling page
/// of chunk cards, each a grid of map markers; and the Play button at the bottom.
/// </summary>
public static class LobbyLayout
{
    public const int Columns = 4;
    public const float HeaderHeight = 330, FooterHeight = 250;

    public static LobbyScreen Build()
    {
        var canvas = FlowUi.Canvas("LobbyCanvas", 0);
        var root = canvas.transform;
        var screen = canvas.gameObject.AddComponent<LobbyScreen>();
        var bg = UiFactory.Panel(root, "Background", UiTheme.Background, radius: 0, shadow: false);
        bg.rectTransform.Stretch();

        var scroll = UiFactory.ScrollList(root, spacing: 40, padding: 0, name: "Maps");
        scroll.rectTransform.Stretch(0, FooterHeight, 0, HeaderHeight - 40);
        var page = scroll.content!;
        var v = page.GetComponent<VerticalLayoutGroup>()!;
        v.padding = new RectOffset(48, 48, 80, 60);
        screen.scroll = scroll;

        var current = MazeMapsManager.GetLevelForPlayButton();
        int chunkIndex = 0;
        foreach (var chunk in MapChunksManager.Instance.MapChunkList)
        {
            var maps = chunk.Maps;
            if (maps.Count == 0) continue;
            chunkIndex++;
            BuildChunk(page, chunk, maps, screen, current, chunkIndex);
        }

        BuildHeader(root, screen);
        BuildFooter(root, screen);
        screen.toast = FlowToast.Create(root);
        return screen;
    }

    private static readonly Color[] ChunkTints =
    {
        Color.FromBytes(0x7C, 0x5C, 0xFF), Color.FromBytes(0x3C, 0xB8, 0x7E), Color.FromBytes(0xF0, 0x9A, 0x3E), Color.FromBytes(0x4A, 0xA8, 0xE8),
    };

    private static void BuildChunk(Transform page, MapChunk chunk, List<MazeMapData> maps, LobbyScreen screen, MazeMapData? current, int index)
    {
        bool locked = chunk.LockedByLevel;
        var tint = ChunkTints[(index - 1) % ChunkTints.Length];
        var card = UiFactory.Panel(page, "Chunk " + chunk.id, Color.white, radius: 44, shadow: true);
        var cv = card.gameObject.AddComponent<VerticalLayoutGroup>();
        cv.padding = new RectOffset(36, 36, 28, 40);
        cv.spacing = 24;
        cv.childControlWidth = cv.childControlHeight = true;
        cv.childForceExpandWidth = true; cv.childForceExpandHeight = false;

        var head = UiFactory.Rect("Head", card.transform);
        UiFactory.Prefer(head, 80);
        var stripe = UiFactory.Panel(head, "Stripe", tint, radius: 10, shadow: false);
        stripe.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 64), Vector2.Zero, new Vector2(0, 0.5f));
        int first = maps[0].Number, last = maps[^1].Number;
        var title = UiFactory.Label(head, FlowUi.Format("endgameui_islandkey", $"{first}\u2013{last}"), 48, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Stretch(36, 0, 300, 0);
        int have = maps.Sum(m => m.StarsCount);
        var right = UiFactory.Label(head, locked ? FlowUi.Format("need_level", chunk.needeLevel) : $"<color={FlowUi.StarOn.ToHex()}>{FlowUi.Star}</color> {have}/{maps.Count * 3}",
            38, TextAnchor.MiddleRight, locked ? UiTheme.Danger : UiTheme.TextMuted, "Stars");
        right.fontStyle = FontStyle.Bold;
        right.resizeTextForBestFit = true; right.resizeTextMinSize = 22; right.resizeTextMaxSize = 38;
        right.rectTransform.Stretch(560, 0, 0, 0);

        var grid = UiFactory.Rect("Grid", card.transform);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(200, 216);
        g.spacing = new Vector2(28, 28);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = Columns;
        g.childAlignment = TextAnchor.UpperCenter;
        int rows = (maps.Count + Columns - 1) / Columns;
        UiFactory.Prefer(grid, rows * 216 + (rows - 1) * 28);
        foreach (var map in maps) screen.markers.Add(BuildMarker(grid, map, map == current));
    }

    private static MazeMapView BuildMarker(Transform grid, MazeMapData map, bool isCurrent)
    {
        var cell = UiFactory.Rect("Map " + map.Number, grid);
        var select = UiFactory.Panel(cell, "Selection", Color.clear, radius: 52, shadow: false);
        select.outlineWidth = 8; select.outlineColor = UiTheme.Accent;
        select.raycastTarget = false;
        select.rectTransform.Stretch(-10, -10, -10, -10);
        select.gameObject.SetActive(false);
        var tile = UiFactory.Panel(cell, "Tile", UiTheme.Primary, radius: 44, shadow: true);
        tile.rectTransform.Stretch();
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        var number = UiFactory.Label(tile.transform, "", 76, TextAnchor.MiddleCenter, UiTheme.TextLight, "Number");
        number.fontStyle = FontStyle.Bold;
        number.rectTransform.Stretch(0, 70, 0, 6);
        var starsBack = UiFactory.Panel(tile.transform, "StarsBack", new Color(1, 1, 1, 0.92f), radius: 24, shadow: false);
        starsBack.raycastTarget = false;
        starsBack.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(156, 52), new Vector2(0, 14), new Vector2(0.5f, 0));
        var stars = UiFactory.Label(starsBack.transform, "", 40, TextAnchor.MiddleCenter, FlowUi.StarOn, "Stars");
        stars.rectTransform.Stretch(0, 0, 0, 2);

        var lockIcon = UiFactory.Rect("Lock", tile.transform);
        lockIcon.Place(new Vector2(0.5f, 0), new Vector2(52, 62), new Vector2(0, 16), new Vector2(0.5f, 0));
        var shackle = UiFactory.Panel(lockIcon, "Shackle", Color.clear, radius: 22, shadow: false);
        shackle.outlineWidth = 7; shackle.outlineColor = UiTheme.TextMuted;
        shackle.raycastTarget = false;
        shackle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(34, 42), Vector2.Zero, new Vector2(0.5f, 1));
        var body = UiFactory.Panel(lockIcon, "Body", UiTheme.TextMuted, radius: 10, shadow: false);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(52, 36), Vector2.Zero, new Vector2(0.5f, 0));

        var view = cell.gameObject.AddComponent<MazeMapView>();
        view.labelNumber = number;
        view.starsLabel = stars;
        view.starsHolder = starsBack.gameObject;
        view.tile = tile;
        view.lockIcon = lockIcon.gameObject;
        view.selection = select.gameObject;
        view.button = button;
        view.restartPriceView = EndGame.PriceBadge.Create(tile.transform);
        button.onClick.AddListener(() => { SoundHelper.PlayOneShot("gui_common/button_down", 1f); view.LoadMap(); });
        view.isCurrentPriceShown = isCurrent;
        view.Setup(map, isCurrent);
        return view;
    }

    private static void BuildHeader(Transform root, LobbyScreen screen)
    {
        var header = UiFactory.Panel(root, "Header", UiTheme.Primary, radius: 0, shadow: true);
        header.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.25f);
        var hrt = header.rectTransform;
        hrt.anchorMin = new Vector2(0, 1); hrt.anchorMax = new Vector2(1, 1); hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(0, HeaderHeight); hrt.anchoredPosition = Vector2.Zero;
        var round = UiFactory.Panel(header.transform, "Bottom", UiTheme.Primary, radius: 60, shadow: false);
        round.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(0, -50), new Vector2(0.5f, 0));
        round.rectTransform.anchorMin = new Vector2(0, 0); round.rectTransform.anchorMax = new Vector2(1, 0);
        round.rectTransform.sizeDelta = new Vector2(0, 120);

        var title = UiFactory.Label(header.transform, "SlideMaze", 64, TextAnchor.MiddleLeft, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(520, 100), new Vector2(48, -36), new Vector2(0, 1));

        // The story button, next to the title.
        var story = UiFactory.Button(header.transform, FlowUi.Text("comics"), null, new Color(1, 1, 1, 0.2f), 34, "ComicsButton");
        story.rectTransform.Place(new Vector2(0, 1), new Vector2(180, 72), new Vector2(400, -50), new Vector2(0, 1));
        story.onClick.AddListener(() => Comics.ComicsButton.Open());
        screen.comicsButton = story;

        var counters = UiFactory.Rect("Counters", header.transform);
        counters.Place(new Vector2(1, 1), new Vector2(470, 80), new Vector2(-40, -46), new Vector2(1, 1));
        var h = counters.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 20; h.childAlignment = TextAnchor.MiddleRight;
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false; h.childForceExpandHeight = false;
        screen.coinsLabel = FlowUi.Counter(counters, ItemsConsts.CURRENCY_SOFT, Color.FromBytes(0xE0, 0x9A, 0x1F), "Coins", 230);
        screen.heartsLabel = FlowUi.Counter(counters, ItemsConsts.CURRENCY_HART, UiTheme.Danger, "Hearts", 190);
        // The counters open the bank and the hearts window.
        FlowUi.MakeClickable(screen.coinsLabel.transform.parent, () => Bank.BankStoreOfferListView.Open());
        FlowUi.MakeClickable(screen.heartsLabel.transform.parent, () => OfferWindows.BuyHartsUI.Open());
        screen.heartsTimerLabel = UiFactory.Label(header.transform, "", 30, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.85f), "HeartsTimer");
        screen.heartsTimerLabel.rectTransform.Place(new Vector2(1, 1), new Vector2(400, 44), new Vector2(-50, -134), new Vector2(1, 1));

        var badge = UiFactory.Panel(header.transform, "LevelBadge", Color.white, radius: 60, shadow: true);
        badge.rectTransform.Place(new Vector2(0, 0), new Vector2(120, 120), new Vector2(48, 40), new Vector2(0, 0));
        screen.levelLabel = UiFactory.Label(badge.transform, "1", 60, TextAnchor.MiddleCenter, UiTheme.Primary, "Level");
        screen.levelLabel.fontStyle = FontStyle.Bold;
        screen.levelLabel.rectTransform.Stretch();
        screen.experienceLabel = UiFactory.Label(header.transform, "", 36, TextAnchor.MiddleLeft, UiTheme.TextLight, "Experience");
        screen.experienceLabel.fontStyle = FontStyle.Bold;
        screen.experienceLabel.rectTransform.Place(new Vector2(0, 0), new Vector2(700, 56), new Vector2(196, 102), new Vector2(0, 0));
        var track = UiFactory.Panel(header.transform, "ExperienceBar", new Color(1, 1, 1, 0.25f), radius: 16, shadow: false);
        track.rectTransform.anchorMin = new Vector2(0, 0); track.rectTransform.anchorMax = new Vector2(1, 0); track.rectTransform.pivot = new Vector2(0, 0);
        track.rectTransform.sizeDelta = new Vector2(-196 - 60, 32); track.rectTransform.anchoredPosition = new Vector2(196, 58);
        var fill = UiFactory.Panel(track.transform, "Fill", FlowUi.StarOn, radius: 16, shadow: false);
        fill.rectTransform.Stretch();
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        screen.experienceFill = fill;
    }

    private static void BuildFooter(Transform root, LobbyScreen screen)
    {
        var footer = UiFactory.Rect("Footer", root);
        footer.anchorMin = new Vector2(0, 0); footer.anchorMax = new Vector2(1, 0); footer.pivot = new Vector2(0.5f, 0);
        footer.sizeDelta = new Vector2(0, FooterHeight); footer.anchoredPosition = Vector2.Zero;
        var fade = footer.gameObject.AddComponent<Image>();
        fade.color = UiTheme.Background.WithAlpha(0.96f);
        var play = UiFactory.Button(footer, FlowUi.Text("play"), null, UiTheme.Success, 64, "PlayButton");
        play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 150), new Vector2(0, 10));
        screen.playButton = play;
        screen.playButtonText = play.GetComponentInChildren<Text>();
        screen.playPriceHolder = EndGame.PriceBadge.Create(play.transform);
        play.onClick.AddListener(() => SoundHelper.PlayOneShot("gui_common/button_down", 1f));
        play.onClick.AddListener(screen.U_Play);

        var settings = FlowUi.MenuButton(footer, Color.white, UiTheme.Primary, 130);
        settings.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 130), new Vector2(-50, 10), new Vector2(1, 0.5f));
        settings.onClick.AddListener(() => Settings.SettingsUI.instance?.U_Show());
        screen.settingsButton = settings;

        var heroes = FlowUi.HeroButton(footer, Color.white, UiTheme.Primary, 130);
        heroes.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(50, 10), new Vector2(0, 0.5f));
        heroes.onClick.AddListener(() => CharactersStore.CharacterStoreView.Open());
        screen.charactersButton = heroes;
    }
}
