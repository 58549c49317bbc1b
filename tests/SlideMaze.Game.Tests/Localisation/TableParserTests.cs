/*
 * Exercises TableParser, which turns tab-separated text into rows by key, each holding its texts
 * by column heading. The first line gives the headings. Rejected lines go into an optional list of
 * problems with table name and line number, while the other lines still load.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Localisation;

namespace SlideMaze.Game.Tests.Localisation;

public class TableParserTests
{
    private const string Header = "key\tEnglish\tRussian";

    [Theory]
    // key, English, Russian: null means the row has no such column
    [InlineData("free\tFree\t", "free", "Free", "")]
    [InlineData("free\tFree", "free", "Free", null)]
    [InlineData("free", "free", null, null)]
    [InlineData("k\t lead and trail \t x", "k", " lead and trail ", " x")]
    [InlineData("k\tone\rtwo\tдва", "k", "one\rtwo", "два")]
    public void DataLineGivesTheRowAsWritten(string line, string key, string? english, string? russian)
    {
        // Called without a table name or problem list, which are optional.
        var rows = TableParser.Parse(Header + "\n" + line, '\t');
        var row = rows[key];
        Assert.Equal(english, row.GetValueOrDefault("English"));
        Assert.Equal(russian, row.GetValueOrDefault("Russian"));
        // The count tells an empty text from a missing column: "free" and "Free" with a closing
        // tab give two entries, without it one. A bare key still gives a row, with none.
        Assert.Equal((english is null ? 0 : 1) + (russian is null ? 0 : 1), row.Count);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void LineEndsReadTheSameAndEmptyKeyLinesAreSkipped(string end)
    {
        // The blank line and the line that starts with a tab both have an empty key, so just a and
        // b remain.
        var text = string.Join(end, Header, "a\tA\tА", "", "\tnokey\tнет", "b\tB\tБ", "");
        var rows = TableParser.Parse(text, '\t');
        Assert.Equal(new[] { "a", "b" }, rows.Keys.OrderBy(k => k));
        Assert.Equal("А", rows["a"]["Russian"]);
        Assert.Equal("Б", rows["b"]["Russian"]);
    }

    [Fact]
    public void LoneCarriageReturnStaysInTheText()
    {
        // A carriage return belongs to the line end only directly before a line feed. Of the two
        // after x, the first therefore stays in the text and the second goes.
        var rows = TableParser.Parse(Header + "\r\na\tA\r\tx\r\r\nb\tB\tY", '\t');
        Assert.Equal("A\r", rows["a"]["English"]);
        Assert.Equal("x\r", rows["a"]["Russian"]);
        Assert.Equal("Y", rows["b"]["Russian"]);
    }

    [Fact]
    public void DuplicateKeysAndOverlongLinesAreRejectedWithTableAndLineWhileTheRestLoads()
    {
        var problems = new List<TableProblem>();
        var text = string.Join("\n", Header, "a\tfirst\tпервый", "b\tB\tБ\textra", "a\tsecond\tвторой", "c\tC\tЦ");
        var rows = TableParser.Parse(text, '\t', "MazeLocalization_Test", problems);
        Assert.Equal(new[] { "a", "c" }, rows.Keys.OrderBy(k => k));
        Assert.Equal("first", rows["a"]["English"]);
        Assert.Equal(new[] { ("MazeLocalization_Test", 3), ("MazeLocalization_Test", 4) }, problems.Select(p => (p.Table, p.Line)));
        Assert.Contains("duplicate key \"a\"", problems[1].Reason);
        Assert.StartsWith("MazeLocalization_Test line 3:", problems[0].ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("key\tEnglish")]
    public void EmptyTextOrHeaderOnlyGivesNoRows(string text)
    {
        Assert.Empty(TableParser.Parse(text, '\t'));
    }
}
