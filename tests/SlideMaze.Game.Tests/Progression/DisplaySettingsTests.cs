/*
 * Checks how anti-aliasing is decided: the player's choice comes first, and without one the
 * renderer's name settles it. The first test covers the recognition of software renderers by name,
 * on which the second builds. The second goes through choice, result and reset, and counts the
 * change events on the way.
 */
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.Progression;

public class DisplaySettingsTests
{
    /// <summary>
    /// An empty name counts as hardware, which is why anti-aliasing is on before a renderer has
    /// been seen.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderersAreToldByTheirName(string renderer, bool software)
        => Assert.Equal(software, DisplaySettings.IsSoftwareRenderer(renderer));

    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]   // never chosen: off on a software renderer
    [InlineData(null, "AMD Radeon RX 6600", true)]                  // never chosen: on otherwise
    [InlineData(null, "", true)]                                    // the first start, renderer not seen yet
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]    // the player's choice wins
    [InlineData(false, "AMD Radeon RX 6600", false)]
    public void AntiAliasingFollowsTheChoiceElseTheRenderer(bool? choice, string renderer, bool on)
    {
        using var host = GameSetup.CreateHeadless();
        int changes = 0;
        DisplaySettings.OnChanged += () => changes++;
        DisplaySettings.LastRenderer = renderer;
        // Rows with null skip the setter, so that "never chosen" is really tested and not a stored
        // false.
        if (choice is { } c) DisplaySettings.AntiAliasing = c;
        Assert.Equal(choice is not null, DisplaySettings.AntiAliasingChosen);
        Assert.Equal(on, DisplaySettings.AntiAliasing);
        Assert.Equal(on, DisplaySettings.AntiAliasingFor(renderer));
        // Drops the choice, so the renderer decides again: the row with true on llvmpipe goes from
        // on to off.
        DisplaySettings.UseAutomaticAntiAliasing();
        Assert.Equal(!DisplaySettings.IsSoftwareRenderer(renderer), DisplaySettings.AntiAliasing);
        Assert.Equal(choice is null ? 0 : 2, changes);               // the choice and its reset are changes; the renderer is not
    }
}
