/*
 * Checks that MapShareCode turns a map into a short text code and back without changing the map,
 * and that it refuses bad codes with a one-line reason. Each map file in the content folder makes
 * the round trip and is compared as a parsed map and by its solution. Bad codes are made by
 * damaging a good one or by packing unsuitable text with a valid checksum, so that the checks
 * behind the checksum are reached too.
 */
using System.IO.Compression;
using System.Text;
using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Sharing;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Tests.Sharing;

public class MapShareCodeTests
{
    private static string MapsFolder => Path.Combine(ContentLocator.Find(), "maps");

    /// <summary>
    /// Gives only file names, in ordinal order, so the cases have short names and the same order on
    /// each machine.
    /// </summary>
    public static IEnumerable<object[]> ShippedMaps() =>
        Directory.GetFiles(Path.Combine(ContentLocator.Find(), "maps"), "*.map").Order(StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_shipped_map_comes_back_from_its_code_as_the_same_map(string name)
    {
        var text = File.ReadAllText(Path.Combine(MapsFolder, name));
        var code = MapShareCode.Encode(text);
        Assert.True(code.Length < text.Length, $"a code of {code.Length} characters for a file of {text.Length}");
        Assert.True(MapShareCode.TryDecode(code, out var back, out var error), error);
        Assert.True(MazeMapLoader.TryParse(text, name, out var a, out _));
        Assert.True(MazeMapLoader.TryParse(back, name, out var b, out _));
        // The parsed maps are compared, not the texts, so the code is free to drop anything in the
        // file that does not change the map.
        Assert.Equal(Describe(a!), Describe(b!));
        Assert.Equal(new MazeSolver(SolverMapBuilder.FromFile(a!, 5)).Solve().Moves, new MazeSolver(SolverMapBuilder.FromFile(b!, 5)).Solve().Moves);
        Assert.Equal(code, MapShareCode.Encode(back));                                   // a decoded map codes the same
    }

    /// <summary>
    /// Flattens a map into one string, so a failed comparison shows where two maps differ. Pieces
    /// are sorted by letter, which makes their order irrelevant; cells and links are taken in file
    /// order, so theirs must match.
    /// </summary>
    private static string Describe(MazeMapFile m) =>
        $"{m.Width}x{m.Height} {m.MaxSteps}/{m.StepsLeftFor2Stars}/{m.StepsLeftFor3Stars} " +
        string.Join(";", m.Cells.Select(c => $"{c.X},{c.Z}{c.Symbol}")) + " | " +
        string.Join(";", m.Pieces.Values.OrderBy(p => p.Letter).Select(p => $"{p.Letter}={p.Kind} {string.Join(" ", p.Args)}")) + " | " +
        string.Join(";", m.Links.Select(l => $"{l.From}>{new string(l.To.ToArray())}"));

    private const string Tiny = "steps: 5\ngrid:\n#####\n#S.E#\n#####\n";

    /// <summary>
    /// Builds a code for any text without going through Encode: deflate, then Base64 without
    /// padding and with '.' and '_' for '+' and '/', then the first 4 bytes of the SHA-256 of that
    /// body as 8 hex digits.
    /// </summary>
    private static string Pack(string text)
    {
        using var packed = new MemoryStream();
        // The inner using closes the deflate stream before the bytes are read, which writes its
        // last block; leaveOpen keeps the memory stream usable.
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(Encoding.UTF8.GetBytes(text));
        var body = Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '.').Replace('/', '_');
        // The checksum is made the way the game makes it, so these codes are refused for what they hold.
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.ASCII.GetBytes(body)).AsSpan(0, 4));
        return $"SM1-{body}-{sum}";
    }

    /// <summary>
    /// Each case pairs a code with a piece of the message it must give, so a code refused for
    /// another reason fails the test.
    /// </summary>
    public static IEnumerable<object[]> BadCodes()
    {
        var good = MapShareCode.Encode(Tiny);
        int mid = good.Length / 2;
        yield return new object[] { "", "empty" };
        yield return new object[] { "hello there", "not a map code" };
        // Keeps the prefix with 8 characters of the body, and the last 9 characters, which are the
        // dash and the whole checksum.
        yield return new object[] { good[..12] + good[^9..], "damaged" };                          // part of the map lost
        // The search starts at 4 to pass the dash of the prefix, so the cut falls at the dash
        // before the checksum.
        yield return new object[] { good[..good.IndexOf('-', 4)], "cut short" };                 // no checksum
        // An A becomes B and anything else becomes A, so the character is sure to change.
        yield return new object[] { good[..mid] + (good[mid] == 'A' ? 'B' : 'A') + good[(mid + 1)..], "damaged" };
        yield return new object[] { "SM9" + good[3..], "newer version" };
        // The reason must be the length although the checksum is wrong as well, so the length has
        // to be judged first.
        yield return new object[] { "SM1-" + new string('A', 20000) + "-00000000", "too long" };
        yield return new object[] { Pack(new string('#', 2_000_000)), "too large" };                             // a zip bomb
        // Rows of 204 characters, and in the next case 5000 rows of 3, so each goes over one limit
        // only.
        yield return new object[] { Pack("steps: 5\ngrid:\n" + string.Concat(Enumerable.Repeat("#S.E" + new string('.', 200) + "\n", 3))), "too wide" };
        yield return new object[] { Pack("steps: 5\ngrid:\n" + string.Concat(Enumerable.Repeat("#.#\n", 5000))), "too tall" };
        yield return new object[] { Pack("steps: 5\ngrid:\n#####\n#S..#\n#####\n"), "not valid" };                    // no end tile
        yield return new object[] { Pack(string.Concat(Enumerable.Repeat("(", 20000))), "longer than" };              // deep nesting
        yield return new object[] { "SM1-%%%%-" + "00000000", "damaged" };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_one_clear_line(string code, string reason)
    {
        Assert.False(MapShareCode.TryDecode(code, out var text, out var error));
        // A refused code gives an empty text, not null and not a half-decoded map.
        Assert.Equal("", text);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }
}
