/*
 * Measures the lobby's header at several window sizes by finding its objects by name and comparing
 * their rectangles. One test opens the lobby at a fixed size and checks the header's height and
 * that its parts stay inside and apart. The other resizes a running lobby and checks that the
 * layout follows in both directions. Heights are compared in screen pixels within one window, but
 * in canvas units between windows of different size.
 */
using SlideMaze.Engine;

namespace SlideMaze.Game.Tests.Lobby;

/// <summary>The lobby's header in tall and wide windows: a short one-row header when wide, nothing in it overlapping.</summary>
public class LobbyHeaderFitTests
{
    /// <summary>
    /// The names of objects in the lobby scene; renaming one there makes the lookup fail here.
    /// </summary>
    private static readonly string[] HeaderParts = ["Title", "ComicsButton", "Counters", "LevelBadge", "Experience", "ExperienceBar"];

    /// <summary>
    /// Screen pixels with y growing upwards, so yMin is the lower edge and yMax the upper one.
    /// </summary>
    private static Rect ScreenRectOf(string name) => ((RectTransform)GameObject.Find(name)!.transform).ScreenRect;

    /// <summary>
    /// Canvas units do not depend on the window's pixel size as such, which makes a tall and a wide
    /// layout comparable.
    /// </summary>
    private static float CanvasHeightOf(string name) => ((RectTransform)GameObject.Find(name)!.transform).CanvasRect.height;

    [Theory]
    // width, height, the most of the window's height the header may take
    [InlineData(1280, 720, 0.25f)]
    [InlineData(1920, 1080, 0.25f)]
    [InlineData(540, 960, 0.2f)]
    [InlineData(1080, 1920, 0.2f)]
    public void The_header_is_short_and_its_parts_keep_apart(int width, int height, float most)
    {
        using var host = GameSetup.CreateHeadless();
        // The size is set before the scene starts, so the header is laid out for it from the first
        // frame.
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.StartScene("Lobby");
        host.Step(5);

        var header = ScreenRectOf("Header");
        // At 1280 by 720 the limit is 0.25 * 720 = 180 pixels, at 540 by 960 it is 0.2 * 960 =
        // 192.
        Assert.True(header.height <= most * height, $"the header takes {header.height / height:0.00} of the height");
        var rects = HeaderParts.Select(ScreenRectOf).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            // Half a pixel is allowed for rounding in the layout.
            Assert.True(rects[i].yMin >= header.yMin - 0.5f, $"{HeaderParts[i]} hangs below the header");
            // Starting at i + 1 compares each pair once and no part with itself.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{HeaderParts[i]} overlaps {HeaderParts[j]}");
        }
        // The daily card starts under the header's rounded foot.
        Assert.True(ScreenRectOf("DailyCard").yMax < header.yMin, "the daily card overlaps the header");
    }

    [Fact]
    public void Turning_the_window_wide_and_back_changes_the_header()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Screen.width = 540;
        host.World.Screen.height = 960;
        host.StartScene("Lobby");
        host.Step(3);
        float tall = CanvasHeightOf("Header");

        host.World.Screen.width = 1280;
        host.World.Screen.height = 720;
        // The resize takes effect while frames are stepped, so the new height is read only after
        // them.
        host.Step(3);
        float wide = CanvasHeightOf("Header");
        // The wide header must be clearly lower, under 80 percent of the tall one, so a small
        // change of scale does not pass.
        Assert.True(wide < tall * 0.8f, $"wide {wide:0} units high, tall {tall:0}");
        // The badge's lower edge may lie less than 40 pixels below that of the experience bar;
        // further down it would stand in a row of its own.
        Assert.True(ScreenRectOf("LevelBadge").yMin > ScreenRectOf("ExperienceBar").yMin - 40, "the level row is not beside the title");

        host.World.Screen.width = 540;
        host.World.Screen.height = 960;
        host.Step(3);
        // Back at the first size the height must be the same to three decimals, so nothing of the
        // wide layout may stay behind.
        Assert.Equal(tall, CanvasHeightOf("Header"), 3);
    }
}
