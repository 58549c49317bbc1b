using System.Globalization;
using System.Text;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Generation;

/// <summary>
/// A board the generator works on: a grid of map-file symbols (row 0 is the far side) and the numbers of its
/// pieces. Every piece family has fixed letters; <see cref="ToText"/> declares and links only those on the grid.
/// </summary>
internal sealed class MazeDraft
{
    // Letters of the piece families.
    public const char Honey = '*', Button = 'b', ButtonUp = 'R', ButtonDown = 'Q';
    public const char Enter = 'n', Leave = 'l', MarkUp = 'M', MarkDown = 'N';
    public const char BlinkUp = 'K', BlinkDown = 'J', TideUp = 'V', TideDown = 'W';
    public const char Spikes = 's', Crate = 'k';
    public const char BlinkSource = 'T', TideSource = 'U', DamagerPiece = 'd';
    public static readonly char[] Enemies = { 'e', 'f', 'g' };
    public static readonly char[] Supports = { 'h', 'i' };

    public readonly int Width, Height;
    public readonly char[,] Cells; // [x, row]
    /// <summary>Health of each mob letter, damage of the spikes and of the damager.</summary>
    public readonly int[] Numbers = new int[128];
    public string ButtonColour = "red", MarkColour = "blue", BlinkColour = "red", TideColour = "blue";
    /// <summary>Where the damager takes its price: from the button or from the enter marks.</summary>
    public char DamagerSource = Button;
    public bool WithDamager;

    public MazeDraft(int width, int height)
    {
        Width = width;
        Height = height;
        Cells = new char[width, height];
    }

    public MazeDraft Clone()
    {
        var c = new MazeDraft(Width, Height)
        {
            ButtonColour = ButtonColour,
            MarkColour = MarkColour,
            BlinkColour = BlinkColour,
            TideColour = TideColour,
            DamagerSource = DamagerSource,
            WithDamager = WithDamager,
        };
        Array.Copy(Cells, c.Cells, Cells.Length);
        Array.Copy(Numbers, c.Numbers, Numbers.Length);
        return c;
    }

    public char this[int x, int row]
    {
        get => Cells[x, row];
        set => Cells[x, row] = value;
    }

    public bool IsBorder(int x, int row) => x == 0 || row == 0 || x == Width - 1 || row == Height - 1;

    public int Count(char c)
    {
        int n = 0;
        foreach (var v in Cells) if (v == c) n++;
        return n;
    }

    /// <summary>Cells holding a piece (anything but wall, floor, start and end), in reading order.</summary>
    public List<(int x, int row)> PieceCells()
    {
        var list = new List<(int, int)>();
        for (int row = 0; row < Height; row++)
            for (int x = 0; x < Width; x++)
                if (Cells[x, row] is not ('#' or '.' or 'S' or 'E')) list.Add((x, row));
        return list;
    }

    /// <summary>Cells with the given symbol, in reading order.</summary>
    public List<(int x, int row)> CellsOf(char c)
    {
        var list = new List<(int, int)>();
        for (int row = 0; row < Height; row++)
            for (int x = 0; x < Width; x++)
                if (Cells[x, row] == c) list.Add((x, row));
        return list;
    }

    private static readonly char[] DeclarationOrder =
    {
        Button, ButtonUp, ButtonDown, Enter, Leave, MarkUp, MarkDown, BlinkSource, BlinkUp, BlinkDown,
        TideSource, TideUp, TideDown, DamagerPiece, Spikes, 'e', 'f', 'g', 'h', 'i', Crate,
    };

    private string? Declaration(char c) => c switch
    {
        Button => "button " + ButtonColour,
        ButtonUp => $"block {ButtonColour} up",
        ButtonDown => $"block {ButtonColour} down",
        Enter => "enter",
        Leave => "leave",
        MarkUp => $"block {MarkColour} up",
        MarkDown => $"block {MarkColour} down",
        BlinkSource => "stepstart",
        BlinkUp => $"block {BlinkColour} up",
        BlinkDown => $"block {BlinkColour} down",
        TideSource => "stepend",
        TideUp => $"block {TideColour} up",
        TideDown => $"block {TideColour} down",
        DamagerPiece => "damager " + N(c),
        Spikes => "spikes " + N(c),
        'e' or 'f' or 'g' => "enemy " + N(c),
        'h' or 'i' => "support " + N(c),
        Crate => "crate",
        _ => null,
    };

