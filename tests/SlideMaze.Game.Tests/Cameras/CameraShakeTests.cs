/*
 * Checks the camera's jolt and shake, first on a rig built by hand and then in a played maze. In
 * the rig the shake holder is a child of the bump holder, so the two offsets add up, and the
 * background has a similar pair of its own. Tests start an effect, advance the host frame by frame
 * and read the holders' local placement and the two state flags. The strength comes from a static
 * setting, which each test sets for itself.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Effects;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Tests.Cameras;

public class CameraShakeTests
{
    private static (HeadlessHost host, CameraShake shake, BackgroundShake background) NewRig(float setting)
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("Rig", _ => new GameObject("rig"));
        host.StartScene("Rig");
        Settings.CameraShakeValue = setting;
        var rig = new GameObject("CameraRig");
        var bump = new GameObject("Bump");
        bump.transform.SetParent(rig.transform, false);
        var shakeHolder = new GameObject("Shake");
        shakeHolder.transform.SetParent(bump.transform, false);
        var bg = new GameObject("Background");
        var bgBump = new GameObject("BgBump");
        bgBump.transform.SetParent(bg.transform, false);
        var bgShake = new GameObject("BgShake");
        bgShake.transform.SetParent(bgBump.transform, false);
        var background = bg.AddComponent<BackgroundShake>();
        background.holderBump = bgBump.transform;
        background.holderShake = bgShake.transform;
        var shake = rig.AddComponent<CameraShake>();
        shake.holderBump = bump.transform;
        shake.holderShake = shakeHolder.transform;
        shake.backgroundShake = background;
        // The holders are assigned after AddComponent, so one frame runs with the rig complete
        // before a test uses it.
        host.Step(1);
        return (host, shake, background);
    }

    [Fact]
    public void AtSettingZeroBumpsAndShakesLeaveTheViewStill()
    {
        var (host, shake, _) = NewRig(0f);
        // A deconstructed tuple cannot be declared with using, so this second variable takes over
        // the disposal.
        using var _h = host;
        shake.Bump(Vector3.UnitX);
        shake.Shake();
        for (int i = 0; i < 10; i++)
        {
            host.Step(1);
            // Checked after each of the ten frames, so a brief movement that had returned to zero
            // by the end would still be caught.
            Assert.Equal(Vector3.Zero, shake.HolderBump!.localPosition);
            Assert.Equal(Vector3.Zero, shake.HolderShake!.localPosition);
            // For unit quaternions a dot product of 1 means the same rotation; the limit leaves
            // room for rounding only.
            Assert.True(Quaternion.Dot(Quaternion.Identity, shake.HolderShake.localRotation) > 0.99999f);
            Assert.True(Quaternion.Dot(Quaternion.Identity, shake.HolderBump.localRotation) > 0.99999f);
        }
    }

    [Fact]
    public void ASlideToTheRightJoltsTheViewLeftAndTheBackgroundRightThenEasesBack()
    {
        var (host, shake, background) = NewRig(1f);
        using var _h = host;
        // The vector is three units long, yet the view moves a tenth of a unit the other way, and
        // does so before any frame has run.
        shake.Bump(new Vector3(3f, 0f, 0f));
        Assert.Equal(-0.1f, shake.HolderBump!.localPosition.X, 4);
        Assert.True(shake.IsBumping);
        host.Step(1);
        Assert.True(shake.HolderBump.localPosition.X < 0f);
        Assert.True(background.holderBump!.localPosition.X > 0f);
        host.Step(60);
        Assert.False(shake.IsBumping);
        Assert.Equal(Vector3.Zero, shake.HolderBump.localPosition);
    }

    [Fact]
    public void ASecondShakeRestartsTheHalfSecond()
    {
        var (host, shake, _) = NewRig(1f);
        using var _h = host;
        float dt = Time.deltaTime;
        shake.Shake();
        // The first shake would end at 0.5 seconds. Restarted at 0.4, it is still running at 0.8
        // and has to be over by about 1.0, since it then lasts until 0.9.
        host.Step((int)(0.4f / dt));
        Assert.True(shake.IsShaking);
        shake.Shake();
        host.Step((int)(0.4f / dt));
        Assert.True(shake.IsShaking);
        host.Step((int)(0.2f / dt) + 1);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void InTheMazeAStopAtAWallBumpsTheViewAndAKillShakesIt()
    {
        using var f = new SlideMaze.Game.Tests.Maze.MazeFixture("steps: 9\na = enemy 2\ngrid:\n#######\n#S...E#\n#...a.#\n#######\n");
        Settings.CameraShakeValue = 1f;
        var shake = CameraShake.instance!;
        // The camera hangs directly under the shake holder, so moving either holder moves the
        // view.
        Assert.Same(Camera.main!.transform.parent, shake.HolderShake);
        bool bumped = false, shook = false;
        void Watch(char move)
        {
            f.Host.Input.TapKey(SlideMaze.Game.Maze.MapPlayer.KeyFor(move));
            for (int i = 0; i < 90; i++)
            {
                f.Host.Step(1);
                // Both effects fade within the 90 frames, so they are collected as they happen; a
                // look at the end alone would miss them.
                bumped |= shake.HolderBump!.localPosition.Length() > 0.01f;
                shook |= shake.IsShaking;
            }
        }
        // The first move ends at the wall below the start, and the second runs along the lower row
        // into the enemy.
        Watch('D');
        Assert.True(bumped);
        Assert.False(shook);
        Watch('R');
        Assert.True(shook);
    }
}
