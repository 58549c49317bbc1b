/*
 * Builds and drives an overlay that hands out items and jumps to any map. Setting Enabled to true
 * calls Build, which makes a canvas that outlives scene loads and records the panel in a State
 * kept in the world's Globals. The buttons lead either to the static Add methods, which go through
 * PlayerItemStorage, or to the panel's own U_ methods, which show, hide, pick and open. The picked
 * map is held as a map number, not a list index, and RefreshMap must follow each change of it so
 * the label agrees.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.DevTools;

/// <summary>
/// The developer's panel: off for players, on for a run started with --debug (<see cref="Enabled"/>). A small
/// "DEV" button in the lower left corner of every scene opens it: coins, hearts, steps (in a maze, for the game
/// being played) and experience are added with one press each, and any map opens directly, locked or not and
/// without paying a heart.
/// </summary>
public sealed class DebugPanel : MonoBehaviour
{
    public const string CanvasName = "DebugPanel";
    public const int SortingOrder = 900;
    public const int Coins = 1000, Hearts = 5, Steps = 5, Experience = 10;

    /// <summary>
    /// Kept in the world's Globals rather than in static fields, so the flag and the panel belong
    /// to the current world and a new world starts with neither.
    /// </summary>
    private sealed class State { public bool enabled; public DebugPanel? instance; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Whether this run has the developer's tools (set by the desktop for --debug before the first scene).</summary>
    public static bool Enabled
    {
        // Reading is allowed before a world exists and gives false; the setter goes through
        // World.Current and needs one.
        get => World.TryCurrent is not null && S.enabled;
        set
        {
            S.enabled = value;
            // A second switch-on finds the recorded instance and builds nothing, so there is one
            // panel per world.
            if (value && S.instance is null) Build();
        }
    }

    public static DebugPanel? instance => World.TryCurrent is null ? null : S.instance;

    public GameObject? holder;
    public Text? mapLabel;
    public int mapNumber = 1;
    [NonCopied] private BackButtonHandler? _back;

    /// <summary>
    /// The pattern also covers a holder that was never set or has been destroyed; both count as not
    /// shown.
    /// </summary>
    public bool IsShown => holder is { IsDestroyed: false } h && h.activeSelf;

    public void U_Toggle()
    {
        if (IsShown) U_Hide();
        else U_Show();
    }

    public void U_Show()
    {
        if (holder is null) return;
        // Any earlier handler is removed first, so calling U_Show twice still leaves a single
        // back-key entry for U_Hide to remove.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        holder.SetActive(true);
        // Inside a maze the picker starts at the map being played; elsewhere it keeps the number
        // chosen last.
        if (Maze.Map.instance?.MapData is { } map) mapNumber = map.Number;
        RefreshMap();
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
    }

    public static void AddCoins() => PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, Coins), UniversalRewardEntry.Place.none);
    public static void AddHearts() => PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_HART, Hearts), UniversalRewardEntry.Place.none);
    public static void AddExperience() => PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, Experience), UniversalRewardEntry.Place.none);

    /// <summary>Extra steps for the game being played (nothing outside a maze).</summary>
    public static void AddSteps()
    {
        if (Maze.PlayerStepsController.instance is null) return;
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.MIMIC_STEPS, Steps), UniversalRewardEntry.Place.none);
    }

    public void U_PreviousMap() { mapNumber = Step(mapNumber, -1); RefreshMap(); }
    public void U_NextMap() { mapNumber = Step(mapNumber, 1); RefreshMap(); }

    /// <summary>
    /// Moves through the map list by position and wraps at both ends. With 3 maps, stepping back
    /// from the first gives (0 - 1 + 3) % 3 = 2, the last one; adding the count keeps the remainder
    /// from going negative. A number not in the list lands on the first map, and an empty list
    /// returns the number unchanged.
    /// </summary>
    private static int Step(int number, int by)
    {
        var maps = Progression.MazeMapsManager.Maps;
        if (maps.Count == 0) return number;
        int at = maps.FindIndex(m => m.Number == number);
        at = at < 0 ? 0 : (at + by + maps.Count) % maps.Count;
        return maps[at].Number;
    }

    private void RefreshMap() => mapLabel?.SetTextSafe(Progression.MazeMapsManager.GetMapData(mapNumber)?.Name ?? "—");

    /// <summary>Opens the chosen map straight away: no heart, no lock.</summary>
    public void U_OpenMap()
    {
        // Does nothing for a number without a map, or while another scene is still loading, so two
        // quick presses can't start two loads.
        if (Progression.MazeMapsManager.GetMapData(mapNumber) is not { } map || SceneLoader.Loading is not null) return;
        // Hidden before the load because the canvas survives scene changes and would otherwise
        // stay open over the new maze.
        U_Hide();
        QuornLogger.Log("[DebugPanel] Opening " + map.Name);
        SceneLoader.Load(map.Name);
    }

    protected override void OnDestroy()
    {
        BackButtonQueue.RemoveHandler(_back);
        // The slot is cleared only by the panel that holds it, and only while a world still exists
        // to look it up in.
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    /// <summary>
    /// The component is added before the widgets because the buttons take its methods as callbacks,
    /// and holder and mapLabel are filled in as their objects are made.
    /// </summary>
    private static DebugPanel Build()
    {
        var canvas = FlowUi.Canvas(CanvasName, SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var panel = canvas.gameObject.AddComponent<DebugPanel>();
        S.instance = panel;

        var dev = UiFactory.Button(canvas.transform, "DEV", panel.U_Toggle, UiTheme.TextDark.WithAlpha(0.75f), 30, "DevButton");
        dev.rectTransform.Place(Vector2.Zero, new Vector2(120, 70), new Vector2(16, 16), Vector2.Zero);

        var holder = UiFactory.Panel(canvas.transform, "Panel", Color.white, radius: 40, shadow: true);
        // The panel's lower edge at 100 clears the DEV button, which ends at 16 + 70 = 86, so the
        // button stays reachable for closing.
        holder.rectTransform.Place(Vector2.Zero, new Vector2(640, 560), new Vector2(16, 100), Vector2.Zero);
        panel.holder = holder.gameObject;
        var title = UiFactory.Label(holder.transform, "Developer", 44, TextAnchor.MiddleLeft, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(560, 80), new Vector2(32, -16), new Vector2(0, 1));

        (string, Action)[] adds =
        {
            ($"+{Coins} coins", AddCoins), ($"+{Hearts} hearts", AddHearts),
            ($"+{Steps} steps", AddSteps), ($"+{Experience} experience", AddExperience),
        };
        for (int i = 0; i < adds.Length; i++)
        {
            var (text, action) = adds[i];
            var b = UiFactory.Button(holder.transform, text, action, UiTheme.Primary, 34, "Add" + i);
            // Two columns, filled row by row: i = 3 gives column 1 and row 1, so x = 32 + 296 =
            // 328 and y = -110 - 112 = -222.
            b.rectTransform.Place(new Vector2(0, 1), new Vector2(280, 96), new Vector2(32 + (i % 2) * 296, -110 - (i / 2) * 112), new Vector2(0, 1));
        }

        var prev = UiFactory.Button(holder.transform, "\u25C0", panel.U_PreviousMap, UiTheme.Background, 34, "PreviousMap");
        prev.rectTransform.Place(new Vector2(0, 1), new Vector2(90, 96), new Vector2(32, -350), new Vector2(0, 1));
        prev.GetComponentInChildren<Text>(true)!.color = UiTheme.Primary;
        panel.mapLabel = UiFactory.Label(holder.transform, "", 36, TextAnchor.MiddleCenter, UiTheme.TextDark, "MapName");
        // The picker row runs left to right without overlap: previous ends at 122, the name spans
        // 128 to 328, next spans 334 to 424 and Open starts at 440.
        panel.mapLabel.rectTransform.Place(new Vector2(0, 1), new Vector2(200, 96), new Vector2(128, -350), new Vector2(0, 1));
        var next = UiFactory.Button(holder.transform, "\u25B6", panel.U_NextMap, UiTheme.Background, 34, "NextMap");
        next.rectTransform.Place(new Vector2(0, 1), new Vector2(90, 96), new Vector2(334, -350), new Vector2(0, 1));
        next.GetComponentInChildren<Text>(true)!.color = UiTheme.Primary;
        var open = UiFactory.Button(holder.transform, "Open", panel.U_OpenMap, UiTheme.Success, 34, "OpenMap");
        open.rectTransform.Place(new Vector2(0, 1), new Vector2(150, 96), new Vector2(440, -350), new Vector2(0, 1));

        var close = UiFactory.Button(holder.transform, "Close", panel.U_Hide, UiTheme.Background, 34, "Close");
        close.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(576, 80), new Vector2(0, 24), new Vector2(0.5f, 0));
        close.GetComponentInChildren<Text>(true)!.color = UiTheme.TextDark;
        // Starts hidden, so the first press of DEV takes the U_Show branch.
        holder.gameObject.SetActive(false);
        return panel;
    }
}
