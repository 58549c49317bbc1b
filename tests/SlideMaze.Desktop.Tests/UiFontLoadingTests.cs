using System.Globalization;
using System.Text.RegularExpressions;
using SlideMaze.Desktop.Ui;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// The interface fonts are rasterised part by part as text needs them: a maze in English draws no Chinese, Japanese
/// or Korean character, so none of those faces is rasterised (only the few symbols Noto Sans lacks); a maze in
/// Japanese rasterises the Japanese face and neither of the others. Read from the game's "font ready" log lines.
/// </summary>
public sealed class UiFontLoadingTests
{
    private static readonly Regex Ready = new(@"Interface font ready: ([^\r\n]+)", RegexOptions.Compiled);
    private static readonly string[] CjkFaces = { "NotoSansSC-Regular", "NotoSansJP-Regular", "NotoSansKR-Regular" };

    [Theory]
    [InlineData("English", null)]
    [InlineData("Japanese", "NotoSansJP-Regular")]
    public void OnlyTheFacesTheShownTextNeedsAreRasterised(string language, string? cjkFace)
    {
        using var dir = new TempDir();
        var run = ExeRunner.Run(new[] { "--scene", "Maze_1", "--frames", "10", "--lang", language, "--window-size", "540x960",
            "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        var output = run.Stdout + run.Stderr;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{output}");
        var ready = Ready.Matches(output).Select(m => m.Groups[1].Value.Trim()).ToList();
        Assert.Contains("NotoSans-Regular", ready);
        Assert.Contains("NotoSans-Bold", ready);
        foreach (var face in CjkFaces)
            Assert.True(ready.Contains(face) == (face == cjkFace), $"{face} rasterised: {ready.Contains(face)}; ready: {string.Join(", ", ready)}");
        Assert.DoesNotContain("[UiFonts]", output);
    }

    private static readonly Regex Made = new(@"Interface atlas made: (.+) at (\d+) px, (\d+) characters", RegexOptions.Compiled);

    /// <summary>
    /// Only the small Latin atlases hold all their characters from the start; the others are made when a text of
    /// their size is first drawn, with the characters drawn so far: an English maze draws no Latin text at the large
    /// size, so that atlas is never made, while the lobby's bold title makes it with a few characters; of the CJK
    /// face's signs only the few symbols shown are rasterised.
    /// </summary>
    [Theory]
    [InlineData("Maze_1", false)]
    [InlineData("Lobby", true)]
    public void TheLargeAtlasesAndTheSymbolsHoldOnlyTheCharactersDrawn(string scene, bool largeBold)
    {
        using var dir = new TempDir();
        var run = ExeRunner.Run(new[] { "--scene", scene, "--frames", "10", "--lang", "English", "--window-size", "540x960",
            "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        var output = run.Stdout + run.Stderr;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{output}");
        var made = Made.Matches(output).Select(m => (face: m.Groups[1].Value, size: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            count: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();
        var latin = made.Where(a => a.face.StartsWith("NotoSans-", StringComparison.Ordinal)).ToList();
        Assert.All(latin, a => Assert.Equal(("NotoSans-Bold", UiFonts.AtlasSizes[^1]), (a.face, a.size)));
        Assert.Equal(largeBold, latin.Count > 0);
        Assert.All(latin, a => Assert.InRange(a.count, 1, 40));
        var symbols = made.Where(a => a.face == "NotoSansSC-Regular (symbols)").ToList();
        Assert.NotEmpty(symbols);
        Assert.All(symbols, a => Assert.InRange(a.count, 1, 8));
        Assert.DoesNotContain("[UiFonts]", output);
    }

    [Fact]
    public void EachMipLevelIsTheRoundedAverageOfTheTexelsItCovers()
    {
        Assert.Equal(12, MipChain.Levels(2048, 1024));
        Assert.Equal(1, MipChain.Levels(1, 1));
        // 3x2 grey and alpha to 2x1: the odd column averages with itself.
        byte[] src = { 0, 255, 10, 255, 20, 0, 30, 255, 41, 255, 50, 0 };
        var dst = new byte[4];
        MipChain.Halve(src, 3, 2, dst, 2, 1, 2);
        Assert.Equal(new byte[] { 20, 255, 35, 0 }, dst);
        // A one-pixel-high level averages each pair with itself.
        var half = new byte[2];
        MipChain.Halve(new byte[] { 1, 2, 4, 7 }, 4, 1, half, 2, 1, 1);
        Assert.Equal(new byte[] { 2, 6 }, half);
    }

    /// <summary>
    /// Glyphs sit where raylib's packer puts them (rows one padded size apart, a new row before a glyph that would
    /// reach the edge), in raylib's width, but the atlas is only as high as its rows, rounded up to 64: a hundred
    /// glyphs at 36 px fill six rows of a 512-wide atlas, 320 high instead of raylib's 512; glyphs that overflow
    /// raylib's own height are not dropped, the atlas grows for them.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 30, 36, 512, 320)]
    [InlineData(3, 6, 10, 10, 32, 54)]
    public void AnAtlasIsPackedAsRaylibPacksItButOnlyAsHighAsItsRows(int count, int w, int h, int size, int width, int height)
    {
        var glyphs = Enumerable.Repeat((w, h), count).ToArray();
        var recs = new Raylib_cs.Rectangle[count];
        Assert.Equal((width, height), UiFonts.Layout(glyphs, size, recs));
        int padded = w + 8, perRow = 0;
        while (4 + perRow * padded < width - w - 8) perRow++;
        for (int i = 0; i < count; i++)
            Assert.Equal(new Raylib_cs.Rectangle(4 + i % perRow * padded, 4 + i / perRow * (size + 8), w, h), recs[i]);
        Assert.InRange(recs[^1].Y + size + 4, height - 63, height);
    }
}
