/*
 * Builds the lobby in code and hands out the component that the rest of the screen works with.
 * Build makes the world first because the canvas needs its MetaUI, which carries the gesture
 * camera across and then receives the quit window and the play button's number label. BuildHeader
 * and BuildFooter put their widgets under the canvas root and store them in LobbyScreen's fields.
 * The class keeps no state, so BuildCanvas can run again for the same MetaUI and replaces those
 * links. LobbyHeaderFit has the last word on the header's measures.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Cameras;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Scenes.LevelMap;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.LevelMap;
using SlideMaze.Game.Screens.Store;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The look of the lobby: the 3D level map seen through the gesture camera, the markers' captions over it, and the
/// interface on top — a violet header with the level badge, experience bar, coins and the hearts counter; the Play
/// button with the number of the map it plays (or "?"), the settings and heroes buttons; and under all of it the
/// camera drag zone. The interface is built again for a new language; the map stays.
/// </summary>
public static class LobbyLayout
{
    public const float HeaderHeight = 330, FooterHeight = 250;
    /// <summary>
    /// CameraHeight is both the camera's distance from the pivot and the starting zoom, so it has
    /// to stay between the zoom limits of 12 and 40 set in BuildWorld.
    /// </summary>
    public const float CameraPitch = 28f, CameraHeight = 28f, WorldOffset = 4.2f;

    public static LobbyScreen Build()
    {
        var meta = BuildWorld();
        return BuildCanvas(meta);
    }

    /// <summary>The camera rig, the level map, the captions' canvas and the lobby display's rules.</summary>
    public static MetaUI BuildWorld()
    {
        var resources = World.Current.Resources;
        // Every chunk style is registered before the map list component is created further down.
        foreach (var chunk in MapChunksManager.Instance.MapChunkList) ChunkPartLooks.EnsureRegistered(resources, chunk.viewStyle);
        // Null when there are no chunks. The style serves only to pick the backdrop colour.
        var firstStyle = MapChunksManager.Instance.MapChunkList.FirstOrDefault()?.viewStyle;

        var root = new GameObject("LobbyWorld");
        var rig = new GameObject("GestureCamera");
        rig.transform.SetParent(root.transform, false);
        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(rig.transform, false);
        // The pivot's -28 degrees and the camera's own 90 turn about the same axis, so the camera
        // looks 62 degrees down. Sitting 28 units up the tilted pivot, it stands about 24.7 above
        // and 13.1 behind the rig and still looks straight at the rig's origin.
        pivot.transform.localEulerAngles = new Vector3(-CameraPitch, 0, 0);
        // Camera.main finds a camera by this tag, and MapViewButton casts its click ray from
        // Camera.main; without the tag no marker would react.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(pivot.transform, false);
        camGo.transform.localPosition = new Vector3(0, CameraHeight, 0);
        camGo.transform.localEulerAngles = new Vector3(90, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = false;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = MapStylePalette.Of(firstStyle).Backdrop;

        var size = rig.AddComponent<LobbyCameraSize>();
        size.horizontalFoV = 32f;
        size.minFieldOfView = 55f;
        size.gestureCamera = cam;
        size.worldOffset = WorldOffset;
        var gesture = rig.AddComponent<GestureCamera>();
        gesture.camera = cam;
        gesture.pivot = pivot.transform;
        gesture.cameraResize = size;
        gesture.minZoomValue = 12f; gesture.maxZoomValue = 40f;
        gesture.ZoomValue = CameraHeight;
        // The lobby's glides are kept in by the map's bounds alone.
        gesture.cameraMoveRect = Vector3.Zero;
        var driver = rig.AddComponent<GestureCameraForEditor>();
        driver.gestureCamera = gesture;

        // The order of -20, against 0 for LobbyCanvas, keeps the captions under the interface.
        var labels = FlowUi.Canvas("MapLabels", -20);
        var labelsRoot = UiFactory.Rect("Labels", labels.transform).Stretch();

        var mapGo = new GameObject(LevelMapNames.LevelMap);
        mapGo.transform.SetParent(root.transform, false);
        var list = mapGo.AddComponent<MapChankListView>();
        list.gestureCamera = gesture;
        list.labelsRoot = labelsRoot;

        // At the start of the map the first marker stands in the lower part of the screen, not in its middle.
        size.worldHolder = mapGo.transform;
        // Comes last because worldHolder exists only once the map object has been made; the camera
        // and the offset were set above.
        size.Refresh();

        var meta = root.AddComponent<MetaUI>();
        meta.gestureCamera = gesture;
        return meta;
    }

    /// <summary>The interface over the map: drag zone, header, footer, the quit question and the messages.</summary>
    public static LobbyScreen BuildCanvas(MetaUI meta)
    {
        var canvas = FlowUi.Canvas("LobbyCanvas", 0);
        var root = canvas.transform;
        var screen = canvas.gameObject.AddComponent<LobbyScreen>();
        screen.meta = meta;

        // MapViewButton ignores this object by its name. Under another name the zone, which covers
        // the whole screen, would count as interface and block every click on a marker. It is also
        // the root's first child, so the widgets added later lie above it.
        var zone = UiFactory.Rect(LevelMapNames.CameraZone, root).Stretch();
        var surface = zone.gameObject.AddComponent<Image>();
        // The image draws nothing visible but gives the pointer a surface to hit.
        surface.color = Color.clear;
        zone.gameObject.AddComponent<CameraZone>();
        // The camera driver lives in the world and outlasts the canvas, so each new canvas must
        // give it its own zone.
        if (meta.gestureCamera?.GetComponent<GestureCameraForEditor>() is { } driver) driver.zone = zone.gameObject;

        var fit = BuildHeader(root, screen);
        BuildFooter(root, screen, meta);
        var daily = Daily.DailyCard.Build(root, HeaderHeight + 60);
        fit.dailyCard = daily.transform as RectTransform;
        // Nothing in this class creates this button, so it is looked up by name after the daily
        // card is built. If it is not found the field stays null and Apply passes over it.
        fit.myMazesButton = root.Find("MyMazesButton") as RectTransform;
        // Must follow the two assignments above: Apply moves things only when the layout turns
        // wide or tall, so a rectangle linked later would stay put until the next such change. On
        // a canvas 1920 wide the header becomes 200 high, the daily row starts at 260 and FreeTop
        // is 260 + 150 + 16 = 426.
        fit.Apply();
        screen.toast = FlowToast.Create(root);
        meta.quitWindow = QuitConfirmWindow.Create(root);
        // Runs after BuildFooter, which gives meta the number label; until then that label is
        // empty.
        meta.UpdatePlayButton();
        return screen;
    }

    /// <summary>
    /// The header's height and the places of the badge, experience label and bar are only starting
    /// values: the first Apply always rewrites them, in a tall window too. To move them, change
    /// LobbyHeaderFit. The returned component still lacks the daily card and the My mazes button,
    /// which BuildCanvas fills in.
    /// </summary>
    private static LobbyHeaderFit BuildHeader(Transform root, LobbyScreen screen)
    {
        var header = UiFactory.Panel(root, "Header", UiTheme.Primary, radius: 0, shadow: true);
        header.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.25f);
        var hrt = header.rectTransform;
        hrt.anchorMin = new Vector2(0, 1); hrt.anchorMax = new Vector2(1, 1); hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(0, HeaderHeight); hrt.anchoredPosition = Vector2.Zero;
        // Rounds the header's foot: 120 high and starting 50 below the header, it reaches 380 in
        // the tall layout, 10 short of the daily row at 390. Place pins it to one point, so the
        // anchors are then widened to the full width.
        var round = UiFactory.Panel(header.transform, "Bottom", UiTheme.Primary, radius: 60, shadow: false);
        round.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(0, -50), new Vector2(0.5f, 0));
        round.rectTransform.anchorMin = new Vector2(0, 0); round.rectTransform.anchorMax = new Vector2(1, 0);
        round.rectTransform.sizeDelta = new Vector2(0, 120);

        var title = UiFactory.Label(header.transform, "SlideMaze", 64, TextAnchor.MiddleLeft, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(340, 100), new Vector2(48, -36), new Vector2(0, 1));

        // The story button, next to the title.
        var story = UiFactory.Button(header.transform, FlowUi.Text("comics"), null, new Color(1, 1, 1, 0.2f), 34, "ComicsButton");
        // Spans 400 to 580, between the title's box, which ends at 388, and the level badge, which
        // moves to 620 in a wide window.
        story.rectTransform.Place(new Vector2(0, 1), new Vector2(180, 72), new Vector2(400, -50), new Vector2(0, 1));
        story.onClick.AddListener(() => Comics.ComicsButton.Open());
        screen.comicsButton = story;

        var counters = UiFactory.Rect("Counters", header.transform);
        // The 440 units hold the coins' 230, the spacing of 20 and the hearts' 190. With the
        // margin of 40 they take 480 from the right edge, within the 560 that LobbyHeaderFit keeps
        // free in a wide header.
        counters.Place(new Vector2(1, 1), new Vector2(440, 80), new Vector2(-40, -46), new Vector2(1, 1));
        var h = counters.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 20; h.childAlignment = TextAnchor.MiddleRight;
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false; h.childForceExpandHeight = false;
        screen.coinsLabel = FlowUi.Counter(counters, ItemsConsts.CURRENCY_SOFT, Color.FromBytes(0xE0, 0x9A, 0x1F), "Coins", 230);
        screen.heartsLabel = FlowUi.Counter(counters, ItemsConsts.CURRENCY_HART, UiTheme.Danger, "Hearts", 190);
        // The counters open the bank and the hearts window.
        FlowUi.MakeClickable(screen.coinsLabel.transform.parent, () => Bank.BankStoreOfferListView.Open());

        var hearts = screen.heartsLabel.transform.parent!.gameObject.AddComponent<PlayerHartsView>();
        hearts.itemView = screen.heartsLabel;
        FlowUi.MakeClickable(screen.heartsLabel.transform.parent, hearts.U_GoToBuyHarts);
        var timerLabel = UiFactory.Label(header.transform, "", 30, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.85f), "HeartsTimer");
        timerLabel.rectTransform.Place(new Vector2(1, 1), new Vector2(400, 44), new Vector2(-50, -134), new Vector2(1, 1));
        var timer = timerLabel.gameObject.AddComponent<TimerUI>();
        timer._timerLabel = timerLabel;
        timer.localizationKey = "hearts_next_in";
        // Has the same rectangle as the timer label, so the two would overlap if both were active;
        // PlayerHartsView gets them as separate states.
        var full = UiFactory.Label(header.transform, FlowUi.Text("hearts_full"), 30, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.85f), "HeartsFull");
        full.rectTransform.Place(new Vector2(1, 1), new Vector2(400, 44), new Vector2(-50, -134), new Vector2(1, 1));
        hearts.timer = timer;
        hearts.state_Timer = timerLabel.gameObject;
        hearts.state_Max = full.gameObject;
        screen.heartsTimerLabel = timerLabel;
        screen.hearts = hearts;
        // Called once the label, the timer and both state objects are linked.
        hearts.UpdateView();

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
        // The bar is anchored to both sides, so this is a difference from the header's width: at
        // 1080 it is 1080 - 256 = 824 wide, from 196 to 1020.
        track.rectTransform.sizeDelta = new Vector2(-196 - 60, 32); track.rectTransform.anchoredPosition = new Vector2(196, 58);
        var fill = UiFactory.Panel(track.transform, "Fill", FlowUi.StarOn, radius: 16, shadow: false);
        fill.rectTransform.Stretch();
        // A filled image shows part of itself by its fill amount, so progress needs no resizing of
        // the rectangle.
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal;
        screen.experienceFill = fill;

        var fit = header.gameObject.AddComponent<LobbyHeaderFit>();
        fit.header = hrt;
        fit.badge = badge.rectTransform;
        fit.experienceLabel = screen.experienceLabel.rectTransform;
        fit.experienceTrack = track.rectTransform;
        return fit;
    }

    private static void BuildFooter(Transform root, LobbyScreen screen, MetaUI meta)
    {
        // No backing of its own: the map shows between the buttons and drags there too.
        var footer = UiFactory.Rect("Footer", root);
        footer.anchorMin = new Vector2(0, 0); footer.anchorMax = new Vector2(1, 0); footer.pivot = new Vector2(0.5f, 0);
        footer.sizeDelta = new Vector2(0, FooterHeight); footer.anchoredPosition = Vector2.Zero;
        var play = UiFactory.Button(footer, FlowUi.Text("play"), null, UiTheme.Success, 64, "PlayButton");
        play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 150), new Vector2(0, 10));
        // Taken before the number label is added to the same button, so the search meets the
        // button's own text.
        var word = play.GetComponentInChildren<Text>()!;
        word.gameObject.Name = "PlayLabel";
        // The inset of 170 on the right clears the number's disc, which takes 112 plus a margin of
        // 22, and leaves 36 between them.
        word.rectTransform.Stretch(40, 0, 170, 0);
        screen.playButton = play;
        screen.playLabel = word;
        var disc = UiFactory.Panel(play.transform, "MapNumber", Color.white, radius: 56, shadow: false);
        // The disc and its number take no pointer hits, so a press on them lands on the button
        // itself.
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(112, 112), new Vector2(-22, 0), new Vector2(1, 0.5f));
        var number = UiFactory.Label(disc.transform, "", 60, TextAnchor.MiddleCenter, UiTheme.Success, "Number");
        number.fontStyle = FontStyle.Bold;
        // Longer map numbers shrink, down to size 28, to fit the 100 units left inside the disc.
        number.resizeTextForBestFit = true; number.resizeTextMinSize = 28; number.resizeTextMaxSize = 60;
        number.rectTransform.Stretch(6, 4, 6, 0);
        number.raycastTarget = false;
        screen.playButtonText = number;
        meta.playButtonText = number;
        screen.playPriceHolder = EndGame.PriceBadge.Create(play.transform);
        // Listeners run in the order they are added, so the sound starts before U_Play acts.
        play.onClick.AddListener(() => SoundHelper.PlayOneShot("gui_common/button_down", 1f));
        play.onClick.AddListener(screen.U_Play);

        var settings = FlowUi.MenuButton(footer, Color.white, UiTheme.Primary, 130);
        settings.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 130), new Vector2(-50, 10), new Vector2(1, 0.5f));
        // The instance is read at the click, not now, so the settings window may be made later;
        // with none, the click does nothing.
        settings.onClick.AddListener(() => Settings.SettingsUI.instance?.U_Show());
        screen.settingsButton = settings;

        var heroes = FlowUi.HeroButton(footer, Color.white, UiTheme.Primary, 130);
        heroes.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(50, 10), new Vector2(0, 0.5f));
        heroes.onClick.AddListener(() => CharactersStore.CharacterStoreView.Open());
        screen.charactersButton = heroes;
    }
}
