/*
 * Builds and runs the modal list of the player's saved mazes. Create assembles the widgets once
 * and leaves them hidden; Show clears the old message and pending delete, refills the list and
 * takes the back key and the input block, and U_Hide gives both back. Refresh rebuilds the rows
 * from MyMazes.List, and the lambdas made in Row carry that row's entry to Edit, Play, CopyCode or
 * Delete. Actions that start the editor or a game hide the window first, while refused loads and
 * codes are reported through Say and leave it open.
 */
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Editor;

/// <summary>
/// "My mazes" over the lobby: the player's saved mazes, each with Edit, Play (free: no heart, no rewards), Code
/// (copied to the clipboard) and Delete; New maze opens the editor on a fresh board and Paste code imports a code
/// from the clipboard (a bad code is refused with its one line and nothing is saved).
/// </summary>
public sealed class MyMazesWindow : MonoBehaviour
{
    public GameObject? holder;
    public ScrollRect? list;
    public Text? messageLabel, emptyLabel;
    public RectTransform? card;

    /// <summary>
    /// The handler the queue returned in Show, kept because removal needs that same object; U_Hide
    /// sets it back to null.
    /// </summary>
    private BackButtonHandler? _back;
    /// <summary>A delete asks once: the file whose Delete was pressed, and a second press deletes it.</summary>
    private string? _confirmDelete;

    public bool IsShown => holder is { } h && h.activeSelf;
    public string Message => messageLabel?.text ?? "";

