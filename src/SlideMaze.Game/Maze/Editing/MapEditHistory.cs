namespace SlideMaze.Game.Maze.Editing;

/// <summary>The editor's undo and redo: a copy of the map before each change (a whole paint stroke is one change).</summary>
public sealed class MapEditHistory
{
    public const int MaxSteps = 200;
    private readonly List<EditableMap> _undo = new();
    private readonly List<EditableMap> _redo = new();
    private readonly List<EditableMap> _droppedRedo = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Keeps the map as it is before a change; a new change drops what could be redone.</summary>
    public void Record(EditableMap before)
    {
        _undo.Add(before.Clone());
        if (_undo.Count > MaxSteps) _undo.RemoveAt(0);
        _droppedRedo.Clear();
        _droppedRedo.AddRange(_redo);
        _redo.Clear();
    }

    /// <summary>Drops the last record when the change it was kept for did not happen.</summary>
    public void Forget()
    {
        if (_undo.Count > 0) _undo.RemoveAt(_undo.Count - 1);
        _redo.AddRange(_droppedRedo);
        _droppedRedo.Clear();
    }

    public EditableMap? Undo(EditableMap current)
    {
        if (_undo.Count == 0) return null;
        var m = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(current.Clone());
        return m;
    }

    public EditableMap? Redo(EditableMap current)
    {
        if (_redo.Count == 0) return null;
        var m = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(current.Clone());
        return m;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
