/*
 * Runs the map editor's screen on top of the shared MapEditorSession, which holds the map, the
 * chosen tool and the undo history; this class keeps only widgets, cursor and drag state. Pointer,
 * keys and buttons change the session and set a dirty flag, and Update answers that flag with one
 * Refresh per frame. Refresh redraws the board and palette, then hands the map's text to the
 * background solver if it differs from the text last asked about. Update polls the solver and
 * ShowSolve writes its answer. Saving, copying a code and play-testing first run ApplyRule, which
 * puts the solver's step numbers into the map.
 */
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Editor;

/// <summary>
/// The map editor: the board drawn cell by cell, the palette of cells and pieces with their colour, state and number,
/// the link tool, the board's size, undo and redo, save, share code, and a play-test in the real maze scene. The
/// solver works on every change away from the frame and the status line shows the optimum with the star thresholds of
/// the shipped rule, or that the maze cannot be finished. Mouse: click or drag to paint; keyboard: the arrows move the
/// cursor and Space paints, 1-9 and 0 pick a tool, Ctrl+Z undoes, Ctrl+Y (or Ctrl+Shift+Z) redoes, Ctrl+S saves,
/// P play-tests, Escape goes back to the lobby.
/// </summary>
public sealed class MapEditorScreen : MonoBehaviour, IDisposable
{
    /// <summary>
    /// Used both to register the scene and as the play-test's return scene, so the two cannot drift
    /// apart.
    /// </summary>
    public const string SceneName = "MapEditor";

    /// <summary>
    /// Lives in the world's globals rather than in a static field, so each world has its own
    /// current editor.
    /// </summary>
    private sealed class State { public MapEditorScreen? instance; }
    public static MapEditorScreen? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    public RectTransform? board;
    public Text? titleLabel, statusLabel, thresholdsLabel, sizeLabel, numberLabel, messageLabel;
    public Button? undoButton, redoButton, colourButton, upDownButton, groupButton, numberMinus, numberPlus;
    public readonly List<(EditorTool tool, Button button, Image face, Text mark)> toolButtons = new();
    public FlowToast? toast;
    /// <summary>Canvas units a cell may take at most.</summary>
    public float maxCell = 96f;

    /// <summary>
    /// Runs parallel to _marks, row by row: the cell at (x, row) is at row * Width + x. BuildBoard
    /// fills both lists and DrawCell relies on that order.
    /// </summary>
    [NonCopied] private readonly List<Image> _cells = new();
    [NonCopied] private readonly List<Text> _marks = new();
    /// <summary>
    /// Map size the present cells were made for; Refresh rebuilds the board only when the map's
    /// size differs from it.
    /// </summary>
    [NonCopied] private int _builtW, _builtH;
    [NonCopied] private float _cellSize;
    [NonCopied] private readonly EditorSolver _solver = new();
    /// <summary>
    /// True from a press that landed on the board until the button is seen up; a press that began
    /// elsewhere never paints, even if dragged over the cells.
    /// </summary>
    [NonCopied] private bool _stroke;
    /// <summary>
    /// Cell the current drag acted on last, with (-1, -1) for none yet. It keeps a resting pointer
    /// from applying the tool again every frame.
    /// </summary>
    [NonCopied] private (int x, int row) _lastCell = (-1, -1);
    [NonCopied] private (int x, int row) _cursor;
    /// <summary>
    /// Asks the next Update that takes input for a full Refresh. Setting it is cheap, so several
    /// edits in one frame cost a single redraw.
    /// </summary>
    [NonCopied] private bool _dirtyBoard = true;
    /// <summary>
    /// Map text last handed to the solver. Comparing texts catches every kind of change, undo and
    /// resize included, without each edit having to report itself.
    /// </summary>
    [NonCopied] private string _askedText = "";
    [NonCopied] private BackButtonHandler? _back;

    public MapEditorSession Session => MapEditorSession.Current;
    public EditorSolveResult? Solve => _solver.Latest;

    /// <summary>Waits for the background search of the board as it stands (see <see cref="EditorSolver.WaitForAnswer"/>); the next frame shows it.</summary>
    public bool WaitForSolve(TimeSpan timeout) => _solver.WaitForAnswer(timeout);
    public (int x, int row) Cursor => _cursor;

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable() => _back = BackButtonQueue.AddHandler(gameObject.Name, U_Back, false);

