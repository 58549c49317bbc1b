using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Editing;

/// <summary>
/// What the editor holds between its scene and a play-test: the map, its file, the undo history and the palette's
/// choice. It lives for the run, so coming back from a play-test finds everything as it was left.
/// </summary>
public sealed class MapEditorSession
{
    public EditableMap Map = EditableMap.CreateDefault();
    /// <summary>The map's file under the data folder's maps/, none before its first save.</summary>
    public string? Path;
    public readonly MapEditHistory History = new();
    public EditorTool Tool = EditorTool.All[0];
    public bool Blue;
    public bool Up = true;
    public int Number = 1;
    /// <summary>The letter new pieces of the tool's kind join (a group made apart for its own links).</summary>
    public char? Group;
    /// <summary>The activator letter the link tool is wiring, or none.</summary>
    public char? LinkFrom;
    /// <summary>Changes since the last save.</summary>
    public bool Dirty;

    private sealed class Holder { public MapEditorSession? Session; }

    /// <summary>The session of this run, made on first use.</summary>
    public static MapEditorSession Current => World.Current.Globals.Get<Holder>().Session ??= new MapEditorSession();

    /// <summary>Starts editing another map (a new one when <paramref name="map"/> is none).</summary>
    public static MapEditorSession Open(EditableMap? map, string? path)
    {
        var s = new MapEditorSession { Map = map ?? EditableMap.CreateDefault(), Path = path };
        World.Current.Globals.Get<Holder>().Session = s;
        return s;
    }

    private bool _inStroke, _strokeChanged;

    /// <summary>A paint stroke begins: everything it changes is undone as one.</summary>
    public void BeginStroke()
    {
        EndStroke();
        History.Record(Map);
        _inStroke = true;
        _strokeChanged = false;
    }

    public void EndStroke()
    {
        if (!_inStroke) return;
        _inStroke = false;
        if (!_strokeChanged) History.Forget();
    }

    /// <summary>Applies one change to the map with an undo record; false (and no record) when nothing changed.</summary>
    public bool Change(Func<EditableMap, bool> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_inStroke)
        {
            if (!change(Map)) return false;
            _strokeChanged = true;
            Dirty = true;
            return true;
        }
        History.Record(Map);
        if (!change(Map))
        {
            History.Forget();
            return false;
        }
        Dirty = true;
        return true;
    }

    public bool Undo()
    {
        EndStroke();
        if (History.Undo(Map) is not { } m) return false;
        Map = m;
        Dirty = true;
        LinkFrom = null;
        return true;
    }

    public bool Redo()
    {
        if (History.Redo(Map) is not { } m) return false;
        Map = m;
        Dirty = true;
        LinkFrom = null;
        return true;
    }

    /// <summary>
    /// The tool's action on one cell: paint a cell or place a piece; with the link tool, an activator is chosen and a
    /// click on an obstacle links it to the chosen activator (or unlinks it).
    /// </summary>
    public bool Apply(int x, int row)
    {
        var map = Map;
        if (!map.Inside(x, row)) return false;
        if (Tool.IsLink)
        {
            char c = map[x, row];
            var p = map.PieceAt(x, row);
            if (p?.Role == MapPieceKinds.Role.Activator) { LinkFrom = LinkFrom == c ? null : c; return true; }
            if (p?.Role == MapPieceKinds.Role.Obstacle && LinkFrom is { } from) return Change(m => m.ToggleLink(from, c));
            return false;
        }
        if (Tool.IsCell) return Change(m => m.Paint(x, row, Tool.Symbol));
        var spec = Tool.Spec(Blue, Up, Number);
        return Change(m =>
        {
            var before = m[x, row];
            var letter = m.Place(x, row, spec, Group);
            return letter is not null && letter != before;
        });
    }

    /// <summary>Makes the next pieces of the tool a group of their own (their own links).</summary>
    public bool NewGroup()
    {
        if (Tool.Kind is null) return false;
        var spec = Tool.Spec(Blue, Up, Number);
        // The letter is kept once a cell holds it; until then it is only the palette's choice.
        Group = Map.NewGroup(spec);
        return Group is not null;
    }

    public bool Resize(int width, int height) => Change(m =>
    {
        int w = m.Width, h = m.Height;
        m.Resize(width, height);
        return m.Width != w || m.Height != h;
    });
}
