/*
 * Builds the editor's scene objects in code and hands them to a MapEditorScreen, which does all
 * the work afterwards. Build makes the camera and canvas, adds the screen component, then lays out
 * the top bar, status panel, board tray and palette, wiring buttons to the screen's U_ methods and
 * storing in its fields the widgets it must update. Many captions are left empty because the
 * screen's Refresh fills them. The wide or tall arrangement is chosen once, from the canvas size
 * when Build runs.
 */
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Editor;

/// <summary>
/// The look of the editor: a violet bar at the top (back, name, undo, redo, save, code, paste, play-test), the
/// solver's line under it, the board on a dark tray, and the palette: cells, pieces and the link tool, with the
/// chosen piece's colour, state, number and group, and the board's size. Portrait windows have the palette under
/// the board; wide windows beside it.
/// </summary>
public static class MapEditorLayout
{
    /// <summary>
    /// The tall bar holds two rows: the title takes 20 + 110 from the top and the action buttons
    /// reach 118 from the bottom, which leaves 22 of the 270 between them.
    /// </summary>
    public const float WideTopBar = 150, TallTopBar = 270, StatusHeight = 120;

    public static MapEditorScreen Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Color.FromBytes(0x2A, 0x22, 0x5A);

        var canvas = FlowUi.Canvas("MapEditorCanvas", 0);
        var root = canvas.transform;
        // Added before any widget, because the helpers below bind callbacks to it and fill its
        // fields.
        var screen = canvas.gameObject.AddComponent<MapEditorScreen>();
        canvas.gameObject.AddComponent<KeepArrowKeys>().vertical = true;
        var size = CanvasSize(canvas);
        // A square canvas counts as tall.
        bool wide = size.X > size.Y;
        float topBar = wide ? WideTopBar : TallTopBar;

        var bg = UiFactory.Rect("Backdrop", root).Stretch();
        bg.gameObject.AddComponent<Image>().color = Color.FromBytes(0x2A, 0x22, 0x5A);

        BuildTopBar(root, screen, wide, topBar);
        var status = UiFactory.Panel(root, "Status", Color.white, radius: 30, shadow: true);
        // In a wide window both anchors sit on the left edge, so sizeDelta is the real width: a
        // canvas 1920 wide gives 1920 - 760 - 48 = 1112. In a tall one the anchors span the
        // canvas, and -48 means a margin of 24 on each side.
        status.rectTransform.anchorMin = new Vector2(0, 1); status.rectTransform.anchorMax = new Vector2(wide ? 0 : 1, 1);
        status.rectTransform.pivot = new Vector2(0, 1);
        status.rectTransform.sizeDelta = new Vector2(wide ? size.X - 760 - 48 : -48, StatusHeight);
        status.rectTransform.anchoredPosition = new Vector2(24, -topBar - 16);
        screen.statusLabel = UiFactory.Label(status.transform, "", 40, TextAnchor.MiddleLeft, UiTheme.TextDark, "Solver");
        screen.statusLabel.fontStyle = FontStyle.Bold;
        // The line may carry a parser's reason of any length, so the text shrinks to as little as
        // 22 to fit.
        screen.statusLabel.resizeTextForBestFit = true; screen.statusLabel.resizeTextMinSize = 22; screen.statusLabel.resizeTextMaxSize = 40;
        // The insets share the panel's 120 units: 120 - 56 - 8 = 56 for this line and 120 - 8 - 62
        // = 50 for the thresholds.
        screen.statusLabel.rectTransform.Stretch(30, 56, 30, 8);
        screen.thresholdsLabel = UiFactory.Label(status.transform, "", 32, TextAnchor.MiddleLeft, UiTheme.TextMuted, "Thresholds");
        screen.thresholdsLabel.resizeTextForBestFit = true; screen.thresholdsLabel.resizeTextMinSize = 18; screen.thresholdsLabel.resizeTextMaxSize = 32;
        screen.thresholdsLabel.rectTransform.Stretch(30, 8, 30, 62);