    private string N(char c) => Math.Max(1, Numbers[c]).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The grid with the pieces that have no look of their own (the step activators and the damager) put on the
    /// first free floor cells.
    /// </summary>
    private char[,] Placed()
    {
        var g = (char[,])Cells.Clone();
        bool Any(params char[] cs) { foreach (var v in g) if (Array.IndexOf(cs, v) >= 0) return true; return false; }
        void PutOnFloor(char c)
        {
            for (int row = 1; row < Height - 1; row++)
                for (int x = 1; x < Width - 1; x++)
                    if (g[x, row] == '.') { g[x, row] = c; return; }
        }
        if (Any(BlinkUp, BlinkDown)) PutOnFloor(BlinkSource);
        if (Any(TideUp, TideDown)) PutOnFloor(TideSource);
        if (WithDamager && Any(DamagerSource)) PutOnFloor(DamagerPiece);
        return g;
    }

    /// <summary>The map file: the comment lines, the step budget and thresholds, the pieces, the links and the grid.</summary>
    public string ToText(IEnumerable<string> comments, int steps, int stepsLeftFor2Stars, int stepsLeftFor3Stars)
    {
        var g = Placed();
        var on = new HashSet<char>();
        foreach (var v in g) on.Add(v);
        var sb = new StringBuilder();
        foreach (var c in comments) sb.Append("// ").Append(c).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"steps: {steps}\nstepsLeftFor2Stars: {stepsLeftFor2Stars}\nstepsLeftFor3Stars: {stepsLeftFor3Stars}\n");
        foreach (var c in DeclarationOrder)
            if (on.Contains(c) && Declaration(c) is { } d) sb.Append(c).Append(" = ").Append(d).Append('\n');
        void Link(char from, params char[] to)
        {
            var targets = to.Where(on.Contains).ToList();
            if (on.Contains(from) && targets.Count > 0) sb.Append(from).Append(" -> ").Append(string.Join(' ', targets)).Append('\n');
        }
        var damager = on.Contains(DamagerPiece) ? new[] { DamagerPiece } : Array.Empty<char>();
        Link(Button, new[] { ButtonUp, ButtonDown }.Concat(DamagerSource == Button ? damager : Array.Empty<char>()).ToArray());
        Link(Enter, new[] { MarkUp, MarkDown }.Concat(DamagerSource == Enter ? damager : Array.Empty<char>()).ToArray());
        Link(Leave, MarkUp, MarkDown);
        Link(BlinkSource, BlinkUp, BlinkDown);
        Link(TideSource, TideUp, TideDown);
        sb.Append("\ngrid:\n");
        for (int row = 0; row < Height; row++)
        {
            var line = new StringBuilder(Width);
            for (int x = 0; x < Width; x++) line.Append(g[x, row]);
            sb.Append(line.ToString().TrimEnd()).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The letters a set of mechanics may put on the board (besides walls, floor, start and end).</summary>
    public static List<char> LettersOf(MazeMechanics m)
    {
        var l = new List<char>();
        if ((m & MazeMechanics.Honey) != 0) l.Add(Honey);
        if ((m & MazeMechanics.Button) != 0) l.AddRange(new[] { Button, ButtonUp, ButtonDown });
        if ((m & MazeMechanics.Enter) != 0) l.Add(Enter);
        if ((m & MazeMechanics.Leave) != 0) l.Add(Leave);
        if ((m & (MazeMechanics.Enter | MazeMechanics.Leave)) != 0) l.AddRange(new[] { MarkUp, MarkDown });
        if ((m & MazeMechanics.Blink) != 0) l.AddRange(new[] { BlinkUp, BlinkDown });
        if ((m & MazeMechanics.Tide) != 0) l.AddRange(new[] { TideUp, TideDown });
        if ((m & MazeMechanics.Spikes) != 0) l.Add(Spikes);
        if ((m & MazeMechanics.Enemy) != 0) l.AddRange(Enemies);
        if ((m & MazeMechanics.Support) != 0) l.AddRange(Supports);
        if ((m & MazeMechanics.Crate) != 0) l.Add(Crate);
        return l;
    }

    /// <summary>How many cells a letter may take.</summary>
    public static int CapOf(char c) => c switch
    {
        Honey => 4,
        Button or Enter or Leave => 2,
        Spikes or Crate => 3,
        'e' or 'f' or 'g' or 'h' or 'i' => 1,
        _ => 3,
    };
}
