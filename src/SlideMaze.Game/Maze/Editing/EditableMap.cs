using System.Globalization;
using System.Text;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Generation;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Editing;

/// <summary>
/// The map the editor works on: a grid of map-file symbols (row 0 is the far side), the pieces its letters stand
/// for, and the links from activator letters to obstacle letters. It becomes a map file with <see cref="ToText"/>
/// and is read back from one with <see cref="TryFromText"/>; a copy (<see cref="Clone"/>) is one step of the
/// editor's undo history.
/// </summary>
public sealed class EditableMap
{
    public const int MinSide = 3, MaxSide = 24;
    /// <summary>The budget of a map the solver has not proven (its steps stay as they are).</summary>
    public const int DefaultSteps = 30;
    private const string Letters = "abcdfghijklmnopqrtuvwxyzABCDFGHIJKLMNOPQRTUVWXYZ";

    private char[,] _cells;
    public readonly Dictionary<char, PieceSpec> Pieces = new();
    public readonly SortedSet<(char From, char To)> Links = new();
    public string Name = "";
    public int Steps = DefaultSteps;
    public int StepsLeftFor2Stars = MazeGenerator.StepsLeftFor2Stars;
    public int StepsLeftFor3Stars = MazeGenerator.SpareSteps;

    public EditableMap(int width, int height)
    {
        _cells = new char[Math.Clamp(width, MinSide, MaxSide), Math.Clamp(height, MinSide, MaxSide)];
        Fill(' ');
    }

    public int Width => _cells.GetLength(0);
    public int Height => _cells.GetLength(1);

    /// <summary>A new board: an outer wall around floor, the start at the bottom left and the end at the top right.</summary>
    public static EditableMap CreateDefault(int width = 9, int height = 11)
    {
        var m = new EditableMap(width, height);
        for (int x = 0; x < m.Width; x++)
            for (int row = 0; row < m.Height; row++)
                m._cells[x, row] = x == 0 || row == 0 || x == m.Width - 1 || row == m.Height - 1 ? '#' : '.';
        m._cells[1, m.Height - 2] = 'S';
        m._cells[m.Width - 2, 1] = 'E';
        return m;
    }

    private void Fill(char c)
    {
        for (int x = 0; x < Width; x++)
            for (int row = 0; row < Height; row++) _cells[x, row] = c;
    }

    public bool Inside(int x, int row) => x >= 0 && row >= 0 && x < Width && row < Height;

    public char this[int x, int row] => Inside(x, row) ? _cells[x, row] : ' ';

    /// <summary>The piece a cell's letter stands for, or none for the built-in cells.</summary>
    public PieceSpec? PieceAt(int x, int row) => Pieces.TryGetValue(this[x, row], out var p) ? p : null;

    public EditableMap Clone()
    {
        var c = new EditableMap(Width, Height) { Name = Name, Steps = Steps, StepsLeftFor2Stars = StepsLeftFor2Stars, StepsLeftFor3Stars = StepsLeftFor3Stars };
        Array.Copy(_cells, c._cells, _cells.Length);
        foreach (var p in Pieces) c.Pieces[p.Key] = p.Value;
        foreach (var l in Links) c.Links.Add(l);
        return c;
    }

    /// <summary>Puts a built-in symbol (#, ., blank, *, S, E) on a cell; a start or end moves there from where it was.</summary>
    public bool Paint(int x, int row, char symbol)
    {
        if (!Inside(x, row) || MazeMapFile.BuiltIn(symbol) is null || _cells[x, row] == symbol) return false;
        if (symbol is 'S' or 'E')
            for (int i = 0; i < Width; i++)
                for (int j = 0; j < Height; j++)
                    if (_cells[i, j] == symbol) _cells[i, j] = '.';
        _cells[x, row] = symbol;
        Prune();
        return true;
    }

    /// <summary>
    /// Puts a piece on a cell. It takes the letter of <paramref name="group"/> when that letter stands for the same
    /// piece, else the first letter that does, else a new letter. Returns the letter, or none when all are used.
    /// </summary>
    public char? Place(int x, int row, PieceSpec spec, char? group = null)
    {
        if (!Inside(x, row) || !MapPieceKinds.IsKind(spec.Kind) || MapPieceKinds.CheckArgs(spec.Kind, spec.ArgList) is not null) return null;
        if (_cells[x, row] is 'S' or 'E') return null;
        char letter;
        if (group is { } g && Pieces.TryGetValue(g, out var gs) && gs == spec) letter = g;
        else if (Pieces.FirstOrDefault(p => p.Value == spec) is { Key: not '\0' } same) letter = same.Key;
        else if (FreeLetter() is { } free) { letter = free; Pieces[letter] = spec; }
        else return null;
        _cells[x, row] = letter;
        Prune();
        return letter;
    }

    /// <summary>A new letter for the same piece: cells painted with it may be linked apart from the others.</summary>
    public char? NewGroup(PieceSpec spec)
    {
        if (FreeLetter() is not { } free) return null;
        Pieces[free] = spec;
        return free;
    }

    private char? FreeLetter()
    {
        foreach (var c in Letters)
            if (!Pieces.ContainsKey(c)) return c;
        return null;
    }

