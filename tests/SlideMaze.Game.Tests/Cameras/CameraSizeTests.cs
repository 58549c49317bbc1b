using SlideMaze.Game.Maze.Cameras;

namespace SlideMaze.Game.Tests.Cameras;

public class CameraSizeTests
{
    [Theory]
    [InlineData(1000, 1000, 6.1)]
    [InlineData(1000, 2000, 12.17)]
    [InlineData(1000, 3000, 15)]
    public void TheMazeCameraSizeFollowsTheAspectUpToItsCap(float width, float height, float expected)
    {
        Assert.Equal(expected, GameCameraSize.OrthographicSize(width, height), 2);
    }
}
