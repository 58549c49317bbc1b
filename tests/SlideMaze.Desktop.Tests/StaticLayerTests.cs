using System.Numerics;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Tests;

/// <summary>Which meshes the kept picture of the still world holds, and when it is drawn anew.</summary>
public class StaticLayerTests
{
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        public readonly Camera Camera;
        public readonly StaticLayer Layer = new();
        private readonly DrawList _list = new();
        public int Width = 540, Height = 960;
        /// <summary>How often the kept picture was drawn.</summary>
        public int Renders;
        /// <summary>How many frames moved the kept picture into a jolted view.</summary>
        public int Reprojections;
        /// <summary>How many frames showed the kept picture as it is while the view was not the one it was drawn in.</summary>
        public int AsIs;
        private Matrix4x4 _keptView;

        public Scene()
        {
            var go = new GameObject("Cam");
            Camera = go.AddComponent<Camera>();
            go.transform.position = new Vector3(0, 0, -10);
        }

        public MeshRenderer Mesh(string name, float x, float alpha = 1f)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box();
            r.sharedMaterial = new Material(new Color(1, 1, 1, alpha));
            return r;
        }

        /// <summary>One frame as the renderer sees it; returns the names of the meshes taken from the kept picture.</summary>
        public string[] Frame()
        {
            var registry = RenderRegistry.Of(Host.World);
            _list.Build(Camera, registry.Renderers, registry.Particles);
            Layer.Plan(new StaticLayer.View(Camera, Camera.worldToCameraMatrix, Camera.projectionMatrix, 0, 0, Width, Height, Camera.backgroundColor, Width, Height), _list.Items);
            // The boxes stand 10 in front of the camera at rest, a unit deep.
            if (Layer.NeedsRender) { Renders++; Layer.Rendered(9.5f, 10.5f); _keptView = Camera.worldToCameraMatrix; }
            if (Layer.Reproject) Reprojections++;
            else if (Layer.Use && !Layer.NeedsRender && !Camera.worldToCameraMatrix.Equals(_keptView)) AsIs++;
            return Layer.Use ? Layer.Items.Select(i => _list.Items[i].Source.gameObject.Name).ToArray() : Array.Empty<string>();
        }

        public string[] Frames(int n)
        {
            var kept = Array.Empty<string>();
            for (int i = 0; i < n; i++) kept = Frame();
            return kept;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Still_opaque_meshes_are_kept_once_settled_and_drawn_once_while_nothing_changes()
    {
        using var s = new Scene();
        s.Mesh("wall", 0);
        s.Mesh("floor", 2);
        var hero = s.Mesh("hero", -2);
        s.Mesh("glass", 1, alpha: 0.5f);

        Assert.Empty(s.Frames(StaticLayer.SettleFrames));                   // not yet settled
        int step = 0;
        void Move() => hero.transform.position = new Vector3(-2, 0.01f * ++step, 0);
        string[] kept = Array.Empty<string>();
        for (int i = 0; i < 30; i++) { Move(); kept = s.Frame(); }
        Assert.Equal(new[] { "floor", "wall" }, kept.Order().ToArray());
        Assert.Equal(1, s.Renders);
        Assert.False(s.Layer.NeedsRender);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("colour")]
    [InlineData("mesh")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("new")]
    [InlineData("camera")]
    [InlineData("window")]
    [InlineData("background")]
    public void A_change_of_what_the_picture_shows_draws_it_anew(string change)
    {
        using var s = new Scene();
        var wall = s.Mesh("wall", 0);
        s.Mesh("floor", 2);
        s.Frames(StaticLayer.SettleFrames + 2);
        Assert.Equal(1, s.Renders);

        switch (change)
        {
            case "move": wall.transform.position = new Vector3(0.5f, 0, 0); break;
            case "colour": wall.sharedMaterial!.color = new Color(1, 0, 0, 1); break;
            case "mesh": wall.mesh!.MarkChanged(); break;
            case "disable": wall.enabled = false; break;
            case "destroy": EngineObject.Destroy(wall.gameObject); s.Host.Step(); break;
            case "new": s.Mesh("crate", -2); break;
            case "camera": s.Camera.transform.position = new Vector3(0, 1, -10); break;
            case "window": s.Width = 720; s.Height = 1280; break;
            case "background": s.Camera.backgroundColor = new Color(0, 0, 1, 1); break;
        }
        s.Frames(2 * StaticLayer.SettleFrames + 2);
        // A kept mesh that changed leaves the picture at once and comes back when it has settled again.
        Assert.Equal(change is "move" or "colour" or "mesh" ? 3 : 2, s.Renders);
        Assert.False(s.Layer.NeedsRender);
        var kept = s.Frame();
        var expected = change is "disable" or "destroy" ? new[] { "floor" } : change == "new" ? new[] { "crate", "floor", "wall" } : new[] { "floor", "wall" };
        Assert.Equal(expected, kept.Order().ToArray());
    }

    [Fact]
    public void Nothing_is_kept_while_the_camera_travels_and_a_mesh_that_keeps_changing_never_is()
    {
        using var s = new Scene();
        s.Mesh("wall", 0);
        var spinner = s.Mesh("spinner", -2);
        for (int i = 0; i < 40; i++)
        {
            // Towards the scene: every depth changes, the picture cannot be moved into the view.
            s.Camera.transform.position = new Vector3(0, 0, -10 + 0.01f * i);
            Assert.Empty(s.Frame());
        }
        Assert.Equal(0, s.Renders);
        string[] kept = Array.Empty<string>();
        for (int i = 0; i < 40; i++)
        {
            spinner.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i);
            kept = s.Frame();
        }
        Assert.Equal(new[] { "wall" }, kept);
        Assert.Equal(1, s.Renders);
    }

    [Theory]
    // A jolt across the view and a roll about it, easing back: the picture is moved, never drawn again, and copied as
    // it is once the jolt is too small to show in it (the last steps).
    [InlineData("shift", 0.1f, "moved")]
    [InlineData("roll", 1.2f, "moved")]
    // So far across that what the view shows leaves the picture's border, or the surfaces part by many pixels: drawn
    // anew at once (the camera only jolts), and moved between those.
    [InlineData("shift", 3f, "redrawn")]
    // Forwards and a turn about an upright axis change the depths: never moved, drawn anew once the camera is still.
    [InlineData("forward", 0.1f, "waits")]
    [InlineData("turn", 1.2f, "waits")]
    public void A_jolt_of_the_camera_within_its_picture_plane_moves_the_kept_picture(string move, float amount, string expected)
    {
        using var s = new Scene();
        s.Mesh("wall", 0);
        s.Mesh("floor", 2);
        s.Frames(StaticLayer.SettleFrames + 2);
        Assert.Equal(1, s.Renders);

        var rest = s.Camera.transform.position;
        int keptWhileMoving = 0;
        for (int i = 0; i < 30; i++)
        {
            float k = amount * (1f - i / 30f);
            var t = s.Camera.transform;
            t.position = rest;
            t.rotation = Quaternion.Identity;
            switch (move)
            {
                case "shift": t.position = rest + new Vector3(k, k * 0.5f, 0); break;
                case "roll": t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 180f); break;
                case "forward": t.position = rest + new Vector3(0, 0, k); break;
                case "turn": t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 180f); break;
            }
            if (s.Frame().Length > 0) keptWhileMoving++;
        }
        int moved = s.Reprojections, asIs = s.AsIs;
        s.Camera.transform.position = rest;
        s.Camera.transform.rotation = Quaternion.Identity;
        var kept = s.Frames(StaticLayer.SettleFrames + 2);

        Assert.Equal(new[] { "floor", "wall" }, kept.Order().ToArray());
        // At rest again the picture is shown as it is, whatever view it was last drawn in: a picture moved at
        // every frame would draw every resting frame whole.
        s.Frames(3);
        int restMoved = s.Reprojections;
        s.Frames(3);
        Assert.Equal(restMoved, s.Reprojections);
        switch (expected)
        {
            case "moved":
                Assert.Equal(1, s.Renders); Assert.Equal(30, keptWhileMoving);
                Assert.Equal(30, moved + asIs); Assert.InRange(asIs, 1, 3);
                break;
            case "redrawn": Assert.InRange(s.Renders, 3, 30); Assert.InRange(moved, 1, 29); break;
            // Back at rest the picture kept from there shows it again.
            case "waits": Assert.Equal(1, s.Renders); Assert.Equal(0, moved + asIs); Assert.Equal(0, keptWhileMoving); break;
        }
    }

    [Fact]
    public void The_map_into_a_shifted_view_finds_each_point_where_the_kept_view_drew_it()
    {
        using var s = new Scene();
        var kept = View(s);
        s.Camera.transform.position += new Vector3(0.05f, -0.03f, 0);
        s.Camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
        var now = View(s);
        Assert.True(LayerReprojection.TryPlan(kept, now, 9.5f, 10.5f, LayerReprojection.Margin(540, 960), out var toKept));

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(1.5f, -2, 0.4f), new Vector3(-2, 3, -0.5f) })
        {
            var inNow = Vector4.Transform(new Vector4(p, 1), now.WorldToCamera * now.Projection);
            var inKept = Vector4.Transform(new Vector4(p, 1), kept.WorldToCamera * kept.Projection);
            var mapped = Vector4.Transform(new Vector4(inNow.X / inNow.W, inNow.Y / inNow.W, inNow.Z / inNow.W, 1), toKept);
            Assert.Equal(inKept.X / inKept.W, mapped.X / mapped.W, 4);
            Assert.Equal(inKept.Y / inKept.W, mapped.Y / mapped.W, 4);
            Assert.Equal(inKept.Z / inKept.W, mapped.Z / mapped.W, 4);
        }
    }

    private static StaticLayer.View View(Scene s)
        => new(s.Camera, s.Camera.worldToCameraMatrix, s.Camera.projectionMatrix, 0, 0, 540, 960, s.Camera.backgroundColor, 540, 960);
}
