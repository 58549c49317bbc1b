using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.Progression;

public class DisplaySettingsTests
{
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
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]   // automatic: off on a software renderer
    [InlineData(null, "AMD Radeon RX 6600", true)]                  // automatic: on otherwise
    [InlineData(null, "", true)]                                    // the first start, renderer not seen yet
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]    // the player's choice wins
    [InlineData(false, "AMD Radeon RX 6600", false)]
    public void AntialiasingFollowsTheSettingElseTheRenderer(bool? setting, string renderer, bool on)
    {
        using var host = GameSetup.CreateHeadless();
        int before = DisplaySettings.Version;
        DisplaySettings.Antialiasing = setting;
        Assert.Equal(setting, DisplaySettings.Antialiasing);
        Assert.Equal(before + 1, DisplaySettings.Version);
        DisplaySettings.LastRenderer = renderer;
        Assert.Equal(on, DisplaySettings.AntialiasingFor(renderer));
        Assert.Equal(on, DisplaySettings.AntialiasingAtStart());
    }
}
