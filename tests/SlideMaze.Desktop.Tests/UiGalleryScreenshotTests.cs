using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// Runs the game itself on the gallery (<c>--scene UiGallery --frames 20 --screenshot</c>, on the tests' display) in
/// five languages and window shapes: the fonts load without a dropped or oversized glyph, no character lacks a font,
/// the sample sentence's area really holds glyph pixels in the screenshot, and every item (texts in each script,
/// bold, shadowed) draws only within the pixels it says it reaches.
/// </summary>
public sealed class UiGalleryScreenshotTests
{
    private static readonly Regex SampleLine = new(@"\[UiGallery\] Sample text (\w+) at (\d+) (\d+) (\d+) (\d+) on (\d+)x(\d+)", RegexOptions.Compiled);

    [Theory]
    [InlineData("English", 540, 960)]
    [InlineData("Russian", 720, 1280)]
    [InlineData("Chinese", 720, 1280)]
    [InlineData("Japanese", 1280, 720)]
    [InlineData("Korean", 540, 1200)]
    public void TheGameDrawsTheGalleryInEachLanguage(string language, int width, int height)
    {
        var dir = Path.Combine(Path.GetTempPath(), "slidemaze-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, $"gallery-{language}.png");
            var run = ExeRunner.Run(new[] { "--scene", "UiGallery", "--frames", "20", "--screenshot", shot, "--lang", language,
                "--window-size", $"{width}x{height}", "--data-dir", Path.Combine(dir, "data") }, window: true, workDir: dir,
                // Drawn straight into the window, where the reaches are checked.
                env: new Dictionary<string, string> { ["SLIDEMAZE_FULL_REDRAW"] = "1", [SlideMaze.Desktop.Ui.UiReachCheck.Variable] = "5" });
            var output = run.Stdout + run.Stderr + $"\n(exit {run.ExitCode})";
            Assert.True(run.ExitCode == 0, "the game failed:\n" + output);
            Assert.True(File.Exists(shot), "no screenshot; the game said:\n" + output);
            Assert.DoesNotContain("Failed to package character", output);
            Assert.DoesNotContain("bigger than expected font size", output);
            Assert.DoesNotContain("[UiFonts]", output);                       // no missing font file, lost glyph or character without a font
            PartialRedrawTests.ReachesHold(output, minItems: 100);
            var m = SampleLine.Matches(output).LastOrDefault(x => x.Groups[1].Value == language);
            Assert.True(m is not null, "the gallery did not report its sample sentence:\n" + output);
            int x = Int(m, 2), y = Int(m, 3), w = Int(m, 4), h = Int(m, 5), sw = Int(m, 6), sh = Int(m, 7);
            Assert.True((sw, sh) == (width, height), $"the window should be {width}x{height}, the gallery saw {sw}x{sh}");

            var image = Raylib.LoadImage(shot);
            try
            {
                float kx = image.Width / (float)sw, ky = image.Height / (float)sh;
                int text = 0, total = 0;
                for (int py = y; py < y + h; py++)
                    for (int px = x; px < x + w; px++)
                    {
                        int ix = (int)(px * kx), iy = image.Height - 1 - (int)(py * ky);
                        if (ix < 0 || iy < 0 || ix >= image.Width || iy >= image.Height) continue;
                        total++;
                        var c = Raylib.GetImageColor(image, ix, iy);
                        if (c.R < 120 && c.G < 120 && c.B < 140) text++;          // the dark text colour on the white card
                    }
                Assert.True(total > 1000, $"the sample's area is on the screenshot ({x} {y} {w} {h})");
                Assert.True(text > total / 50, $"{text} text pixels of {total} in the sample sentence");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static int Int(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
}