    protected override void OnDisable()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
    }

    /// <summary>
    /// Stops the solver; OnDestroy calls it too, so the solver ends with the screen.
    /// </summary>
    public void Dispose() => _solver.Dispose();

    protected override void OnDestroy()
    {
        Dispose();
        // Clears the entry only if it is still this screen, so a newer editor that has already
        // registered itself in Awake is not wiped out.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    protected override void Start() => Refresh();

    /// <summary>Draws everything again from the session, and asks the solver when the map changed.</summary>
    public void Refresh()
    {
        var s = Session;
        var map = s.Map;
        // Must come before the cells are drawn, since DrawCell finds its image by the index for
        // the new width.
        if (board is not null && (map.Width != _builtW || map.Height != _builtH)) BuildBoard();
        for (int row = 0; row < map.Height; row++)
            for (int x = 0; x < map.Width; x++) DrawCell(x, row);
        if (titleLabel is not null) titleLabel.text = (map.Name.Length > 0 ? map.Name : FlowUi.Text("editor_title", "Map editor")) + (s.Dirty ? " *" : "");
        if (sizeLabel is not null) sizeLabel.text = EditorCellLook.Number(map.Width) + " x " + EditorCellLook.Number(map.Height);
        if (numberLabel is not null) numberLabel.text = EditorCellLook.Number(s.Number);
        if (undoButton is not null) undoButton.interactable = s.History.CanUndo;
        if (redoButton is not null) redoButton.interactable = s.History.CanRedo;
        foreach (var (tool, button, face, mark) in toolButtons)
        {
            var (back, m, ink, round) = EditorCellLook.OfTool(tool, s);
            face.color = back;
            face.cornerRadius = round ? 40 : 10;
            // The thick outline marks a block that would be placed down, as DrawCell does on the
            // board; the thin one keeps the blank tool's face visible.
            face.outlineWidth = tool.Kind == "block" && !s.Up ? 6 : tool.Id == "blank" ? 3 : 0;
            face.outlineColor = tool.Id == "blank" ? UiTheme.Track : s.Blue ? EditorCellLook.Blue : EditorCellLook.Red;
            mark.text = m;
            mark.color = ink;
            if (button.targetGraphic is Image bg) bg.color = tool == s.Tool ? UiTheme.Primary : Color.white;
            if (button.GetComponentsInChildren<Text>(true).FirstOrDefault(t => t.gameObject.Name == "Name") is { } n)
                n.color = tool == s.Tool ? UiTheme.TextLight : UiTheme.TextDark;
        }
        SetOption(colourButton, s.Tool.HasColour, FlowUi.Text(s.Blue ? "editor_blue" : "editor_red", s.Blue ? "Blue" : "Red"));
        SetOption(upDownButton, s.Tool.HasUpDown, FlowUi.Text(s.Up ? "editor_up" : "editor_down", s.Up ? "Up" : "Down"));
        // The && binds before the ||, so the button shows for tools whose kind is an activator,
        // and also for the four kinds listed after it.
        SetOption(groupButton, s.Tool.Kind is not null && Maze.Obstacles.MapPieceKinds.RoleOf(s.Tool.Kind) == Maze.Obstacles.MapPieceKinds.Role.Activator || s.Tool.Kind is "block" or "hazard" or "damager" or "crate", FlowUi.Text("editor_new_group", "New group"));
        if (numberMinus is not null) numberMinus.gameObject.SetActive(s.Tool.HasNumber);
        if (numberPlus is not null) numberPlus.gameObject.SetActive(s.Tool.HasNumber);
        if (numberLabel is not null) numberLabel.gameObject.SetActive(s.Tool.HasNumber);
        var text = map.ToText();
        if (text != _askedText)
        {
            _askedText = text;
            // A map that reports a problem is not sent for solving; ShowSolve tests the same
            // problem first and shows it instead of any answer.
            _solver.Ask(map.Problem() is null ? text : "");
        }
        ShowSolve();
    }

    private static void SetOption(Button? b, bool shown, string text)
    {
        if (b is null) return;
        b.gameObject.SetActive(shown);
        if (b.GetComponentInChildren<Text>(true) is { } t) t.text = text;
    }

    /// <summary>
    /// Picks one status, and the order matters: a problem of the map itself outranks any solver
    /// answer, then comes no answer yet, then an error, then solved or not. Every branch but the
    /// solved one clears the thresholds, so old numbers never stand beside a new status.
    /// </summary>
    private void ShowSolve()
    {
        var map = Session.Map;
        var r = _solver.Latest;
        if (statusLabel is null) return;
        if (map.Problem() is not null)
        {
            statusLabel.text = FlowUi.Text("editor_blank_row", "A blank row splits the board");
            statusLabel.color = UiTheme.Danger;
            if (thresholdsLabel is not null) thresholdsLabel.text = "";
            return;
        }
        if (r is null)
        {
            statusLabel.text = FlowUi.Text("editor_solving", "Solving...");
            statusLabel.color = UiTheme.TextMuted;
            if (thresholdsLabel is not null) thresholdsLabel.text = "";
            return;
        }
        if (r.Error is not null)
        {
            statusLabel.text = FlowUi.Text("editor_not_a_map", "Not a maze yet:") + " " + r.Error;
            statusLabel.color = UiTheme.Danger;
            if (thresholdsLabel is not null) thresholdsLabel.text = "";
        }
        else if (r.Solved)
        {
            statusLabel.text = FlowUi.Format("editor_optimum", EditorCellLook.Number(r.Optimum));
            statusLabel.color = UiTheme.Success;
            // The result counts steps left over, while the label shows steps used, hence the
            // subtractions: with a budget of 20 and 8 left needed for three stars, it shows 12.
            if (thresholdsLabel is not null)
                thresholdsLabel.text = FlowUi.Format("editor_thresholds", EditorCellLook.Number(r.Steps),
                    EditorCellLook.Number(r.Steps - r.StepsLeftFor3Stars), EditorCellLook.Number(r.Steps - r.StepsLeftFor2Stars));
        }
        else
        {
            statusLabel.text = FlowUi.Text(r.GaveUp ? "editor_too_big" : "editor_unsolvable", r.GaveUp ? "Too many ways to check" : "Unsolvable");
            statusLabel.color = UiTheme.Danger;
            if (thresholdsLabel is not null) thresholdsLabel.text = "";
        }
    }

    /// <summary>
    /// Replaces all cells with a grid for the map's present size. The marks are children of the
    /// cells and go with them, so only the cells are destroyed.
    /// </summary>
    private void BuildBoard()
    {
        if (board is null) return;
        foreach (var c in _cells) Destroy(c.gameObject);
        _cells.Clear();
        _marks.Clear();
        var map = Session.Map;
        _builtW = map.Width; _builtH = map.Height;
        var area = board.rect;
        // The tighter direction decides, capped by maxCell: on a 900 x 900 board a 12 x 10 map
        // gets min(96, 75, 90) = 75 units a cell, and a gap of 4.5 leaves 70.5 of it drawn.
        _cellSize = MathF.Min(maxCell, MathF.Min(area.width / map.Width, area.height / map.Height));
        float gap = MathF.Max(1.5f, _cellSize * 0.06f);
        for (int row = 0; row < map.Height; row++)
            for (int x = 0; x < map.Width; x++)
            {
                var cell = UiFactory.Panel(board, $"Cell {EditorCellLook.Number(x)},{EditorCellLook.Number(row)}", EditorCellLook.Blank, radius: _cellSize * 0.16f, shadow: false);
                cell.raycastTarget = true;
                // Centres the grid on the board, with row 0 at the top while y grows upwards. For
                // 12 x 10 cells of 75, cell (0, 0) lies at (-5.5 * 75, 4.5 * 75) = (-412.5,
                // 337.5).
                cell.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(_cellSize - gap, _cellSize - gap),
                    new Vector2((x - (map.Width - 1) / 2f) * _cellSize, ((map.Height - 1) / 2f - row) * _cellSize));
                var mark = UiFactory.Label(cell.transform, "", _cellSize * 0.42f, TextAnchor.MiddleCenter, Color.white, "Mark");
                mark.fontStyle = FontStyle.Bold;
                mark.rectTransform.Stretch();
                _cells.Add(cell);
                _marks.Add(mark);
            }
    }

    /// <summary>
    /// Repaints one cell from the map. Up to three outlines compete for it, and the later one wins:
    /// a block that is down, then the link tool's marks, then the keyboard cursor.
    /// </summary>
    private void DrawCell(int x, int row)
    {
        var s = Session;
        var map = s.Map;
        int i = row * map.Width + x;
        // Without a board no cells were ever built, and there is nothing to paint.
        if (i >= _cells.Count) return;
        var (back, mark, ink, round) = EditorCellLook.Of(map[x, row], map.PieceAt(x, row));
        var img = _cells[i];
        img.color = back;
        img.cornerRadius = round ? _cellSize * 0.45f : _cellSize * 0.16f;
        // Reset on every draw, or an outline from an earlier state would stay when none of the
        // cases below applies.
        img.outlineWidth = 0;
        var piece = map.PieceAt(x, row);
        if (piece is { Kind: "block" } b && b.ArgList.Count > 1 && b.ArgList[1] == "down")
        {
            img.outlineWidth = MathF.Max(2, _cellSize * 0.1f);
            img.outlineColor = ink;
        }
        char c = map[x, row];
        if (s.Tool.IsLink && s.LinkFrom is { } from)
        {
            // Links go by the map's character, not by position, so every cell that carries the
            // chosen character is marked as the source, and those linked to it turn gold.
            if (c == from) { img.outlineWidth = MathF.Max(3, _cellSize * 0.12f); img.outlineColor = UiTheme.Primary; }
            else if (map.IsLinked(from, c)) { img.outlineWidth = MathF.Max(3, _cellSize * 0.12f); img.outlineColor = EditorCellLook.Gold; }
        }
        if (_cursor == (x, row) && _keyboardCursor) { img.outlineWidth = MathF.Max(3, _cellSize * 0.1f); img.outlineColor = UiTheme.TextDark; }
        _marks[i].text = mark;
        _marks[i].color = ink;
    }

    /// <summary>
    /// Shows the cursor's outline only while the keyboard is in use; painting with the mouse moves
    /// the cursor too but hides its outline.
    /// </summary>
    [NonCopied] private bool _keyboardCursor;

    protected override void Update()
    {
        // Polled ahead of the input check, so a finished search still reaches the status line
        // while a window blocks the editor.
        if (_solver.Poll()) ShowSolve();
        // A blocked frame also skips the redraw; the dirty flag stays set and is served once input
        // is free again.
        if (UIManager.InputBlocked) return;
        HandlePointer();
        HandleKeys();
        if (_dirtyBoard)
        {
            _dirtyBoard = false;
            Refresh();
        }
    }

    /// <summary>The board cell under a screen point, or none.</summary>
    public (int x, int row)? CellAt(Vector2 screenPoint)
    {
        // A cell size of zero means the board has not been built, and dividing by it below would
        // give no usable cell.
        if (board is null || _cellSize <= 0 || !board.ScreenPointToLocal(screenPoint, out var local)) return null;
        var map = Session.Map;
        var r = board.rect;
        // Local units are relative to the pivot; the board's cells are centred on its middle.
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        // Undoes the placing in BuildBoard: 412.5 units left of the centre at 75 a cell with width
        // 12 gives -5.5 + 6 = 0.5, which is column 0. The gaps between cells count as part of the
        // cell around them.
        float fx = (local.X - centre.X) / _cellSize + map.Width / 2f;
        float fy = (centre.Y - local.Y) / _cellSize + map.Height / 2f;
        // Floor rather than a plain cast: a point just left of the board, at -0.3, becomes -1 and
        // is refused, where a cast would turn it into column 0.
        int x = (int)MathF.Floor(fx), row = (int)MathF.Floor(fy);
        return map.Inside(x, row) ? (x, row) : null;
    }

    private void HandlePointer()
    {
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            // Only the topmost hit counts, so a press on something lying over the board does not
            // start painting beneath it.
            var hits = EventSystem.current?.RaycastAll(p);
            var hit = hits is { Count: > 0 } ? hits[0].gameObject : null;
            _stroke = hit is not null && board is not null && hit.transform.IsChildOf(board);
            _lastCell = (-1, -1);
            if (_stroke) Session.BeginStroke();
        }
        // Acts once on each cell the pointer enters during the stroke; leaving the board yields no
        // cell and the stroke goes on when the pointer returns.
        if (_stroke && Input.GetMouseButton(0) && CellAt(p) is { } cell && cell != _lastCell)
        {
            bool first = _lastCell == (-1, -1);
            _lastCell = cell;
            _keyboardCursor = false;
            _cursor = cell;
            // The link tool acts on the press only; painting follows the drag.
            if (!Session.Tool.IsLink || first) ApplyAt(cell.x, cell.row);
        }
        // Tests that the button is not held instead of waiting for its release event, so a release
        // during a blocked frame still ends the stroke and pairs BeginStroke with EndStroke.
        if (_stroke && !Input.GetMouseButton(0))
        {
            _stroke = false;
            Session.EndStroke();
            _dirtyBoard = true;
        }
    }

    /// <summary>
    /// Handles at most one command a frame. The Ctrl shortcuts come first and any other key with
    /// Ctrl held is dropped, so a shortcut never also picks a tool, moves the cursor or starts a
    /// play-test.
    /// </summary>
    private void HandleKeys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && Input.GetKeyDown(KeyCode.Z)) { if (shift) U_Redo(); else U_Undo(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.Y)) { U_Redo(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.S)) { U_Save(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.C)) { U_CopyCode(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.V)) { U_PasteCode(); return; }
        if (ctrl) return;
        if (Input.GetKeyDown(KeyCode.P)) { U_PlayTest(); return; }
        // Keys follow the keyboard's row: 1 to 9 pick entries 0 to 8 and 0 picks entry 9, so the
        // tool list needs at least ten entries.
        for (int k = 0; k < 10; k++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + k)) SelectTool(EditorTool.All[k == 0 ? 9 : k - 1]);
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) dx = -1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) dx = 1;
        if (Input.GetKeyDown(KeyCode.UpArrow)) dy = -1;
        if (Input.GetKeyDown(KeyCode.DownArrow)) dy = 1;
        if (dx != 0 || dy != 0)
        {
            var map = Session.Map;
            _keyboardCursor = true;
            // Clamping stops the cursor at the edge instead of wrapping it, and keeps it a valid
            // cell for ApplyAt.
            _cursor = (Math.Clamp(_cursor.x + dx, 0, map.Width - 1), Math.Clamp(_cursor.row + dy, 0, map.Height - 1));
            _dirtyBoard = true;
            // Holding Space while moving paints each cell the cursor steps onto.
            if (Input.GetKey(KeyCode.Space)) ApplyAt(_cursor.x, _cursor.row);
        }
        if (Input.GetKeyDown(KeyCode.Space))
        {
            _keyboardCursor = true;
            ApplyAt(_cursor.x, _cursor.row);
        }
    }

    /// <summary>The selected tool's action on a cell (what a click does).</summary>
    public void ApplyAt(int x, int row)
    {
        // The sound plays only when the session reports that the tool did something.
        if (Session.Apply(x, row)) SoundHelper.PlayOneShot("gui_common/button_down", 0.5f);
        _dirtyBoard = true;
    }

    public void SelectTool(EditorTool tool)
    {
        var s = Session;
        s.Tool = tool;
        // The chosen group is dropped here and in the colour, state and number buttons alike, so a
        // group picked for one setting is not carried over to another.
        s.Group = null;
        // A half-made link is forgotten on leaving the link tool; otherwise its source would still
        // be set when the tool is picked again.
        if (!tool.IsLink) s.LinkFrom = null;
        else Toast(FlowUi.Text("editor_link_hint", "Click an activator, then the obstacles it drives"));
        // These two kinds need a number of at least 1, the same lower limit that U_Number keeps.
        if (tool.Kind is "enemy" or "support" && s.Number < 1) s.Number = 1;
        _dirtyBoard = true;
    }

    public void U_ToggleColour() { Session.Blue = !Session.Blue; Session.Group = null; _dirtyBoard = true; }
    public void U_ToggleUp() { Session.Up = !Session.Up; Session.Group = null; _dirtyBoard = true; }
    public void U_Number(int delta) { Session.Number = Math.Clamp(Session.Number + delta, 1, 99); Session.Group = null; _dirtyBoard = true; }

    public void U_NewGroup()
    {
        if (Session.NewGroup()) Toast(FlowUi.Text("editor_group_made", "The next pieces make a group of their own"));
        else Toast(FlowUi.Text("editor_no_letters", "No more groups fit on this map"));
        _dirtyBoard = true;
    }

    public void U_Resize(int dw, int dh)
    {
        var map = Session.Map;
        Session.Resize(map.Width + dw, map.Height + dh);
        // Reads the map again after the resize, so the cursor is held inside the size the session
        // really gave: at x = 7, a map cut from 8 to 7 columns moves it to 6.
        _cursor = (Math.Min(_cursor.x, Session.Map.Width - 1), Math.Min(_cursor.row, Session.Map.Height - 1));
        _dirtyBoard = true;
    }

    public void U_Undo() { Session.Undo(); _dirtyBoard = true; }
    public void U_Redo() { Session.Redo(); _dirtyBoard = true; }

    /// <summary>The shipped rule on the map's numbers: its budget is the optimum and the spare steps, when solved.</summary>
    private void ApplyRule()
    {
        var map = Session.Map;
        var text = map.ToText();
        // A map that does not parse keeps the numbers it has; the callers find and report the
        // error themselves.
        if (!MazeMapLoader.TryParse(text, "map", out var file, out _)) return;
        // Takes the background answer only if it is solved and the text asked about is still the
        // map's text. Otherwise it solves here and now, and the caller waits for the result.
        var r = _solver.Latest is { Solved: true } latest && _askedText == text ? latest : EditorSolver.Solve(file!);
        if (r is not { Solved: true }) return;
        map.Steps = r.Steps;
        map.StepsLeftFor2Stars = r.StepsLeftFor2Stars;
        map.StepsLeftFor3Stars = r.StepsLeftFor3Stars;
    }

    /// <summary>
    /// Returns whether the map reached storage; U_Back depends on this to decide if it may leave. A
    /// map without a name is given one before it is written.
    /// </summary>
    public bool U_Save()
    {
        var s = Session;
        ApplyRule();
        if (s.Map.Name.Length == 0) s.Map.Name = MyMazes.NewName(FlowUi.Text("editor_default_name", "My maze"));
        var path = MyMazes.Save(s.Map, s.Path);
        if (path is null)
        {
            Toast(FlowUi.Text("editor_save_failed", "The maze could not be saved"));
            return false;
        }
        // Remembered so that the next save is given the same path.
        s.Path = path;
        s.Dirty = false;
        _askedText = "";
        Toast(FlowUi.Text("editor_saved", "Saved"));
        _dirtyBoard = true;
        return true;
    }

    public void U_CopyCode()
    {
        // Run before encoding, so the code carries step numbers that fit the board as it stands.
        ApplyRule();
        var code = MyMazes.CodeOf(Session.Map, out var error);
        if (code is null) { Toast(FlowUi.Text("editor_not_a_map", "Not a maze yet:") + " " + error); return; }
        Clipboard.SetText(code);
        Toast(FlowUi.Text("editor_code_copied", "The maze's code is on the clipboard"));
    }

    /// <summary>Opens a pasted code in the editor; a bad one is refused with its line and the board stays as it was.</summary>
    public void U_PasteCode()
    {
        var code = Clipboard.GetText();
        // Both steps must succeed before the session is touched: the code has to decode to a text,
        // and the text has to read as an editable map. Either one fills the error shown.
        if (!Maze.Sharing.MapShareCode.TryDecode(code, out var text, out var error) || !EditableMap.TryFromText(text, out var map, out error))
        {
            Toast(FlowUi.Text("editor_bad_code", "This code was refused:") + " " + error);
            return;
        }
        map!.Name = MyMazes.NewName(FlowUi.Text("editor_imported_name", "Shared maze"));
        // Opened without a path, as it is not yet one of the saved mazes, and marked dirty so that
        // U_Back saves it before leaving.
        MapEditorSession.Open(map, null).Dirty = true;
        _askedText = "";
        Toast(FlowUi.Text("editor_code_pasted", "Maze pasted: save it to keep it"));
        _dirtyBoard = true;
    }

    /// <summary>Plays the map in the real maze scene; Back in its result window comes back here.</summary>
    public void U_PlayTest()
    {
        ApplyRule();
        var text = Session.Map.ToText();
        MazeMapFile? file = null;
        MapLoadError? error = null;
        // When the map reports a problem the parse is skipped and error stays null, so the message
        // falls back to the blank-row text; otherwise it gives the parser's reason.
        if (Session.Map.Problem() is not null || !MazeMapLoader.TryParse(text, "play-test", out file, out error))
        {
            Toast(FlowUi.Text("editor_not_a_map", "Not a maze yet:") + " " + (error?.Reason ?? FlowUi.Text("editor_blank_row", "A blank row splits the board")));
            return;
        }
        CustomPlay.Play(new CustomPlaySession
        {
            Kind = CustomPlayKind.PlayTest,
            Map = file!,
            Title = Session.Map.Name.Length > 0 ? Session.Map.Name : FlowUi.Text("editor_title", "Map editor"),
            Optimum = _solver.Latest is { Solved: true } r ? r.Optimum : 0,
            ReturnScene = SceneName,
        });
    }

    public void U_Back()
    {
        // An unsaved map is saved on the way out, and a failed save keeps the editor open so the
        // work is not lost.
        if (Session.Dirty && !U_Save()) return;
        SceneLoader.GoToLobby();
    }

    /// <summary>
    /// Writes to the lasting message label as well as the toast; either may be absent.
    /// </summary>
    private void Toast(string text)
    {
        if (messageLabel is not null) messageLabel.text = text;
        toast?.Show(text);
    }
}
