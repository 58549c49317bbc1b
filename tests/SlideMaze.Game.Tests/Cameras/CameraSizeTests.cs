/*
 * Checks how the cameras size themselves: the pure size formulas first, then camera components
 * stepped in a headless host. The formula tests pass numbers straight to static methods. The other
 * two build the objects by hand, set the fields before the first step, because the components read
 * them once stepping begins, and compare positions or angles after a number of steps.
 */
using SlideMaze.Game.Maze.Cameras;

namespace SlideMaze.Game.Tests.Cameras;

public class CameraSizeTests
{
    /// <summary>
    /// Twice the height gives about twice the size (6.1 to 12.17). Three times would pass 18, so
    /// the last row shows the cap of 15. Compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 6.1)]
    [InlineData(1000, 2000, 12.17)]
    [InlineData(1000, 3000, 15)]
    public void TheMazeCameraSizeFollowsTheAspectUpToItsCap(float width, float height, float expected)
    {
        Assert.Equal(expected, GameCameraSize.OrthographicSize(width, height), 2);
    }

    /// <summary>
    /// A width of 12 is returned as it is; 4 and an empty board's 0 are both raised to 7.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(4, 7)]
    [InlineData(0, 7)]
    public void TheBoardCameraIsAsWideAsTheBoardButNeverBelowItsLeastSize(float boardWidth, float expected)
    {
        Assert.Equal(expected, MainCamera.BoardSize(boardWidth));
    }

    private sealed class SeesAngleAtStart : Engine.MonoBehaviour
    {
        public Engine.Camera? camera;
        public float seen = -1;
        protected override void Start() => seen = camera!.fieldOfView;
    }

    // The maze scene hands the camera to its sizer after adding it; what frames the view in its Start (the board's
    // framing) already sees the angle for the window.
    [Fact]
    public void ACameraGivenAfterTheSizerIsAddedIsSizedBeforeTheFirstUpdates()
    {
        using var host = new Engine.HeadlessHost(new Engine.HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var go = new Engine.GameObject("Camera");
        var cam = go.AddComponent<Engine.Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 38f;
        var sizer = go.AddComponent<GameCameraSize>();
        sizer.camera = cam;
        var probe = go.AddComponent<SeesAngleAtStart>();
        probe.camera = cam;
        host.Step(1);
        var r = CameraAspect.ScreenRect;
        Assert.Equal(CameraAspect.VerticalAngle(sizer.horizontalFoV, r.X, r.Y), probe.seen, 3);
        // Guards the check above: the probe must not have read the 38 set by hand.
        Assert.NotEqual(38f, probe.seen);
    }

    [Fact]
    public void WithFollowingOffThePivotStaysWhereTheScenePutIt()
    {
        using var f = new Maze.MazeFixture("steps: 5\ngrid:\n#####\n#S.E#\n#####\n");
        var rig = new Engine.GameObject("Rig");
        var pivot = new Engine.GameObject("Pivot");
        pivot.transform.SetParent(rig.transform, false);
        pivot.transform.position = new System.Numerics.Vector3(3, 8, -2);
        var cam = rig.AddComponent<MainCamera>();
        cam.cameraPivot = pivot.transform;
        cam.enableCameraMovment = false;
        f.Host.Step(1);
        // The rig has centred itself on the board (centre 2, 1); the pivot keeps its place in the rig.
        var placed = pivot.transform.position;
        // The pivot was placed at (3, 8, -2) with its rig at the origin, so the rig's move to (2,
        // 0, 1) carries it to (5, 8, -1).
        Assert.Equal(new System.Numerics.Vector3(5, 8, -1), placed);
        f.Host.Step(30);
        Assert.Equal(placed, pivot.transform.position);
        cam.enableCameraMovment = true;
        // The pivot needs time to reach the hero, so X is compared after 120 steps; its height
        // stays at 8.
        f.Host.Step(120);
        Assert.Equal(f.Hero.transform.position.X, pivot.transform.position.X, 2);
        Assert.Equal(8f, pivot.transform.position.Y, 3);
    }
}
