namespace SlideMaze.Game.Content.Maps;

/// <summary>
/// A loaded map file: the numbers of the block, the grid and the declared pieces and links. Made only by
/// <see cref="MazeMapLoader"/>, and only from a file without errors.
/// </summary>
public sealed class MazeMapFile
{
    public const string ScenePrefix = "Maze_";

    public string FilePath { get; internal set; } = "";
    /// <summary>The map's number, from the file name "Maze_{number}.map" (0 for other names).</summary>
    public int Number { get; internal set; }
    public string SceneName => ScenePrefix + Number;

    public int MaxSteps { get; internal set; }
    public int StepsLeftFor2Stars { get; internal set; }
    public int StepsLeftFor3Stars { get; internal set; }

    /// <summary>Grid size in cells: the longest row, and the number of rows.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    internal List<string> Rows = new();

    public IReadOnlyDictionary<char, MapPieceDeclaration> Pieces => PieceMap;
    internal readonly Dictionary<char, MapPieceDeclaration> PieceMap = new();
    public IReadOnlyList<MapLink> Links => LinkList;
    internal readonly List<MapLink> LinkList = new();

    /// <summary>The symbol at a world cell; a blank for cells beyond the grid.</summary>
    public char SymbolAt(int x, int z)
    {
        int row = Height - 1 - z;
        if (row < 0 || row >= Height || x < 0) return ' ';
        var r = Rows[row];
        return x < r.Length ? r[x] : ' ';
    }

    public MapCellKind KindAt(int x, int z) => KindOf(SymbolAt(x, z), PieceMap);

    /// <summary>Every cell that holds something, row by row from the top.</summary>
    public IEnumerable<MapCell> Cells
    {
        get
        {
            for (int row = 0; row < Height; row++)
                for (int x = 0; x < Rows[row].Length; x++)
                {
                    char c = Rows[row][x];
                    var k = KindOf(c, PieceMap);
                    if (k != MapCellKind.Nothing) yield return new MapCell(x, Height - 1 - row, c, k);
                }
        }
    }

    public MapCell Start => Cells.First(c => c.Kind == MapCellKind.Start);
    public MapCell End => Cells.First(c => c.Kind == MapCellKind.End);

    /// <summary>The built-in symbols; any other letter must be declared in the block.</summary>
    public static MapCellKind? BuiltIn(char c) => c switch
    {
        ' ' => MapCellKind.Nothing,
        '#' => MapCellKind.Wall,
        '.' => MapCellKind.Road,
        'S' => MapCellKind.Start,
        'E' => MapCellKind.End,
        '*' => MapCellKind.Sticky,
        _ => null,
    };

    internal static MapCellKind KindOf(char c, IReadOnlyDictionary<char, MapPieceDeclaration> pieces)
    {
        if (BuiltIn(c) is { } k) return k;
        if (pieces.TryGetValue(c, out var p)) return MazeMapLoader.KindOfDeclared(p.Kind) ?? MapCellKind.Piece;
        return MapCellKind.Nothing;
    }
}
