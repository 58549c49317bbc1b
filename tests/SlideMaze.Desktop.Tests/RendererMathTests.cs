/*
 * Checks the desktop renderer's projection and draw order without opening a window. Each test
 * starts a HeadlessHost, builds its scene from game objects and a camera made by MakeCamera, and
 * then asks the rendering code for numbers or lists rather than pixels. Two tests go through
 * CameraMath.ProjectToPixels, one comparing it with the engine's WorldToScreenPoint and one
 * looking at depth alone. The last fills a DrawList from the world's render registry and compares
 * the resulting names.
 */
using System.Numerics;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>The renderer's matrices against the engine's own camera maths, and the order things are drawn in.</summary>
public class RendererMathTests
{
    /// <summary>
    /// sizeOrFov goes to orthographicSize or to fieldOfView depending on ortho, so one data column
    /// can serve both kinds of camera.
    /// </summary>
    private static Camera MakeCamera(bool ortho, float sizeOrFov, Vector3 pos, Vector3 euler, Rect rect)
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        if (ortho) cam.orthographicSize = sizeOrFov; else cam.fieldOfView = sizeOrFov;
        cam.rect = rect;
        go.transform.position = pos;
        go.transform.rotation = MathUtil.FromEuler(euler);
        return cam;
    }

    /// <summary>
    /// The rows cover an orthographic camera pitched 90 degrees, one turned on all three axes, a
    /// perspective camera, and a perspective camera limited to part of the screen. That last rect
    /// starts at 0.6 * 540 = 324 and 0.7 * 960 = 672 pixels, so a projection that ignored the
    /// viewport offset would fail there.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 0f, 10f, 0f, 90f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(true, 3.5f, 2f, 1f, -8f, 20f, -30f, 10f, 0f, 0f, 1f, 1f)]
    [InlineData(false, 60f, 0f, 7f, -9f, 35f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(false, 40f, -3f, 2f, 4f, 10f, 140f, -15f, 0.6f, 0.7f, 0.35f, 0.25f)]
    public void A_point_is_drawn_where_the_camera_says_it_is(bool ortho, float sizeOrFov, float px, float py, float pz,
        float ex, float ey, float ez, float rx, float ry, float rw, float rh)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cam = MakeCamera(ortho, sizeOrFov, new Vector3(px, py, pz), new Vector3(ex, ey, ez), new Rect(rx, ry, rw, rh));
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rng = new System.Random(5);
        int checkedPoints = 0;
        for (int i = 0; i < 200; i++)
        {
            // Points fall in a box from -8 to 8 in x and z and from -1 to 5 in y.
            var world = new Vector3(rng.NextSingle() * 16 - 8, rng.NextSingle() * 6 - 1, rng.NextSingle() * 16 - 8);
            var expected = cam.WorldToScreenPoint(world);
            // The extra 0.05 keeps points lying almost on the near plane out of the depth check
            // below, where rounding could decide the result.
            if (expected.Z < cam.nearClipPlane + 0.05f) continue; // behind the camera nothing is drawn
            var drawn = CameraMath.ProjectToPixels(cam, world);
            Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(drawn.X, drawn.Y)) < 0.01f,
                $"{world}: camera says {expected}, drawn at {drawn}");
            Assert.InRange(drawn.Z, -1f, 1f); // inside the depth range, so not clipped
            checkedPoints++;
        }
        // Guards against a pass in which nearly all points were skipped and little was compared.
        Assert.True(checkedPoints > 50);
    }

    [Fact]
    public void Nearer_points_get_smaller_depth_in_both_projections()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        foreach (var ortho in new[] { true, false })
        {
            // The unrotated camera sits at z = -10, so the two points lie 5 and 30 units in front
            // of it.
            var cam = MakeCamera(ortho, ortho ? 5f : 60f, new Vector3(0, 0, -10), Vector3.Zero, new Rect(0, 0, 1, 1));
            float near = CameraMath.ProjectToPixels(cam, new Vector3(0.3f, 0.2f, -5)).Z, far = CameraMath.ProjectToPixels(cam, new Vector3(0.3f, 0.2f, 20)).Z;
            Assert.True(near < far, $"ortho={ortho}: near {near} should be in front of far {far}");
        }
    }

    [Fact]
    public void Opaque_draws_by_queue_and_order_then_transparent_far_to_near_and_hidden_ones_are_left_out()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var cam = MakeCamera(false, 60f, new Vector3(0, 0, -10), Vector3.Zero, new Rect(0, 0, 1, 1));
        // Clears bit 5 alone, so objects on layer 5 are hidden from this camera and other layers
        // stay visible.
        cam.cullingMask = ~(1 << 5);
        var mesh = MeshFactory.Box();
        MeshRenderer Mesh(string name, float z, int queue = RenderQueue.Geometry, int order = 0, float alpha = 1f)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(0, 0, z);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = new Material(new Color(1, 1, 1, alpha)) { renderQueue = queue };
            r.sortingOrder = order;
            return r;
        }
        // Objects are made in an order unlike the expected one, so the list has to be sorted to
        // pass. The glass objects keep the Geometry queue, which leaves their alpha of 0.5 as what
        // sets them apart from the opaque ones.
        Mesh("glassFar", 8, alpha: 0.5f);
        Mesh("opaqueLate", 0, order: 1);
        Mesh("glassNear", 1, alpha: 0.5f);
        Mesh("background", 5, queue: RenderQueue.Background);
        Mesh("opaqueFar", 6);
        Mesh("opaqueNear", 2);
        Mesh("overlay", 9, queue: RenderQueue.Overlay);
        // Hidden by its layer through the culling mask, not by its position.
        Mesh("culled", 0).gameObject.layer = 5;
        Mesh("beside", 4).transform.position = new Vector3(60, 0, 4);      // outside the view
        Mesh("behind", -20);
        Mesh("mergedA", 3).transform.position = new Vector3(0, -30, 3);
        Mesh("mergedB", 3).transform.position = new Vector3(1, -30, 3);
        Mesh("disabled", 0).enabled = false;
        Mesh("inactive", 0).gameObject.SetActive(false);
        var lineGo = new GameObject("line");
        lineGo.transform.position = new Vector3(0, 0, 4);
        var line = lineGo.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 4), new Vector3(1, 0, 4) });
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        sparks.transform.position = new Vector3(0, 0, 3);
        sparks.Emit(3);
        // Emits nothing, so it must not show up in the list.
        new GameObject("noParticles").AddComponent<ParticleSystem>();

        // Two parts below the view merged into one batch: the parts are not drawn, the batch is (and is culled too).
        var holder = new GameObject("holder");
        host.World.FindByName("mergedA")!.transform.SetParent(holder.transform, true);
        host.World.FindByName("mergedB")!.transform.SetParent(holder.transform, true);
        Assert.Single(StaticBatching.Combine(holder));

        var list = new DrawList();
        var registry = RenderRegistry.Of(host.World);
        list.Build(cam, registry.Renderers, registry.Particles);
        var names = list.Items.Select(i => i.Source.gameObject.Name).ToArray();
        // Among opaque items the sorting order outranks distance: opaqueLate at z = 0 is the
        // nearest, yet follows opaqueFar at z = 6. The transparent ones run from far to near by z:
        // 8, 4, 3, 1.
        Assert.Equal(new[] { "background", "opaqueNear", "opaqueFar", "opaqueLate", "glassFar", "line", "sparks", "glassNear", "overlay" }, names);
        // The masked, disabled, inactive and empty objects do not add to this count.
        Assert.Equal(3, list.Culled);                                       // beside, behind and the batch below

        // The same list from every renderer found afresh: the merged parts never draw by themselves.
        list.Build(cam, host.World.FindObjectsOfType<Renderer>(false), host.World.FindObjectsOfType<ParticleSystem>(false));
        Assert.Equal(names, list.Items.Select(i => i.Source.gameObject.Name).ToArray());
    }
}