        float paletteW = wide ? 760 : size.X;
        float paletteH = wide ? size.Y - topBar : 640;
        var tray = UiFactory.Panel(root, "BoardTray", new Color(0, 0, 0, 0.18f), radius: 36, shadow: false);
        var trt = tray.rectTransform;
        trt.anchorMin = Vector2.Zero; trt.anchorMax = Vector2.One; trt.pivot = new Vector2(0.5f, 0.5f);
        // The room above the tray: the bar, the status panel and 16 units on either side of that
        // panel. This makes 302 in a wide window and 422 in a tall one.
        float top = topBar + StatusHeight + 32;
        // The tray keeps 24 units from the palette in both arrangements. Wide, it ends 784 from
        // the right edge where the palette starts at 760; tall, it starts at 656 where the palette
        // ends at 632. Change these offsets together with the palette's below.
        trt.offsetMin = new Vector2(24, wide ? 24 : paletteH + 16);
        trt.offsetMax = new Vector2(wide ? -paletteW - 24 : -24, -top);
        var board = UiFactory.Rect("Board", tray.transform).Stretch(16, 16, 16, 16);
        // BuildBoard puts its cells under this rectangle and reads its size to scale them, and
        // HandlePointer accepts presses only on its children.
        screen.board = board;
        screen.maxCell = 110;

