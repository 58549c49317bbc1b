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

    [Fact]
    public unsafe void AGreyAndAlphaAtlasKeepsItsCoverageAsOneChannelAndOtherFormatsStayAsTheyAre()
    {
        // 3x1 grey and alpha (grey white, as the atlas packer makes it): the alphas become the only channel.
        var atlas = new Raylib_cs.Image { Width = 3, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha, Data = Raylib_cs.Raylib.MemAlloc(6) };
        byte[] texels = { 255, 0, 255, 128, 255, 255 };
        texels.CopyTo(new Span<byte>(atlas.Data, 6));
        Assert.True(UiFonts.KeepCoverage(ref atlas));
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, atlas.Format);
        Assert.Equal(new byte[] { 0, 128, 255 }, new Span<byte>(atlas.Data, 3).ToArray());
        Assert.False(UiFonts.KeepCoverage(ref atlas));
        Raylib_cs.Raylib.MemFree(atlas.Data);
    }
}
