/*
 * Plays tiny text-drawn mazes through MazeFixture and checks how blocks, spikes, flowers and press
 * buttons answer the hero's moves. A test builds the fixture, finds the pieces through the shared
 * Map.instance, plays a move with Play or steps the host, then reads the pieces, the hero and the
 * returned end cause. The fixture has to exist before any lookup, since the lookups go through
 * that global map and not through the fixture.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Obstacles;

public class ObstacleTests
{
    /// <summary>
    /// Takes the first match whose object name starts with the prefix, inactive objects included,
    /// so a block that is down can still be found. First throws when nothing matches, which fails
    /// the test at the lookup.
    /// </summary>
    private static T Piece<T>(MazeFixture f, string name) where T : Component
        => Map.instance!.GetComponentsInChildren<T>(true).First(p => p.gameObject.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void TwoStepActivatorsOnOneBlockToggleItTwiceAStep()
    {
        using var f = new MazeFixture("steps: 10\nT = stepstart\nU = stepstart\nB = block blue up\nT -> B\nU -> B\ngrid:\n#######\n#TU.BE#\n#S....#\n#######\n");
        var block = Piece<MapObstacleAppearable>(f, "Block_");
        var look = block.AppearableGraphics!;
        Assert.Equal(0, look.FxPlayed);
        f.Play("R");

        // Both activators fire in the one step, taking the block up, down and up again. It ends as
        // it began, so only the effect count of 2 proves that both toggles ran.
        Assert.True(block.Active);
        Assert.True(look.activeState!.activeSelf);
        Assert.Equal(2, look.FxPlayed);
    }

    [Fact]
    public void ABlockDesignedAbsentShowsItsOutlineWithoutEffects()
    {
        using var f = new MazeFixture("steps: 10\nB = block red down\ngrid:\n#####\n#SBE#\n#####\n");
        var look = Piece<MapObstacleAppearable>(f, "Block_").AppearableGraphics!;
        Assert.False(look.activeState!.activeSelf);
        Assert.True(look.inactiveState!.activeSelf);
        Assert.Equal(0, look.FxPlayed);
        // Absent, it lets the hero through to the end.
        Assert.Equal(EndGameCause.Finish, f.Play("R").Cause);
    }

    [Fact]
    public void ABlockAppearingInFrontOfTheSlidingHeroStopsTheSlide()
    {
        // The hero starts in column 1, enters t in column 3 and so raises B in column 6. The slide
        // must end in column 5, the cell before the block, and still costs one step: 10 becomes 9.
        using var f = new MazeFixture("steps: 10\nt = enter\nB = block red down\nt -> B\ngrid:\n#########\n#S.t..B.#\n#......E#\n#########\n");
        var r = f.Play("R");

        Assert.Equal(EndGameCause.None, r.Cause);
        Assert.Equal(5f, f.Hero.transform.position.X, 3);
        Assert.True(Piece<MapObstacleAppearable>(f, "Block_").Active);
        Assert.Equal(9, f.StepsLeft);
    }

    [Fact]
    public void SpikesThatTakeTheLastHealthEndTheGameWithDeath()
    {
        using var f = new MazeFixture("steps: 10\ns = spikes 5\ngrid:\n#######\n#S.s.E#\n#######\n");
        // Pins the starting health, because the 5 damage of the spikes is fatal only if it equals
        // all the hero has.
        Assert.Equal(5, f.Hero.Health);
        var r = f.Play("R");

        Assert.Equal(EndGameCause.Death, r.Cause);
        Assert.True(f.Hero.IsDead);
    }

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.71f, false)]
    public void TheNearnessSwitchShowsTheNearSetWithinItsRadius(float distance, bool near)
    {
        using var f = new MazeFixture("steps: 10\nF = flower\ngrid:\n######\n#S.FE#\n######\n");
        var sw = Piece<SwitchStateNearPlayer>(f, "Flower_");
        sw.wantedDistance = 0.7f;
        // Detached from its parent and put at the origin, the flower is exactly as far from the
        // hero as the hero's x.
        sw.transform.SetParent(null, false);
        sw.transform.position = Vector3.Zero;
        f.Hero.transform.position = new Vector3(distance, 0, 0);
        f.Host.Step(1);

        Assert.Equal(near, sw.enabledNearPlayer[0].activeSelf);
        Assert.Equal(!near, sw.disabledNearPlayer[0].activeSelf);
    }
}

public class PressButtonTests
{
    [Fact]
    public void APressButtonFiresOncePerClickAlsoBetweenSteps()
    {
        using var f = new MazeFixture("steps: 10\np = press blue\nB = block blue up\np -> B\ngrid:\n#######\n#S.pBE#\n#.....#\n#######\n");
        var button = Map.instance!.GetComponentsInChildren<MapObstacleActivatorVisible>(true).Single();
        var block = Map.instance.GetComponentsInChildren<MapObstacleAppearable>(true).Single();
        f.Host.Step(2);
        var screen = Camera.main!.WorldToScreenPoint(button.transform.position);
        f.Host.Input.SetPointer(new Vector2(screen.X, screen.Y));
        f.Host.Step(1);
        f.Host.Input.TapKey(KeyCode.Mouse0);
        // Runs on for several frames after the single tap, so a button that kept firing would show
        // a count above 1.
        f.Host.Step(3);

        Assert.Equal(1, button.ActivationCount);
        Assert.False(block.Active);
        Assert.True(button.Active);
        // Pressing costs no step, and the block it lowered no longer bars the slide to the end.
        Assert.Equal(10, f.StepsLeft);
        Assert.Equal(EndGameCause.Finish, f.Play("R").Cause);
    }
}