        var palette = UiFactory.Panel(root, "Palette", Color.white, radius: 40, shadow: true);
        var prt = palette.rectTransform;
        if (wide)
        {
            // Pinned to the right edge and stretched in height, so only the width is fixed.
            prt.anchorMin = new Vector2(1, 0); prt.anchorMax = new Vector2(1, 1); prt.pivot = new Vector2(1, 0.5f);
            prt.offsetMin = new Vector2(-paletteW, 24); prt.offsetMax = new Vector2(-24, -topBar - 16);
        }
        else
        {
            prt.anchorMin = new Vector2(0, 0); prt.anchorMax = new Vector2(1, 0); prt.pivot = new Vector2(0.5f, 0);
            prt.offsetMin = new Vector2(24, 24); prt.offsetMax = new Vector2(-24, paletteH - 8);
        }
        BuildPalette(palette.transform, screen, wide);
        screen.toast = FlowToast.Create(root);
        return screen;
    }

    /// <summary>The canvas's size in its own units at the window's size of the moment.</summary>
    public static Vector2 CanvasSize(Canvas canvas)
    {
        // A minimised window can report zero; at least 1 keeps the logarithm finite and the scale
        // above zero.
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var r = canvas.referenceResolution;
        // Blends the two ratios in logarithms, which equals (w / r.X)^(1 - match) * (h /
        // r.Y)^match. With a width twice the reference, an equal height and match 0.5, the scale
        // is the square root of 2, about 1.41. This must agree with the canvas's own scaling, or
        // the sizes worked out in Build drift from what is drawn.
        float scale = MathF.Exp(MathF.Log(w / r.X) * (1 - canvas.matchWidthOrHeight) + MathF.Log(h / r.Y) * canvas.matchWidthOrHeight);
        return new Vector2(w / scale, h / scale);
    }

    private static void BuildTopBar(Transform root, MapEditorScreen screen, bool wide, float height)
    {
        var bar = UiFactory.Panel(root, "TopBar", UiTheme.Primary, radius: 0, shadow: true);
        var brt = bar.rectTransform;
        brt.anchorMin = new Vector2(0, 1); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(0, height); brt.anchoredPosition = Vector2.Zero;

        var back = UiFactory.Button(bar.transform, "<", screen.U_Back, Color.white, 56, "BackButton");
        back.GetComponentInChildren<Text>()!.color = UiTheme.Primary;
        back.rectTransform.Place(new Vector2(0, 1), new Vector2(110, 110), new Vector2(20, -20), new Vector2(0, 1));

        screen.titleLabel = UiFactory.Label(bar.transform, "", 44, TextAnchor.MiddleLeft, UiTheme.TextLight, "Title");
        screen.titleLabel.fontStyle = FontStyle.Bold;
        screen.titleLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
        screen.titleLabel.resizeTextForBestFit = true; screen.titleLabel.resizeTextMinSize = 22; screen.titleLabel.resizeTextMaxSize = 44;
        var trt = screen.titleLabel.rectTransform;
        // Wide, the title has a fixed 520 units and ends at 670, just before the actions at 680.
        // Tall, it spans the bar less 180, which is 150 on the left for the back button and 30 on
        // the right.
        trt.anchorMin = new Vector2(0, 1); trt.anchorMax = new Vector2(wide ? 0 : 1, 1); trt.pivot = new Vector2(0, 1);
        trt.sizeDelta = new Vector2(wide ? 520 : -180, 110); trt.anchoredPosition = new Vector2(150, -20);

        var row = UiFactory.Rect("Actions", bar.transform);
        if (wide)
        {
            row.anchorMin = new Vector2(0, 0); row.anchorMax = new Vector2(1, 1); row.pivot = new Vector2(1, 0.5f);
            row.offsetMin = new Vector2(680, 20); row.offsetMax = new Vector2(-20, -20);
        }
        else
        {
            row.anchorMin = new Vector2(0, 0); row.anchorMax = new Vector2(1, 0); row.pivot = new Vector2(0.5f, 0);
            row.offsetMin = new Vector2(20, 18); row.offsetMax = new Vector2(-20, 118);
        }
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12; h.childAlignment = TextAnchor.MiddleRight;
        // In a tall window the buttons share the whole row; in a wide one they keep their
        // preferred width and gather at the right.
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = !wide; h.childForceExpandHeight = true;

        // Undo and redo are kept in fields because Refresh greys them out when the history has
        // nothing to offer; save, copy and paste need no later access.
        screen.undoButton = Action(row, FlowUi.Text("editor_undo", "Undo"), screen.U_Undo, "UndoButton", UiTheme.PrimaryLight);
        screen.redoButton = Action(row, FlowUi.Text("editor_redo", "Redo"), screen.U_Redo, "RedoButton", UiTheme.PrimaryLight);
        // Wrapped in a lambda because U_Save returns a bool and so can't be passed as an Action.
        Action(row, FlowUi.Text("editor_save", "Save"), () => screen.U_Save(), "SaveButton", UiTheme.PrimaryLight);
        Action(row, FlowUi.Text("editor_copy_code", "Copy code"), screen.U_CopyCode, "CopyCodeButton", UiTheme.PrimaryLight);
        Action(row, FlowUi.Text("editor_paste_code", "Paste code"), screen.U_PasteCode, "PasteCodeButton", UiTheme.PrimaryLight);
        var play = Action(row, FlowUi.Text("editor_play_test", "Play"), screen.U_PlayTest, "PlayTestButton", UiTheme.Success);
        play.gameObject.AddComponent<FocusDefault>().priority = 1;
    }

    private static Button Action(Transform row, string text, Action onClick, string name, Color color)
    {
        var b = UiFactory.Button(row, text, onClick, color, 34, name);
        // Overflow lets a long translated caption run past the button's width instead of wrapping.
        b.GetComponentInChildren<Text>()!.horizontalOverflow = HorizontalWrapMode.Overflow;
        UiFactory.Prefer(b, 100, 150);
        return b;
    }

    private static void BuildPalette(Transform palette, MapEditorScreen screen, bool wide)
    {
        var grid = UiFactory.Rect("Tools", palette);
        grid.anchorMin = new Vector2(0, 1); grid.anchorMax = new Vector2(1, 1); grid.pivot = new Vector2(0.5f, 1);
        // At 7 tools a row the height holds four rows when wide (4 * 150 + 3 * 8 = 624 of 660) and
        // three when tall (3 * 138 + 2 * 8 = 430 of 440). More tools than that need a taller grid.
        grid.sizeDelta = new Vector2(-32, wide ? 660 : 440); grid.anchoredPosition = new Vector2(0, -16);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        int columns = 7;
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = columns;
        g.spacing = new Vector2(8, 8);
        g.cellSize = wide ? new Vector2(96, 150) : new Vector2(138, 138);
        g.childAlignment = TextAnchor.UpperCenter;
        foreach (var tool in EditorTool.All)
        {
            // The loop variable is new in each pass, so each lambda keeps its own tool.
            var b = UiFactory.Button(grid, "", () => screen.SelectTool(tool), Color.white, 26, "Tool_" + tool.Id);
            // The button's own caption is not used. It has to be switched off here, before the
            // mark and the name are added, while it is still the only Text under the button.
            b.GetComponentInChildren<Text>()!.gameObject.SetActive(false);
            var face = UiFactory.Panel(b.transform, "Face", EditorCellLook.Floor, radius: 10, shadow: false);
            // The face lies over the button and must let the pointer through to it.
            face.raycastTarget = false;
            face.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(0, -12), new Vector2(0.5f, 1));
            var mark = UiFactory.Label(face.transform, "", 30, TextAnchor.MiddleCenter, Color.white, "Mark");
            mark.fontStyle = FontStyle.Bold;
            mark.rectTransform.Stretch();
            // Refresh looks this label up by the object name "Name" to recolour it for the
            // selected tool, so the two must stay the same.
            var name = UiFactory.Label(b.transform, EditorCellLook.Name(tool), 24, TextAnchor.LowerCenter, UiTheme.TextDark, "Name");
            name.horizontalOverflow = HorizontalWrapMode.Overflow;
            name.resizeTextForBestFit = true; name.resizeTextMinSize = 12; name.resizeTextMaxSize = 24;
            name.rectTransform.Stretch(4, 8, 4, 80);
            // Refresh walks this list to redraw each face, mark and selection; a tool left out
            // would keep its first look.
            screen.toolButtons.Add((tool, b, face, mark));
        }

        // The chosen piece's settings, then the board's size.
        var options = UiFactory.Rect("Options", palette);
        options.anchorMin = new Vector2(0, 0); options.anchorMax = new Vector2(1, 0); options.pivot = new Vector2(0.5f, 0);
        // Anchored to the palette's bottom edge while the tools hang from its top, so the free
        // space falls between them.
        options.sizeDelta = new Vector2(-32, wide ? 230 : 170); options.anchoredPosition = new Vector2(0, 16);
        var v = options.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10; v.childControlWidth = v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = true;
        var pieceRow = Row(options, "PieceOptions");
        // The captions of colour, state and group stay empty here, because SetOption writes them
        // on each Refresh and also hides the options the chosen tool doesn't have.
        screen.colourButton = Small(pieceRow, "", screen.U_ToggleColour, "ColourButton", 170);
        screen.upDownButton = Small(pieceRow, "", screen.U_ToggleUp, "UpDownButton", 150);
        screen.numberMinus = Small(pieceRow, "-", () => screen.U_Number(-1), "NumberMinus", 76);
        screen.numberLabel = UiFactory.Label(pieceRow, "1", 40, TextAnchor.MiddleCenter, UiTheme.TextDark, "Number");
        screen.numberLabel.fontStyle = FontStyle.Bold;
        UiFactory.Prefer(screen.numberLabel, -1, 60);
        screen.numberPlus = Small(pieceRow, "+", () => screen.U_Number(1), "NumberPlus", 76);
        screen.groupButton = Small(pieceRow, "", screen.U_NewGroup, "GroupButton", 210);

        var sizeRow = Row(options, "SizeOptions");
        var sizeTitle = UiFactory.Label(sizeRow, FlowUi.Text("editor_size", "Size"), 32, TextAnchor.MiddleRight, UiTheme.TextMuted, "SizeTitle");
        UiFactory.Prefer(sizeTitle, -1, 90);
        // The size buttons pass a change, not a size; U_Resize adds it to the map's current width
        // or height.
        Small(sizeRow, "W-", () => screen.U_Resize(-1, 0), "WidthMinus", 96);
        Small(sizeRow, "W+", () => screen.U_Resize(1, 0), "WidthPlus", 96);
        screen.sizeLabel = UiFactory.Label(sizeRow, "", 36, TextAnchor.MiddleCenter, UiTheme.TextDark, "Size");
        screen.sizeLabel.fontStyle = FontStyle.Bold;
        UiFactory.Prefer(screen.sizeLabel, -1, 130);
        Small(sizeRow, "H-", () => screen.U_Resize(0, -1), "HeightMinus", 96);
        Small(sizeRow, "H+", () => screen.U_Resize(0, 1), "HeightPlus", 96);
    }

    private static RectTransform Row(Transform parent, string name)
    {
        var r = UiFactory.Rect(name, parent);
        var h = r.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10; h.childAlignment = TextAnchor.MiddleCenter;
        // Children keep their preferred widths and stay centred, so when Refresh hides some
        // options the rest close up instead of stretching.
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false; h.childForceExpandHeight = true;
        return r;
    }

    private static Button Small(Transform row, string text, Action onClick, string name, float width)
    {
        var b = UiFactory.Button(row, text, onClick, UiTheme.PrimaryLight, 32, name);
        UiFactory.Prefer(b, -1, width);
        return b;
    }
}
