/*
 * Maps cells, pieces and palette tools to what the editor paints: a fill, a short mark, the mark's
 * colour and whether the shape is round. Of decides for a board cell, and OfTool turns a tool with
 * the session's current settings into the same inputs, so the palette shows what will be painted.
 * Nothing is stored here; MapEditorScreen asks again on each redraw.
 */
using System.Globalization;
using SlideMaze.Game.Maze.Editing;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Editor;

/// <summary>How the editor draws a cell and a palette tool: a colour, a short mark and whether it is round.</summary>
public static class EditorCellLook
{
    public static readonly Color Wall = Color.FromBytes(0x5B, 0x4B, 0xB7);
    public static readonly Color Floor = Color.FromBytes(0xF7, 0xF3, 0xFC);
    public static readonly Color Blank = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Honey = Color.FromBytes(0xF5, 0xB9, 0x42);
    public static readonly Color Start = Color.FromBytes(0x3C, 0xC8, 0x8E);
    public static readonly Color End = Color.FromBytes(0xFF, 0x8A, 0x5B);
    public static readonly Color Red = Color.FromBytes(0xFF, 0x5A, 0x6E);
    public static readonly Color Blue = Color.FromBytes(0x4C, 0x9B, 0xFF);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Crate = Color.FromBytes(0xB9, 0x7A, 0x45);
    public static readonly Color Mark = Color.FromBytes(0x8A, 0x84, 0xA3);

    /// <summary>Colour, mark, mark colour and roundness of a map symbol with its piece.</summary>
    public static (Color back, string mark, Color ink, bool round) Of(char symbol, PieceSpec? piece)
    {
        // A piece decides the look alone; the symbol is read only when there is none.
        if (piece is { } p)
        {
            var a = p.ArgList;
            // Only the exact word "blue" in first place gives blue; anything else, including no
            // arguments, falls back to red.
            bool blue = a.Count > 0 && a[0] == "blue";
            // The last argument serves as the number shown: with arguments "blue" and "3", n is
            // "3". Without arguments it is empty, and a mark such as "-" stands alone.
            string n = a.Count > 0 ? a[^1] : "";
            // A block is filled only when its second argument is "up". Otherwise it looks like
            // floor and carries its colour in the ink, which DrawCell uses for the outline of a
            // lowered block.
            return p.Kind switch
            {
                "block" => a.Count > 1 && a[1] == "up" ? (blue ? Blue : Red, "", Color.white, false) : (Floor, "", blue ? Blue : Red, false),
                "crate" => (Crate, "X", Color.white, false),
                "hazard" => (Floor, a.Count > 0 && a[0] == "up" ? "^^" : "..", Red, false),
                "damager" => (Floor, "-" + n, Red, false),
                "button" => (blue ? Blue : Red, "", Color.white, true),
                "press" => (blue ? Blue : Red, "P", Color.white, true),
                "enter" => (Floor, "<>", Gold, false),
                "leave" => (Floor, "<.>", Gold, false),
                "stepstart" => (Floor, "|>", Mark, false),
                "stepend" => (Floor, ">|", Mark, false),
                "spikes" => (Color.FromBytes(0xFF, 0xE1, 0xE5), "^" + n, Red, false),
                "enemy" => (Red, n, Color.white, true),
                "support" => (Start, n, Color.white, true),
                "flower" => (Floor, "@", Color.FromBytes(0xE0, 0x5A, 0xB0), false),
                _ => (Floor, "?", UiTheme.TextDark, false),
            };
        }
        // Symbols not listed here are drawn as blank cells.
        return symbol switch
        {
            '#' => (Wall, "", Color.white, false),
            '.' => (Floor, "", UiTheme.TextDark, false),
            '*' => (Honey, "", Color.white, false),
            'S' => (Start, "S", Color.white, true),
            'E' => (End, "E", Color.white, false),
            _ => (Blank, "", Color.white, false),
        };
    }

    /// <summary>The look of a palette tool (with the palette's colour, state and number).</summary>
    public static (Color back, string mark, Color ink, bool round) OfTool(EditorTool tool, MapEditorSession s)
    {
        // The link tool has neither symbol nor piece, so it must be handled before the other two
        // cases.
        if (tool.IsLink) return (Gold, "->", UiTheme.TextDark, false);
        if (tool.IsCell) return Of(tool.Symbol, null);
        // The symbol is a filler, since Of ignores it when a piece is given.
        return Of('\0', tool.Spec(s.Blue, s.Up, s.Number));
    }

    /// <summary>The tool's name in the player's language.</summary>
    public static string Name(EditorTool tool) => FlowUi.Text("editor_tool_" + tool.Id, tool.Id);

    /// <summary>
    /// The invariant culture keeps numbers in the same form whatever language the player uses.
    /// </summary>
    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
