using System.Text;
using System.Text.Json;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// The committed font cuts hold every character the language tables and the gallery's samples use, so a table
/// change without running tools/fonts/subset.sh again is caught here rather than as a missing glyph on screen.
/// </summary>
public sealed class UiGalleryFontCoverageTests
{
    [Fact]
    public void EveryCharacterOfTheTablesHasAFace()
    {
        var content = ContentLocator.Find();
        var fonts = Path.Combine(content, "Fonts");
        var covered = new HashSet<int>();
        var faces = Directory.GetFiles(fonts, "*.glyphs.json");
        Assert.Equal(5, faces.Length);
        foreach (var f in faces)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            foreach (var cp in doc.RootElement.GetProperty("codepoints").EnumerateArray()) covered.Add(cp.GetInt32());
            var font = Directory.GetFiles(fonts, Path.GetFileName(f).Replace(".glyphs.json", ".*")).Where(p => !p.EndsWith(".json", StringComparison.Ordinal)).ToList();
            Assert.Single(font);                                  // each glyph list sits next to its font file
        }
        var missing = new SortedSet<string>();
        foreach (var folder in new[] { "Localization", "UiGallery" })
            foreach (var file in Directory.GetFiles(Path.Combine(content, folder), "*", SearchOption.AllDirectories))
                foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                {
                    if (rune.Value < 0x20 || Rune.IsWhiteSpace(rune) || rune.Value == 0xFEFF) continue;
                    if (!covered.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in {Path.GetFileName(file)}");
                }
        Assert.True(missing.Count == 0, "run tools/fonts/subset.sh; no font holds: " + string.Join(", ", missing.Take(20)));
    }
}
