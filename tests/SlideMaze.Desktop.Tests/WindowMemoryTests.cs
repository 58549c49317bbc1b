using SlideMaze.Desktop.Hosting;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Progression;

namespace SlideMaze.Desktop.Tests;

/// <summary>The window remembered between runs, as rules without a window; and the real window opened where it was left.</summary>
public class WindowMemoryTests
{
    private static readonly Rect[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2000, 40, 540, 900, true)]      // on the second monitor
    [InlineData(3300, 100, 540, 960, false)]    // off the right edge: that monitor is gone
    [InlineData(100, -300, 540, 960, false)]    // title bar above every monitor
    [InlineData(-400, 100, 540, 960, true)]     // partly off the left edge, title bar still reachable
    [InlineData(-500, 100, 540, 960, false)]    // only a sliver of it left
    [InlineData(100, 100, 0, 960, false)]
    public void A_remembered_place_is_used_only_where_a_monitor_shows_its_title_bar(int x, int y, int w, int h, bool visible)
        => Assert.Equal(visible, WindowMemory.Visible((x, y, w, h), TwoMonitors));

    [Theory]
    [InlineData("10 20 540 960", true)]
    [InlineData("-10 20 540 960", true)]
    [InlineData("10 20 0 960", false)]
    [InlineData("10 20 540", false)]
    [InlineData("ten 20 540 960", false)]
    [InlineData("", false)]
    public void The_stored_placement_reads_back_or_is_none(string text, bool valid)
    {
        var p = DisplaySettings.ParseWindow(text);
        Assert.Equal(valid, p is not null);
        if (p is { } w) Assert.Equal(text, DisplaySettings.FormatWindow(w));
    }

    [Fact]
    public void The_place_is_stored_once_the_window_settles_not_on_every_frame_of_a_drag()
    {
        using var host = GameSetup.CreateHeadless();
        using var memory = new WindowMemory(host.World);
        for (int i = 0; i < 10; i++) Assert.False(memory.Observe((100 + i, 100, 540, 960)));   // a drag
        Assert.Null(DisplaySettings.Window);
        int storedAt = -1;
        for (int i = 1; i <= WindowMemory.SettleFrames + 5; i++) if (memory.Observe((109, 100, 540, 960))) storedAt = i;
        Assert.Equal(WindowMemory.SettleFrames, storedAt);
        Assert.Equal((109, 100, 540, 960), DisplaySettings.Window);
    }

    [Fact]
    public void The_window_opens_where_it_was_left_and_at_its_size()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var shot = Path.Combine(dir.Path, "a.png");
        // A first run settles at 400x300 (asked) and stores it; the second run, asking nothing, opens at that size.
        var first = ExeRunner.Run(new[] { "--scene", "EngineSample", "--window-size", "400x300", "--frames", "60", "--data-dir", data }, window: true);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}; stderr:\n{first.Stderr}");
        var second = ExeRunner.Run(new[] { "--scene", "EngineSample", "--frames", "5", "--screenshot", shot, "--data-dir", data }, window: true);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}; stderr:\n{second.Stderr}");
        var png = Png.Read(shot);
        Assert.Equal((400, 300), (png.Width, png.Height));
    }
}
