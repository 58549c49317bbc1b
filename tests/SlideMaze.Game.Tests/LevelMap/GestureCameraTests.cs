/*
 * Drives the lobby's gesture camera with simulated pointer and wheel input and checks where the
 * rig stands along the map's Z axis. Each test opens a LobbyRun, then alternates input with
 * stepped frames, in which the camera reacts. Drags are judged by projecting a screen point onto
 * the map or a marker onto the screen, and glides by comparing the rig's position between steps.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.LevelMap;

/// <summary>The gesture camera over the level map, driven by the drag zone and the mouse.</summary>
public class GestureCameraTests
{
    private static Vector2 Middle => new(360, 640);

    [Fact]
    public void A_drag_keeps_the_map_point_under_the_pointer_and_the_release_glides_on_and_comes_to_rest()
    {
        using var run = new LobbyRun();
        run.Rig.Position = new Vector3(0, 0, 30);
        run.Host.Step(1);
        // The map point under the pointer is noted before the press. After the drag, the point
        // under the new pointer position must have the same Z to one decimal.
        var grabbed = run.Rig.ScreenPoinToMapPoint(Middle);
        run.Press(Middle);
        run.Host.Step(1); // the drag's first frame records where it starts
        // 200 pixels over 20 frames is 10 pixels a frame. Lowering the pointer's y moves the rig
        // towards greater Z.
        run.MoveTo(Middle - new Vector2(0, 200), 20);
        var under = run.Rig.ScreenPoinToMapPoint(Middle - new Vector2(0, 200));
        Assert.Equal(grabbed.Z, under.Z, 1);
        float beforeRelease = run.Rig.Position.Z;
        run.Release();
        run.Host.Step(30);
        float after = run.Rig.Position.Z;
        Assert.True(after > beforeRelease + 0.5f, $"the map should glide on after the release: {beforeRelease} -> {after}");
        run.Host.Step(240);
        // Rest means that a further 30 frames leave the position unchanged to three decimals.
        float rest = run.Rig.Position.Z;
        run.Host.Step(30);
        Assert.Equal(rest, run.Rig.Position.Z, 3);
    }

    [Fact]
    public void A_press_during_a_glide_stops_it_at_once()
    {
        using var run = new LobbyRun();
        run.Rig.Position = new Vector3(0, 0, 30);
        run.Press(Middle);
        run.MoveTo(Middle - new Vector2(0, 200), 8);
        run.Release();
        run.Host.Step(3);
        run.Press(Middle);
        // Press has already run a frame, so the glide must have stopped within that frame for this
        // value to hold over the next 20.
        float held = run.Rig.Position.Z;
        run.Host.Step(20);
        Assert.Equal(held, run.Rig.Position.Z, 3);
        run.Release();
    }

    [Fact]
    public void The_rig_never_leaves_its_bounds_by_drag_glide_or_wheel()
    {
        using var run = new LobbyRun();
        float max = run.Rig.z_MaxPosition;
        Assert.True(max > 20);
        // Starting on the lower bound means that any step back would show at once as a negative Z.
        run.Rig.Position = Vector3.Zero;
        run.Press(Middle);
        run.MoveTo(Middle + new Vector2(0, 500), 10); // pulls the map down: the camera would go back
        Assert.Equal(0f, run.Rig.Position.Z);
        run.Release();
        run.Host.Step(60);
        Assert.Equal(0f, run.Rig.Position.Z);
        run.Host.Input.SetPointer(Middle);
        for (int i = 0; i < 200; i++) { run.Host.Input.ScrollWheel(new Vector2(0, 1)); run.Host.Step(1); }
        run.Host.Step(120);
        Assert.Equal(max, run.Rig.Position.Z, 3);
        Assert.Equal(0f, run.Rig.Position.X);
        // The target lies 50 units past the end. The glide must still finish, with smoothMove
        // false, instead of chasing a point the bounds keep out of reach.
        run.Rig.SmoothMove(new Vector3(0, 0, max + 50), 2);
        run.Host.Step(120);
        Assert.False(run.Rig.smoothMove);
        Assert.Equal(max, run.Rig.Position.Z, 3);
    }

    [Fact]
    public void One_wheel_notch_glides_the_camera_a_few_units_along_the_map_and_stops()
    {
        using var run = new LobbyRun();
        run.Rig.Position = new Vector3(0, 0, 10);
        run.Host.Input.SetPointer(Middle);
        run.Host.Step(1);
        // One notch is worth 5 units: from 10 the rig heads for 15, is strictly between the two
        // after two frames, and has arrived after 120 more.
        run.Host.Input.ScrollWheel(new Vector2(0, 1));
        run.Host.Step(2);
        float early = run.Rig.Position.Z;
        Assert.InRange(early, 10.01f, 14.9f); // on its way, not there at once
        run.Host.Step(120);
        Assert.Equal(15f, run.Rig.Position.Z, 1);
    }

    [Fact]
    public void A_click_on_a_marker_plays_its_map_but_a_drag_that_ends_on_it_does_not()
    {
        using var run = new LobbyRun();
        var marker = run.Map.GetMapView(MazeMapsManager.GetMapData(1))!;
        var at = run.ScreenOf(marker.transform.position + new Vector3(0, 0.6f, 0));
        // A drag from the marker: the map follows the pointer, so the release is over the marker again, but the
        // camera moved, and nothing opens.
        run.Press(at);
        run.Host.Step(1);
        run.MoveTo(at - new Vector2(0, 120), 10);
        var still = run.ScreenOf(marker.transform.position + new Vector3(0, 0.6f, 0));
        Assert.True(Vector2.Distance(still, run.Host.World.Input.mousePosition) < 8, "the marker should have stayed under the pointer");
        // Proves that the camera really moved, so the release below ends a drag and not a click.
        Assert.True(run.Rig.Position.Z >= 0.1f);
        run.Release();
        Assert.False(run.Opens("Maze_1"));
        run.Host.Step(240); // the glide settles
        // The drag and the glide moved the camera, so the marker's screen position is computed
        // again; the old one could miss it.
        at = run.ScreenOf(marker.transform.position + new Vector3(0, 0.6f, 0));
        run.Press(at);
        run.Release();
        Assert.True(run.Opens("Maze_1"));
    }
}
