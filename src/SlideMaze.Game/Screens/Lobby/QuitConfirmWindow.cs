/*
 * Asks the player to confirm before the game quits. Create builds the widgets under a root and
 * leaves them hidden; Show and Hide then switch only the holder, while the component's own object
 * stays active. Show takes two things that must be given back, a back-key handler and a scene
 * pause, and both Hide and OnDisable return them. U_Quit goes through Hide first, so they are
 * released before Application.Quit is called.
 */
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// "Quit the game?": the back key in the lobby opens it rather than closing the window at once. The back key again or
/// No closes it; Yes or Enter quits. While it is open the lobby's own keys rest.
/// </summary>
public sealed class QuitConfirmWindow : MonoBehaviour
{
    public GameObject? holder;
    public Button? yesButton, noButton;
    private BackButtonHandler? _back;
    private readonly ScenePause _pause = new();
    private int _shownFrame = -1;

    /// <summary>
    /// Read from the holder itself rather than from a separate flag; a window without a holder
    /// counts as not shown, so Update ignores Enter then.
    /// </summary>
    public bool IsShown => holder is not null && holder.activeSelf;

    protected override void OnDisable()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        _pause.Resume();
    }

    public void Show()
    {
        if (IsShown) return;
        holder?.SetActive(true);
        // Hide is registered to be removed when called, so one back press closes the window; the
        // RemoveHandler in Hide covers closing by a button.
        _back = BackButtonQueue.AddHandler(gameObject.Name, Hide, true);
        _pause.Pause(Array.Empty<Behaviour>(), lobby: true);
        // Update skips this frame, so an Enter press that led to the window opening cannot also
        // confirm it.
        _shownFrame = Time.frameCount;
    }

    public void Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        _pause.Resume();
        holder?.SetActive(false);
    }

    public void U_Quit()
    {
        Hide();
        QuornLogger.Log("[QuitConfirmWindow] Quit");
        Application.Quit();
    }

    protected override void Update()
    {
        if (!IsShown || Time.frameCount == _shownFrame) return;
        if (Input.GetKeyDown(KeyCode.Return)) U_Quit();
    }

    public static QuitConfirmWindow Create(Transform root)
    {
        var go = UiFactory.Rect("QuitConfirm", root);
        go.Stretch();
        var window = go.gameObject.AddComponent<QuitConfirmWindow>();
        var dim = UiFactory.Panel(go, "Dim", new Color(0.1f, 0.07f, 0.2f, 0.55f), radius: 0, shadow: false);
        dim.rectTransform.Stretch();
        var card = UiFactory.Panel(dim.transform, "Card", Color.white, radius: 48, shadow: true);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 420));
        var title = UiFactory.Label(card.transform, FlowUi.Text("quit_title"), 60, TextAnchor.MiddleCenter, UiTheme.TextDark, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 30; title.resizeTextMaxSize = 60;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(720, 150), new Vector2(0, -50), new Vector2(0.5f, 1));
        // Yes first in reading order: the keyboard focus starts on it, so Enter confirms.
        var yes = UiFactory.Button(card.transform, FlowUi.Text("quit_yes"), null, UiTheme.Danger, 48, "YesButton");
        // The buttons mirror each other about the card's centre: 330 wide at -185 spans -350 to
        // -20, and at 185 spans 20 to 350, leaving a gap of 40.
        yes.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 130), new Vector2(-185, 50), new Vector2(0.5f, 0));
        var no = UiFactory.Button(card.transform, FlowUi.Text("quit_no"), null, UiTheme.Primary, 48, "NoButton");
        no.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 130), new Vector2(185, 50), new Vector2(0.5f, 0));
        window.holder = dim.gameObject;
        window.yesButton = yes;
        yes.gameObject.AddComponent<FocusDefault>();
        window.noButton = no;
        yes.onClick.AddListener(window.U_Quit);
        no.onClick.AddListener(window.Hide);
        dim.gameObject.SetActive(false);
        return window;
    }
}
