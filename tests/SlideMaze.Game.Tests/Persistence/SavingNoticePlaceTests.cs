/*
 * Measures on screen where the saving banner stands in the lobby and in a maze, for wide and tall
 * windows. Each test sets the screen size before the scene starts, shows the notice, and runs
 * three frames before it reads any rectangle. Screen y grows upwards, so "under" means that one
 * yMax is below the other's yMin.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.Game.Tests.Persistence;

/// <summary>The banner about saving stands where it hides nothing: under the lobby's daily row, above a maze's board.</summary>
public class SavingNoticePlaceTests
{
    /// <summary>
    /// Finds the object by name and fails at once if the scene has none.
    /// </summary>
    private static Rect ScreenRectOf(string name) => ((RectTransform)GameObject.Find(name)!.transform).ScreenRect;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_the_lobby_the_banner_is_under_the_daily_card(int width, int height)
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.StartScene("Lobby");
        SavingNotice.Show();
        host.Step(3);

        var banner = ScreenRectOf("Banner");
        Assert.True(banner.yMax < ScreenRectOf("DailyCard").yMin, $"the banner {banner} overlaps the daily card");
        Assert.True(banner.yMax < ScreenRectOf("MyMazesButton").yMin, "the banner overlaps My mazes");
    }

    [Theory]
    [InlineData("Maze_99", 1280, 720)]
    [InlineData("Maze_99", 540, 960)]
    [InlineData("Maze_5", 1280, 720)]
    public void In_a_maze_the_board_stays_under_the_banner(string scene, int width, int height)
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.StartScene(scene);
        host.Step(2);
        SavingNotice.Show();
        host.Step(3);

        var banner = ScreenRectOf("Banner");
        var board = Map.instance!.transform;
        var cam = Camera.main!;
        // The highest point found so far, in pixels from the bottom of the screen.
        float topOfBoard = 0;
        for (int i = 0; i < board.childCount; i++)
        {
            var p = board.GetChild(i).position;
            // Takes the near and far edge of each piece, half a unit either way and half a unit
            // up, since perspective decides which is higher. The viewport runs from 0 to 1, so
            // 0.75 on a 720 pixel screen is 540.
            foreach (var dz in new[] { -0.5f, 0.5f })
                topOfBoard = MathF.Max(topOfBoard, cam.WorldToViewportPoint(new System.Numerics.Vector3(p.X, 0.5f, p.Z + dz)).Y * height);
        }
        Assert.True(topOfBoard <= banner.yMin, $"the board reaches {topOfBoard:0} px up, the banner starts at {banner.yMin:0}");
        // Half a pixel of slack lets the two edges touch.
        Assert.True(banner.yMax < ScreenRectOf("ParCaption").yMin + 0.5f, "the banner covers the par caption");
    }
}