    /// <summary>Links an activator letter to an obstacle letter, or unlinks them when they were. False when the pair cannot link.</summary>
    public bool ToggleLink(char from, char to)
    {
        if (!Pieces.TryGetValue(from, out var a) || a.Role != MapPieceKinds.Role.Activator) return false;
        if (!Pieces.TryGetValue(to, out var o) || o.Role != MapPieceKinds.Role.Obstacle) return false;
        if (!Links.Remove((from, to))) Links.Add((from, to));
        return true;
    }

    public bool IsLinked(char from, char to) => Links.Contains((from, to));

    /// <summary>Changes the board's size; what lies beyond the new edges is dropped, new cells are blank.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, MinSide, MaxSide);
        height = Math.Clamp(height, MinSide, MaxSide);
        if (width == Width && height == Height) return;
        var next = new char[width, height];
        for (int x = 0; x < width; x++)
            for (int row = 0; row < height; row++) next[x, row] = x < Width && row < Height ? _cells[x, row] : ' ';
        _cells = next;
        Prune();
    }

    /// <summary>Letters no cell holds lose their piece and links.</summary>
    private void Prune()
    {
        var used = new HashSet<char>();
        foreach (var c in _cells) used.Add(c);
        foreach (var k in Pieces.Keys.Where(k => !used.Contains(k)).ToList()) Pieces.Remove(k);
        Links.RemoveWhere(l => !Pieces.ContainsKey(l.From) || !Pieces.ContainsKey(l.To));
    }

    /// <summary>The cells that hold a letter, in reading order.</summary>
    public IEnumerable<(int x, int row)> CellsOf(char letter)
    {
        for (int row = 0; row < Height; row++)
            for (int x = 0; x < Width; x++)
                if (_cells[x, row] == letter) yield return (x, row);
    }

    /// <summary>The map file's text: the name as a comment, the numbers, the pieces, the links and the grid.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        if (Name.Length > 0) sb.Append("// ").Append(Name.Replace('\n', ' ')).Append('\n');
        sb.Append("steps: ").Append(Math.Max(1, Steps).ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("stepsLeftFor2Stars: ").Append(Math.Max(0, StepsLeftFor2Stars).ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("stepsLeftFor3Stars: ").Append(Math.Max(0, StepsLeftFor3Stars).ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var p in Pieces.OrderBy(p => p.Key)) sb.Append(p.Key).Append(" = ").Append(p.Value.ToString()).Append('\n');
        foreach (var group in Links.GroupBy(l => l.From))
            sb.Append(group.Key).Append(" -> ").Append(string.Join(' ', group.Select(l => l.To))).Append('\n');
        sb.Append('\n').Append(MazeMapLoader.GridHeader).Append('\n');
        // Blank rows above and below the drawing are left out (a blank line would end the grid).
        int first = 0, last = Height - 1;
        while (first < last && RowIsBlank(first)) first++;
        while (last > first && RowIsBlank(last)) last--;
        for (int row = first; row <= last; row++)
        {
            var line = new StringBuilder(Width);
            for (int x = 0; x < Width; x++) line.Append(_cells[x, row]);
            sb.Append(line.ToString().TrimEnd()).Append('\n');
        }
        return sb.ToString();
    }

    private bool RowIsBlank(int row)
    {
        for (int x = 0; x < Width; x++)
            if (_cells[x, row] != ' ') return false;
        return true;
    }

    /// <summary>What keeps the board from being a map file before it is read (a blank row inside the drawing), or none.</summary>
    public string? Problem()
    {
        int first = 0, last = Height - 1;
        while (first < last && RowIsBlank(first)) first++;
        while (last > first && RowIsBlank(last)) last--;
        for (int row = first; row <= last; row++)
            if (RowIsBlank(row)) return "blank_row";
        return null;
    }

    /// <summary>Reads a map file's text into an editable map, or false with the loader's error.</summary>
    public static bool TryFromText(string text, out EditableMap? map, out string error)
    {
        map = null;
        error = "";
        if (!MazeMapLoader.TryParse(text, "map", out var file, out var e))
        {
            error = $"{e!.Reason} (line {e.Line.ToString(CultureInfo.InvariantCulture)})";
            return false;
        }
        if (file!.Width > MaxSide || file.Height > MaxSide)
        {
            error = $"the board is larger than {MaxSide} x {MaxSide}";
            return false;
        }
        var m = new EditableMap(Math.Max(MinSide, file.Width), Math.Max(MinSide, file.Height))
        {
            Steps = file.MaxSteps,
            StepsLeftFor2Stars = file.StepsLeftFor2Stars,
            StepsLeftFor3Stars = file.StepsLeftFor3Stars,
        };
        for (int row = 0; row < file.Height; row++)
            for (int x = 0; x < file.Width; x++)
            {
                char c = file.SymbolAt(x, file.Height - 1 - row);
                if (file.Pieces.TryGetValue(c, out var d))
                {
                    if (MapPieceKinds.IsKind(d.Kind)) m.Pieces[c] = new PieceSpec(d.Kind, string.Join(' ', d.Args));
                    else c = d.Kind switch { "wall" => '#', "sticky" => '*', _ => '.' };
                }
                m._cells[x, row] = c;
            }
        foreach (var link in file.Links)
            foreach (var to in link.To)
                if (m.Pieces.ContainsKey(link.From) && m.Pieces.ContainsKey(to)) m.Links.Add((link.From, to));
        foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith("//", StringComparison.Ordinal)) { m.Name = t[2..].Trim(); break; }
            if (t.Length > 0) break;
        }
        m.Prune();
        map = m;
        return true;
    }
}
