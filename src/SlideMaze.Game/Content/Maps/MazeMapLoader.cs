/*
 * Turns the text of a map file into a MazeMapFile, or into the first error found. TryLoad reads
 * the text and hands it to TryParse, which makes two passes. The first goes line by line: grid
 * rows are stored as they stand, and other lines go through ReadBlockLine, which sets a number
 * itself or passes the line to ReadPiece or ReadLink. The second checks what needs the whole file,
 * namely grid symbols, start and end, unused pieces and links, because a declaration may come
 * after the grid that uses it. The map is handed out only when both passes succeed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Content.Maps;

/// <summary>
/// Reads map files (format in content/maps/README.md). A file with any error loads nothing: the first error is
/// reported with its file, line, column and reason.
/// </summary>
public static partial class MazeMapLoader
{
    public const string GridHeader = "grid:";

    /// <summary>The numbers of the block: key, what it sets, the least value allowed.</summary>
    private static readonly Dictionary<string, (Action<MazeMapFile, int> set, int min)> NumberKeys = new(StringComparer.Ordinal)
    {
        ["steps"] = ((m, v) => m.MaxSteps = v, 1),
        ["stepsLeftFor2Stars"] = ((m, v) => m.StepsLeftFor2Stars = v, 0),
        ["stepsLeftFor3Stars"] = ((m, v) => m.StepsLeftFor3Stars = v, 0),
    };

    /// <summary>
    /// Kinds a declared letter may have. The plain ones alias built-in cells; pieces with behaviour of their own
    /// (obstacles, activators, mobs) are added here with the kind of cell they stand on.
    /// </summary>
    private static readonly Dictionary<string, MapCellKind> DeclaredKinds = new(StringComparer.Ordinal)
    {
        ["wall"] = MapCellKind.Wall,
        ["road"] = MapCellKind.Road,
        ["sticky"] = MapCellKind.Sticky,
    };

    /// <summary>
    /// Plain aliases are looked up first; a kind known to MapPieceKinds stands on road. Null means
    /// the kind is unknown.
    /// </summary>
    internal static MapCellKind? KindOfDeclared(string kind) => DeclaredKinds.TryGetValue(kind, out var k) ? k : Maze.Obstacles.MapPieceKinds.IsKind(kind) ? MapCellKind.Road : null;

    [GeneratedRegex(@"^Maze_(\d+)$")]
    private static partial Regex MapFileName();

    /// <summary>The map number of a file named "Maze_{number}.map", or null.</summary>
    public static int? NumberFromFileName(string path)
    {
        // The extension is dropped before matching, so it plays no part in the result;
        // "Maze_007.map" gives 7.
        var m = MapFileName().Match(Path.GetFileNameWithoutExtension(path));
        // The pattern sets no limit on the number of digits, so TryParse also turns a number too
        // large for an int into null.
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    public static bool TryLoad(string path, out MazeMapFile? map, out MapLoadError? error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            map = null;
            error = new MapLoadError { File = path, Line = 0, Column = 0, Reason = "cannot read the file: " + e.Message };
            return false;
        }
        return TryParse(text, path, out map, out error);
    }

    /// <summary>
    /// Works on text alone: fileName only supplies the map number and the name shown in errors. On
    /// failure map stays null, since the half-filled map is kept in a local until the end.
    /// </summary>
    public static bool TryParse(string text, string fileName, out MazeMapFile? map, out MapLoadError? error)
    {
        map = null;
        error = null;
        var m = new MazeMapFile { FilePath = fileName, Number = NumberFromFileName(fileName) ?? 0 };
        // The two-character line end must be replaced first; otherwise it would become two line
        // breaks and the reported line numbers would be wrong.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var seenKeys = new HashSet<string>(StringComparer.Ordinal);
        var rowLines = new List<int>();
        // 0 means no grid seen yet, as line numbers start at 1.
        int gridLine = 0;
        bool inGrid = false;

        MapLoadError Fail(int line, int col, string reason) => new() { File = fileName, Line = line, Column = col, Reason = reason };

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var raw = lines[i];
            if (inGrid)
            {
                // A blank line closes the grid and returns to block lines, so settings, pieces and
                // links may follow it. A grid therefore cannot contain an empty row.
                if (raw.Trim().Length == 0) { inGrid = false; continue; }
                var tab = raw.IndexOf('\t');
                if (tab >= 0) { error = Fail(lineNo, tab + 1, "a tab in the grid (use blanks for empty cells)"); return false; }
                // Leading blanks stay because a character's index is its x. Trailing ones go so
                // that they do not widen the map; SymbolAt answers a blank beyond a short row.
                m.Rows.Add(raw.TrimEnd());
                // Kept in step with Rows, so that the second pass can name the file line of a row.
                rowLines.Add(lineNo);
                continue;
            }
            var line = raw.Trim();
            int indent = raw.Length - raw.TrimStart().Length;
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line == GridHeader)
            {
                if (gridLine != 0) { error = Fail(lineNo, indent + 1, $"a second grid (the first starts on line {gridLine})"); return false; }
                gridLine = lineNo;
                inGrid = true;
                continue;
            }
            // Null from the reader means the line was accepted, which also leaves error null for
            // the success path.
            if ((error = ReadBlockLine(m, line, lineNo, indent, seenKeys, Fail)) is not null) return false;
        }

        if (gridLine == 0) { error = Fail(1, 1, "no grid (a line \"grid:\" followed by the rows of the map)"); return false; }
        if (m.Rows.Count == 0) { error = Fail(gridLine, 1, "the grid has no rows"); return false; }
        // Only the step budget is required; the two star settings stay 0 when left out.
        if (!seenKeys.Contains("steps")) { error = Fail(1, 1, "no step budget (a line \"steps: N\")"); return false; }
        m.Height = m.Rows.Count;
        // Max throws on an empty list, so the check for missing rows has to come before this.
        m.Width = m.Rows.Max(r => r.Length);

        (int line, int col)? start = null, end = null;
        var used = new HashSet<char>();
        for (int row = 0; row < m.Rows.Count; row++)
        {
            var r = m.Rows[row];
            for (int col = 0; col < r.Length; col++)
            {
                char c = r[col];
                var at = (rowLines[row], col + 1);
                if (MazeMapFile.BuiltIn(c) is null && !m.PieceMap.ContainsKey(c))
                {
                    error = Fail(at.Item1, at.Item2, char.IsLetter(c)
                        ? $"unknown cell '{c}' (declare it in the block, for example \"{c} = sticky\")"
                        : $"unknown cell '{c}'");
                    return false;
                }
                // Collects built-in symbols as well as declared letters; the checks below look up
                // only declared ones.
                used.Add(c);
                var kind = MazeMapFile.KindOf(c, m.PieceMap);
                if (kind == MapCellKind.Start)
                {
                    if (start is { } s) { error = Fail(at.Item1, at.Item2, $"a second start (the first is on line {s.line}, column {s.col})"); return false; }
                    start = at;
                }
                if (kind == MapCellKind.End)
                {
                    if (end is { } e) { error = Fail(at.Item1, at.Item2, $"a second end (the first is on line {e.line}, column {e.col})"); return false; }
                    end = at;
                }
            }
        }
        if (start is null) { error = Fail(gridLine, 1, "no start (S) on the grid"); return false; }
        if (end is null) { error = Fail(gridLine, 1, "no end (E) on the grid"); return false; }

        foreach (var p in m.PieceMap.Values)
            if (!used.Contains(p.Letter)) { error = Fail(p.Line, 1, $"piece '{p.Letter}' is declared but not on the grid"); return false; }
        foreach (var link in m.LinkList)
        {
            // The source comes first and the targets after it, the same order as link.Columns, so
            // k indexes both.
            var all = new List<char> { link.From };
            all.AddRange(link.To);
            for (int k = 0; k < all.Count; k++)
            {
                char c = all[k];
                // Built-in letters are never in PieceMap, so "A -> S" fails here as a link to a
                // missing piece.
                if (m.PieceMap.ContainsKey(c) && used.Contains(c)) continue;
                error = Fail(link.Line, link.Columns[k], k == 0 ? $"a link from a missing piece '{c}'" : $"a link to a missing piece '{c}'");
                return false;
            }
            // The returned index points into link.Columns: 0 is the source letter, 1 the first
            // target.
            if (Maze.Obstacles.MapPieceKinds.CheckLink(m, link) is { } bad)
            {
                error = Fail(link.Line, link.Columns[bad.index], bad.reason);
                return false;
            }
        }
        map = m;
        return true;
    }

    /// <summary>
    /// Returns null when the line is accepted. The line arrives trimmed, so a column in the file is
    /// indent + index + 1.
    /// </summary>
    private static MapLoadError? ReadBlockLine(MazeMapFile m, string line, int lineNo, int indent, HashSet<string> seenKeys,
        Func<int, int, string, MapLoadError> fail)
    {
        int colon = line.IndexOf(':');
        int arrow = line.IndexOf("->", StringComparison.Ordinal);
        int eq = line.IndexOf('=');
        // The sign that comes first decides between link and piece: in "A = kind x->y" the arrow
        // is part of the arguments, and so is a colon after the equals sign.
        if (arrow > 0 && (eq < 0 || arrow < eq)) return ReadLink(m, line, lineNo, indent, arrow, fail);
        if (eq > 0 && (colon < 0 || eq < colon)) return ReadPiece(m, line, lineNo, indent, eq, fail);
        if (colon > 0)
        {
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // Column of the value's first character: for "steps: 0" that is 0 + 5 + 2 + 1 = 8.
            // With no value it is the column just after the colon.
            int valueCol = indent + colon + 2 + (line[(colon + 1)..].Length - line[(colon + 1)..].TrimStart().Length);
            if (!NumberKeys.TryGetValue(key, out var entry))
                return fail(lineNo, indent + 1, $"unknown setting '{key}' (known: {string.Join(", ", NumberKeys.Keys)})");
            if (!seenKeys.Add(key)) return fail(lineNo, indent + 1, $"'{key}' is set twice");
            // NumberStyles.None allows digits only, so a sign, a decimal point or an inner blank
            // fails, as does overflow. "steps: 0" fails on its minimum of 1, while the star
            // settings accept 0.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < entry.min)
                return fail(lineNo, valueCol, $"bad number '{value}' for {key} (a whole number of at least {entry.min})");
            entry.set(m, v);
            return null;
        }
        return fail(lineNo, indent + 1, "cannot read this line (expected \"name: number\", \"X = kind\", \"X -> Y\" or \"grid:\")");
    }

    private static MapLoadError? ReadPiece(MazeMapFile m, string line, int lineNo, int indent, int eq, Func<int, int, string, MapLoadError> fail)
    {
        var name = line[..eq].Trim();
        // Built-in letters are refused because KindOf looks at the built-in symbols first, so a
        // declaration of one would have no effect. Case counts: 'a' and 'A' are two pieces.
        if (name.Length != 1 || !char.IsAsciiLetter(name[0]) || MazeMapFile.BuiltIn(name[0]) is not null)
            return fail(lineNo, indent + 1, $"a piece is named by one letter other than S and E, not '{name}'");
        var parts = line[(eq + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return fail(lineNo, indent + eq + 2, $"piece '{name}' has no kind");
        if (!DeclaredKinds.ContainsKey(parts[0]) && !Maze.Obstacles.MapPieceKinds.IsKind(parts[0]))
            return fail(lineNo, indent + line.IndexOf(parts[0], eq, StringComparison.Ordinal) + 1,
                $"unknown piece kind '{parts[0]}' (known: {string.Join(", ", DeclaredKinds.Keys.Concat(Maze.Obstacles.MapPieceKinds.Names))})");
        // Arguments are checked here but stored as text; an error in them is reported at the
        // column of the kind.
        if (Maze.Obstacles.MapPieceKinds.CheckArgs(parts[0], parts.Skip(1).ToList()) is { } argError)
            return fail(lineNo, indent + line.IndexOf(parts[0], eq, StringComparison.Ordinal) + 1, argError);
        if (m.PieceMap.ContainsKey(name[0])) return fail(lineNo, indent + 1, $"piece '{name}' is declared twice");
        m.PieceMap[name[0]] = new MapPieceDeclaration { Letter = name[0], Kind = parts[0], Args = parts.Skip(1).ToList(), Line = lineNo };
        return null;
    }

    /// <summary>
    /// Checks only the form of the link. Whether its letters are declared is left to TryParse, as
    /// the declarations may come later in the file.
    /// </summary>
    private static MapLoadError? ReadLink(MazeMapFile m, string line, int lineNo, int indent, int arrow, Func<int, int, string, MapLoadError> fail)
    {
        var from = line[..arrow].Trim();
        if (from.Length != 1) return fail(lineNo, indent + 1, $"a link starts at one piece letter, not '{from}'");
        var targets = line[(arrow + 2)..].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (targets.Length == 0) return fail(lineNo, indent + arrow + 3, "a link to nothing");
        var link = new MapLink { From = from[0], Line = lineNo };
        // Source column first, then one for each target, so Columns ends up one longer than To.
        link.Columns.Add(indent + 1);
        int searchFrom = arrow + 2;
        foreach (var t in targets)
        {
            int at = line.IndexOf(t, searchFrom, StringComparison.Ordinal);
            // Searching on from the end of the last target gives a repeated letter its own column:
            // in "A -> B B" the targets get columns 6 and 8.
            searchFrom = at + t.Length;
            if (t.Length != 1) return fail(lineNo, indent + at + 1, $"a link target is one piece letter, not '{t}'");
            link.To.Add(t[0]);
            link.Columns.Add(indent + at + 1);
        }
        m.LinkList.Add(link);
        return null;
    }
}
