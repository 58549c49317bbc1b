/*
 * Plays the first shipped map with the commands RU and checks the result's whole text.
 */
using SlideMaze.Game.Maze;
namespace SlideMaze.Game.Tests.Maze;
public class ScratchTests
{
    [Fact]
    public void Map1()
    {
        var r = MapPlayer.Play(System.IO.Path.Combine(SlideMaze.Engine.ContentLocator.Find(), "maps", "Maze_1.map"), "RU");
        Assert.Equal("Finish: 4 steps left, 3 stars", r.ToString());
    }
}
