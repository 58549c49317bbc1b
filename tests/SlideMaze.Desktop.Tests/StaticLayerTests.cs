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
            if (Layer.NeedsRender) { Renders++; Layer.Rendered(); }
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
    public void Nothing_is_kept_while_the_camera_moves_and_a_mesh_that_keeps_changing_never_is()
    {
        using var s = new Scene();
        s.Mesh("wall", 0);
        var spinner = s.Mesh("spinner", -2);
        for (int i = 0; i < 40; i++)
        {
            s.Camera.transform.position = new Vector3(0.01f * i, 0, -10);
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
}
