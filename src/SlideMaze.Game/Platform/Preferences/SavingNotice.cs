using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// A small banner over every scene while the progress is not being saved: "Progress is not being saved" and why
/// (the disk is full, or the data folder cannot be written), in the player's language. It takes no clicks, so it
/// never stands in the game's way.
/// </summary>
public sealed class SavingNotice : MonoBehaviour
{
    public const int SortingOrder = 1500; // above the loading fade and the adverts, below the rating dialog
    public const string TitleKey = "saves_off", DiskFullKey = "saves_off_full", FolderKey = "saves_off_folder";

    private sealed class State { public SavingNotice? Instance; }

    public Text? label;
    private Language? _shownIn;

    /// <summary>
    /// Distance of the banner from the top, in the interface's reference units: under the lobby's header and daily
    /// row (this is the fallback when no lobby says where they end), or under a maze's bar and par caption. The maze's
    /// camera keeps the board under the banner (<see cref="MazeTopReserve"/>).
    /// </summary>
    public const float UnderLobbyHeader = 556, UnderMazeBar = 290;

    /// <summary>The banner's height, in reference units.</summary>
    public const float Height = 100;

    /// <summary>How much of the top of a maze screen the banner and what stands above it keep; 0 while saving works.</summary>
    public static float MazeTopReserve => Instance is null ? 0f : UnderMazeBar + Height + 10;

    /// <summary>The notice of this run, or none while everything is saved.</summary>
    public static SavingNotice? Instance => World.TryCurrent?.Globals.Get<State>().Instance is { } n && IsAlive(n) ? n : null;

    /// <summary>The words of the notice for the current problem, in the current language.</summary>
    public static string Message => FlowUi.Text(TitleKey, "Progress is not being saved") + ": "
        + (SavingStatus.Problem == SavingProblem.DiskFull ? FlowUi.Text(DiskFullKey, "the disk is full") : FlowUi.Text(FolderKey, "the data folder cannot be written"));

    /// <summary>Shows the notice over every scene from now on, once.</summary>
    public static SavingNotice Show()
    {
        var s = World.Current.Globals.Get<State>();
        if (IsAlive(s.Instance)) return s.Instance!;
        var canvas = Canvas.Create("SavingNotice", sortingOrder: SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        // A slim pill just under the screen's top bar (the lobby's header, the maze's step counter), where the
        // scenery shows: it hides neither a button nor the board.
        var pill = UiFactory.Panel(canvas.transform, "Banner", UiTheme.Danger, radius: 36, shadow: true);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(1020, Height), new Vector2(0, -UnderLobbyHeader), new Vector2(0.5f, 1));
        var text = UiFactory.Label(pill.transform, "", 30, TextAnchor.MiddleCenter, UiTheme.TextLight, "Message");
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        text.rectTransform.Stretch(36, 6, 36, 6);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 26;
        text.resizeTextMaxSize = 32;
        s.Instance = canvas.gameObject.AddComponent<SavingNotice>();
        s.Instance.label = text;
        return s.Instance;
    }

    /// <summary>
    /// Writes the words on the first frame and again whenever the language changes (the notice may appear while the
    /// game is still starting, before the language of the run is chosen).
    /// </summary>
    protected override void Update()
    {
        if (label is null) return;
        float below = SceneLoader.InCoreScene ? UnderMazeBar : Screens.Lobby.LobbyHeaderFit.FreeTop is > 0 and var free ? free : UnderLobbyHeader;
        if (label.transform.parent is RectTransform place && place.anchoredPosition.Y != -below) place.anchoredPosition = new Vector2(0, -below);
        if (!LocalizationManager.initialized) LocalizationManager.Init();
        var language = LocalizationManager.CurrentLanguage;
        if (language == _shownIn) return;
        _shownIn = language;
        label.text = Message;
    }
}
