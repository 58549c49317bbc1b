/*
 * Checks ray casts, box casts and trigger events against boxes whose positions give distances that
 * can be worked out by hand. Box builds the colliders, by default unit cubes on layer 0, so a face
 * lies 0.5 from its centre. The cast tests query right after placing the boxes, without stepping a
 * frame, while the trigger test moves an object and steps the host so that overlaps are compared.
 * TriggerLog keeps the events one object receives, in order.
 */
using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public sealed class TriggerLog : MonoBehaviour
{
    public readonly List<string> events = new();
    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.gameObject.Name);
    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.gameObject.Name);
}

public class PhysicsTests
{
    private static BoxCollider Box(string name, Vector3 pos, int layer = 0, Vector3? size = null, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var c = go.AddComponent<BoxCollider>();
        c.size = size ?? Vector3.One;
        c.isTrigger = trigger;
        return c;
    }

    [Fact]
    public void RaycastReportsTheNearestHitOnTheMaskWithPointNormalAndDistance()
    {
        using var host = new HeadlessHost();
        Box("far", new Vector3(5, 0, 0));
        Box("near but other layer", new Vector3(3, 0, 0), layer: 8);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, 1 << 0));
        Assert.Equal("far", hit.collider.gameObject.Name);
        // The cube centred at 5 has its near face at 4.5. The cube at 3 is closer but sits on
        // layer 8, which the mask 1 << 0 leaves out.
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.point);
        Assert.Equal(-Vector3.UnitX, hit.normal);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, ~0));
        Assert.Equal("near but other layer", hit.collider.gameObject.Name);
        // The face is at 4.5, so a limit of 4.4 ends just short of it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4.4f, 1 << 0));
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, ~0).Length);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 100f, ~0));
    }

    [Fact]
    public void RotatedAndScaledBoxesAreHitWhereTheyAre()
    {
        using var host = new HeadlessHost();
        var c = Box("turned", new Vector3(0, 0, 10));
        c.transform.rotation = MathUtil.FromEuler(0, 45, 0);
        c.transform.localScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Scaling makes the half side 1, and the 45 degree turn points a vertical edge at the ray.
        // That edge is sqrt(2) from the centre, so the hit comes at about 8.586 instead of 9.
        Assert.Equal(10 - MathF.Sqrt(2), hit.distance, 3);
    }

    [Theory]
    [InlineData(0.0f, true, 2.05f)]   // head on: stops at the face
    [InlineData(0.9f, true, 2.05f)]   // overlapping edge band still hits
    [InlineData(1.0f, false, 0f)]     // sweep only slides along the face: no hit
    [InlineData(1.2f, false, 0f)]     // passes beside
    public void BoxCastSweepsAndJustTouchingAFaceIsNoHit(float sideOffset, bool expectHit, float expectDistance)
    {
        using var host = new HeadlessHost();
        Box("wall", new Vector3(3, sideOffset, 0));
        // The wall's face is at 2.5 and the cast box reaches 0.45 ahead of its centre, so it
        // travels 2.05. Sideways the half heights add up to 0.5 + 0.5 = 1, so an offset of 0.9
        // overlaps by 0.1 while 1.0 merely touches.
        bool hit = Physics.BoxCast(Vector3.Zero, new Vector3(0.45f, 0.5f, 0.45f), Vector3.UnitX, out var info, Quaternion.Identity, 10f);
        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(expectDistance, info.distance, 3);
            Assert.Equal(-Vector3.UnitX, info.normal);
        }
    }

    [Fact]
    public void BoxCastIgnoresCollidersItStartsInAndDisabledOnesAndRespectsMaxDistance()
    {
        using var host = new HeadlessHost();
        // Reaches 1.5 from the origin on each axis, so the cast box with half size 0.4 starts
        // wholly inside it.
        Box("around", Vector3.Zero, size: new Vector3(3, 3, 3));
        var off = Box("off", new Vector3(2, 0, 0));
        off.enabled = false;
        Box("target", new Vector3(5, 0, 0));
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.4f), Vector3.UnitX, out var hit, Quaternion.Identity, 10f));
        Assert.Equal("target", hit.collider.gameObject.Name);
        // Contact with the target comes at 4.5 - 0.4 = 4.1, just beyond the limit of 4.
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(0.4f), Vector3.UnitX, out _, Quaternion.Identity, 4f));
    }

    [Fact]
    public void TriggersReportEnterAndExitIncludingDisabledAndDestroyedColliders()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var mover = Box("mover", new Vector3(5, 0, 0));
        // The rigidbody is what makes this pair report; the still box overlaps the zone without
        // one and produces no event.
        mover.gameObject.AddComponent<Rigidbody>();
        var moverLog = mover.gameObject.AddComponent<TriggerLog>();
        var still = Box("still", new Vector3(0, 0, 0.2f)); // no rigidbody: never reported
        host.Step();
        Assert.Empty(zoneLog.events);

        mover.transform.position = new Vector3(0.5f, 0, 0);
        host.Step();
        // A second frame with the same overlap must not repeat the enter event.
        host.Step();
        Assert.Equal(new[] { "enter mover" }, zoneLog.events);
        Assert.Equal(new[] { "enter zone" }, moverLog.events);

        // The centres are 1.0 apart, equal to the two half sizes together, so the overlap is zero
        // and counts as an exit.
        mover.transform.position = new Vector3(1.0f, 0, 0); // touching faces only
        host.Step();
        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.events);

        mover.transform.position = Vector3.Zero;
        host.Step();
        // No step follows before the check: disabling a collider delivers the exit at once.
        mover.enabled = false;
        Assert.Equal(new[] { "enter mover", "exit mover", "enter mover", "exit mover" }, zoneLog.events);
        mover.enabled = true;
        host.Step();
        // Re-enabling gave the fifth event, an enter, and destroying gives the sixth, an exit. The
        // extra step afterwards shows that the exit is not sent twice.
        EngineObject.Destroy(mover.gameObject);
        host.Step();
        Assert.Equal(6, zoneLog.events.Count);
        Assert.Equal("exit mover", zoneLog.events[^1]);
        host.Step();
        Assert.Equal(6, zoneLog.events.Count);
        Assert.NotNull(still);
    }
}
