/*
 * Covers swipes at three levels: the choice of a direction from a vector, mouse drags through the
 * maze's own swipe area, and the SwipeControls component called directly. The last two run on one
 * small map and read the result from the steps left and, for drags, the hero's cell. Screen y
 * grows upwards, so a falling y is a swipe down.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Input;

public class SwipeTests
{
    /// <summary>
    /// The diagonals pin the order of ties: Up beats Left and Right, and both of these beat Down.
    /// The zero vector ties all four and so gives Up.
    /// </summary>
    [Theory]
    [InlineData(10, 10, SwipeDirection.Kind.Up)]     // a tie of up and right: up comes first
    [InlineData(-10, 10, SwipeDirection.Kind.Up)]
    [InlineData(-10, -10, SwipeDirection.Kind.Left)]
    [InlineData(10, -10, SwipeDirection.Kind.Right)]
    [InlineData(1, -5, SwipeDirection.Kind.Down)]
    [InlineData(0, 0, SwipeDirection.Kind.Up)]
    public void TheNearestScreenDirectionWins(float x, float y, SwipeDirection.Kind kind)
        => Assert.Equal(kind, SwipeDirection.Choose(new Vector2(x, y)));

    /// <summary>
    /// Two open rows let the hero slide one cell down and back up, and the nine steps show how many
    /// slides happened.
    /// </summary>
    private const string Map = """
        steps: 9
        grid:
        #######
        #S...E#
        #.....#
        #######
        """;

    /// <summary>
    /// Every point gets a frame of its own, so each leg of the path arrives as a separate drag
    /// movement. The wait at the end lets a slide finish before the caller reads the cell.
    /// </summary>
    private static void Drag(MazeFixture f, params Vector2[] path)
    {
        f.Host.Input.SetPointer(path[0]);
        f.Host.Input.PressKey(KeyCode.Mouse0);
        f.Host.Step(1);
        foreach (var p in path.Skip(1)) { f.Host.Input.SetPointer(p); f.Host.Step(1); }
        f.Host.Input.ReleaseKey(KeyCode.Mouse0);
        f.Host.Step(1);
        f.Host.RunUntil(() => !f.Controller.Moving, 1000);
    }

    /// <summary>
    /// The three drags share one game, so the hero's place and steps carry over: 9, then 8 after
    /// the slide down, then 7 after the slide up. Together they put the threshold above 55 px and
    /// at no more than 68.
    /// </summary>
    [Fact]
    public void AMouseDragInTheMazeSlidesTheHeroOncePastTheThreshold()
    {
        using var f = new MazeFixture(Map);
        Drag(f, new Vector2(300, 600), new Vector2(300, 570), new Vector2(300, 545));   // 55 px down: nothing
        Assert.Equal(9, f.StepsLeft);
        Drag(f, new Vector2(300, 600), new Vector2(300, 560), new Vector2(300, 530));   // 70 px down: back
        MazeFixture.AssertAt(f.Cell(1, 2), f.HeroCell);
        Assert.Equal(8, f.StepsLeft);
        // the command follows the movement of the drag event that crossed the threshold, not the whole way:
        // 55 px right, then 40 px up (68 px from the start) goes forward, not right
        Drag(f, new Vector2(300, 600), new Vector2(355, 600), new Vector2(355, 640));
        Assert.Equal(7, f.StepsLeft);
        MazeFixture.AssertAt(f.Cell(1, 1), f.HeroCell);
    }

    /// <summary>
    /// Both bounds are exclusive: lengths of 20 and 300 do nothing, 21 and 299 fire.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(21f, true)]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void ALiftedSwipeFiresOnlyBetweenItsBounds(float length, bool fires)
    {
        using var f = new MazeFixture(Map);
        var swipe = GameObject.Find("SwipeArea")!;
        // The maze's own swipe component is removed first, so that a slide can come from
        // SwipeControls alone.
        EngineObject.Destroy(swipe.GetComponent<SwipeControlsNew>()!);
        f.Host.Step(1);
        var lifted = swipe.AddComponent<SwipeControls>();
        lifted.OnPointerDown(new Vector2(100, 100));
        lifted.OnPointerUp(new Vector2(100 + length, 100));
        f.Host.RunUntil(() => !f.Controller.Moving, 1000);
        // A swipe that fires slides the hero right along the top row, which costs one step: 9 - 1
        // = 8.
        Assert.Equal(fires ? 8 : 9, f.StepsLeft);
    }
}