    public static MyMazesWindow Create(Transform root)
    {
        var (holder, card) = WindowFrame.Build(root, "MyMazesWindow", WindowFrame.Veil, Color.white);
        // The component lives on the holder itself, so hiding the window also deactivates this
        // object; Show still works then because it is a plain method call.
        var w = holder.gameObject.AddComponent<MyMazesWindow>();
        w.holder = holder.gameObject;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(980, 1400));
        w.card = card.rectTransform;
        var ribbon = UiFactory.Panel(card.transform, "Ribbon", UiTheme.Primary, radius: 40, shadow: true);
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 96), new Vector2(0, 48), new Vector2(0.5f, 1));
        var title = UiFactory.Label(ribbon.transform, FlowUi.Text("my_mazes", "My mazes"), 48, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Stretch(20, 0, 20, 0);
        var close = UiFactory.Button(card.transform, "X", w.U_Hide, UiTheme.PrimaryLight, 40, "CloseButton");
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(90, 90), new Vector2(-24, -24), new Vector2(1, 1));

        var newMaze = UiFactory.Button(card.transform, FlowUi.Text("editor_new_maze", "New maze"), w.U_New, UiTheme.Success, 42, "NewMazeButton");
        newMaze.rectTransform.Place(new Vector2(0, 1), new Vector2(430, 120), new Vector2(40, -130), new Vector2(0, 1));
        newMaze.gameObject.AddComponent<FocusDefault>().priority = 3;
        var paste = UiFactory.Button(card.transform, FlowUi.Text("editor_paste_code", "Paste code"), w.U_Paste, UiTheme.Accent, 42, "PasteCodeButton");
        paste.rectTransform.Place(new Vector2(1, 1), new Vector2(430, 120), new Vector2(-40, -130), new Vector2(1, 1));
        w.messageLabel = UiFactory.Label(card.transform, "", 32, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Message");
        w.messageLabel.resizeTextForBestFit = true; w.messageLabel.resizeTextMinSize = 18; w.messageLabel.resizeTextMaxSize = 32;
        w.messageLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 90), new Vector2(0, -265), new Vector2(0.5f, 1));

        w.list = UiFactory.ScrollList(card.transform, spacing: 14, padding: 8, name: "MazeList");
        // The message hangs from 265 to 355 units below the card's top, so the 370 inset starts
        // the list 15 units under it.
        w.list.rectTransform.Stretch(30, 40, 30, 370);
        w.emptyLabel = UiFactory.Label(card.transform, FlowUi.Text("my_mazes_empty", "No mazes yet: make one, or paste a code a friend sent you."), 38, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Empty");
        w.emptyLabel.horizontalOverflow = HorizontalWrapMode.Wrap;
        w.emptyLabel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 300), new Vector2(0, -100));
        holder.gameObject.SetActive(false);
        return w;
    }

    public void Show()
    {
        // A delete left half confirmed must not carry over, or the first Delete press after
        // reopening could remove a maze unasked.
        _confirmDelete = null;
        if (messageLabel is not null) messageLabel.text = "";
        Refresh();
        holder?.SetActive(true);
        // Dropping the previous handler first keeps a second Show without a hide from leaving two
        // registered, of which U_Hide could remove only the later one.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        UIManager.SetInputBlocked(this, true);
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
        UIManager.SetInputBlocked(this, false);
    }

    /// <summary>
    /// Covers a window destroyed while still shown, when U_Hide has not run and the input block
    /// would otherwise remain.
    /// </summary>
    protected override void OnDestroy() => UIManager.SetInputBlocked(this, false);

    /// <summary>Lists the saved mazes again.</summary>
    public void Refresh()
    {
        if (list?.content is not { } content) return;
        // ToList takes a snapshot, so destroying rows cannot disturb the collection being walked.
        foreach (var child in content.Children.ToList()) Destroy(child.gameObject);
        var mazes = MyMazes.List();
        emptyLabel?.gameObject.SetActive(mazes.Count == 0);
        foreach (var entry in mazes) Row(content, entry);
    }

    /// <summary>
    /// Places the buttons from the right edge inwards in array order: x runs -14, -150, -286, -422,
    /// which puts Delete outermost and Edit next to the name. The step of 136 is the 128 width plus
    /// a gap of 8.
    /// </summary>
    private void Row(Transform content, MyMazeEntry entry)
    {
        var row = UiFactory.Panel(content, "Maze", UiTheme.Background, radius: 26, shadow: false);
        UiFactory.Prefer(row, 130);
        var name = UiFactory.Label(row.transform, entry.Name, 38, TextAnchor.MiddleLeft, UiTheme.TextDark, "Name");
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 20; name.resizeTextMaxSize = 38;
        // The last button's left edge lies at 422 + 128 = 550 units from the right, so the 560
        // inset keeps a long name off the buttons; a fifth button would need a larger one.
        name.rectTransform.Stretch(26, 0, 560, 0);
        float x = -14;
        foreach (var (text, color, action, id) in new (string, Color, Action, string)[]
        {
            (FlowUi.Text("editor_delete", "Delete"), UiTheme.Danger, () => Delete(entry), "DeleteButton"),
            (FlowUi.Text("editor_code", "Code"), UiTheme.Accent, () => CopyCode(entry), "CodeButton"),
            (FlowUi.Text("play"), UiTheme.Success, () => Play(entry), "PlayButton"),
            (FlowUi.Text("editor_edit", "Edit"), UiTheme.Primary, () => Edit(entry), "EditButton"),
        })
        {
            var b = UiFactory.Button(row.transform, text, action, color, 30, id);
            b.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(128, 96), new Vector2(x, 0), new Vector2(1, 0.5f));
            x -= 136;
        }
    }

    private void Say(string text)
    {
        if (messageLabel is not null) messageLabel.text = text;
        QuornLogger.Log("[MyMazesWindow] " + text);
    }

    public void U_New()
    {
        // The null path marks a maze with no file yet, unlike Edit, which passes one. The session
        // has to be opened and named before the editor scene is loaded.
        MapEditorSession.Open(null, null).Map.Name = MyMazes.NewName(FlowUi.Text("editor_default_name", "My maze"));
        U_Hide();
        SceneLoader.Load(MapEditorScreen.SceneName);
    }

    /// <summary>Imports the clipboard's code as a new saved maze; a bad code is refused with its line and nothing changes.</summary>
    public void U_Paste()
    {
        // A null path is the sign of refusal, with the reason in error; only a successful import
        // reaches the Refresh below.
        var path = MyMazes.Import(Clipboard.GetText(), MyMazes.NewName(FlowUi.Text("editor_imported_name", "Shared maze")), out var error);
        if (path is null)
        {
            Say(FlowUi.Text("editor_bad_code", "This code was refused:") + " " + error);
            return;
        }
        Say(FlowUi.Text("editor_code_imported", "Maze added to your mazes"));
        Refresh();
    }

    public void Edit(MyMazeEntry entry)
    {
        var map = MyMazes.Load(entry.Path, out var error);
        if (map is null) { Say(error); return; }
        // Handing over the path along with the map ties the session to the existing file.
        MapEditorSession.Open(map, entry.Path);
        U_Hide();
        SceneLoader.Load(MapEditorScreen.SceneName);
    }

    /// <summary>
    /// Reads and parses the file directly, so there are two ways to fail: an IO or access exception
    /// shows its own message, and a parse failure shows the loader's reason. Both return before the
    /// window is hidden, so the player sees the text.
    /// </summary>
    public void Play(MyMazeEntry entry)
    {
        string text;
        try { text = File.ReadAllText(entry.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say(e.Message); return; }
        if (!MazeMapLoader.TryParse(text, entry.Path, out var file, out var error)) { Say(error!.Reason); return; }
        // A maze without a solution is still played; its Optimum is then passed as 0, while one
        // solved with an optimum of 12 passes 12.
        var solved = EditorSolver.Solve(file!);
        U_Hide();
        CustomPlay.Play(new CustomPlaySession
        {
            Kind = CustomPlayKind.PlayerMap,
            Map = file!,
            Title = entry.Name,
            Optimum = solved is { Solved: true } r ? r.Optimum : 0,
        });
    }

    public void CopyCode(MyMazeEntry entry)
    {
        var map = MyMazes.Load(entry.Path, out var error);
        // Both steps write the same error variable, so the check below reports whichever failed;
        // the clipboard is written only once a code exists.
        var code = map is null ? null : MyMazes.CodeOf(map, out error);
        if (code is null) { Say(error); return; }
        Clipboard.SetText(code);
        Say(FlowUi.Text("editor_code_copied", "The maze's code is on the clipboard"));
    }

    public void Delete(MyMazeEntry entry)
    {
        // The pending delete belongs to one path. Pressing Delete on A, then B, then A asks three
        // times and deletes nothing; only two presses in a row on the same maze's Delete go
        // through.
        if (_confirmDelete != entry.Path)
        {
            _confirmDelete = entry.Path;
            Say(FlowUi.Format("editor_delete_confirm", entry.Name));
            return;
        }
        _confirmDelete = null;
        if (MyMazes.Delete(entry.Path)) Say(FlowUi.Format("editor_deleted", entry.Name));
        // Runs whether or not the file was deleted, so the rows match what MyMazes.List now
        // returns.
        Refresh();
    }
}
