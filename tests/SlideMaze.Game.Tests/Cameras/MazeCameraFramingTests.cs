using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Cameras;

namespace SlideMaze.Game.Tests.Cameras;

/// <summary>The maze's camera in a shipped scene: a steady horizontal angle, and the whole board in view and large.</summary>
public class MazeCameraFramingTests
{
    // Share of the screen height that the top bar (176) and the hint bar (172) leave out, in reference pixels.
    private static float Band(float reserve, float w, float h) => reserve * Canvas.ScaleFor(new Vector2(w, h), new Vector2(1080, 1920), 0.5f) / h;

    [Theory]
    [InlineData("Maze_1", 540, 960)]
    [InlineData("Maze_99", 540, 960)]
    [InlineData("Maze_99", 1280, 720)]
    [InlineData("Maze_99", 1080, 1920)]
    [InlineData("Maze_60", 1280, 720)]
    public void Every_board_is_whole_between_the_bars_and_fills_the_room(string scene, int width, int height)
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.StartScene(scene);
        host.Step(3);

        var main = MainCamera.instance;
        Assert.NotNull(main);
        Assert.NotNull(main!.cameraPivot);
        Assert.False(main.enableCameraMovment);
        var cam = Camera.main!;
        Assert.Same(cam, main.mainCamera);
        Assert.Equal(CameraAspect.VerticalAngle(53.1f, width, height), cam.fieldOfView, 2);
        var centre = Map.instance!.GetMapCenter();
        Assert.Equal(centre.X, main.transform.position.X, 3);
        Assert.Equal(centre.Z, main.transform.position.Z, 3);

        // The designed cells: the board's own pieces, not the filler around it.
        var board = Map.instance!.transform;
        var cells = Enumerable.Range(0, board.childCount).Select(i => board.GetChild(i).position).ToList();
        float minX = cells.Min(p => p.X) - 0.5f, maxX = cells.Max(p => p.X) + 0.5f;
        float minZ = cells.Min(p => p.Z) - 0.5f, maxZ = cells.Max(p => p.Z) + 0.5f;
        float bottom = Band(172, width, height), top = 1 - Band(176, width, height);
        var seen = new[] { new Vector3(minX, 0.5f, minZ), new Vector3(maxX, 0.5f, minZ), new Vector3(minX, 0.5f, maxZ), new Vector3(maxX, 0.5f, maxZ) }
            .Select(cam.WorldToViewportPoint).ToList();
        Assert.All(seen, v => Assert.InRange(v.X, 0f, 1f));
        Assert.All(seen, v => Assert.InRange(v.Y, bottom, top));
        // Large: the board reaches across most of the width or most of the room between the bars.
        float across = seen.Max(v => v.X) - seen.Min(v => v.X), high = (seen.Max(v => v.Y) - seen.Min(v => v.Y)) / (top - bottom);
        Assert.True(across > 0.75f || high > 0.75f, $"board covers {across:0.00} of the width and {high:0.00} of the room");
    }
}
