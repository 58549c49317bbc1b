using System.Numerics;

namespace SlideMaze.Engine.Tests.Rendering;

/// <summary>
/// What the renderer walks each frame: the registry of enabled renderers and particles, static batches that stand in
/// for many parts, and the camera's view that leaves out what it does not see.
/// </summary>
public sealed class DrawingListsTests
{
    private static MeshRenderer Part(string name, Vector3 at, Color color, Transform? parent = null, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? MeshFactory.Box();
        r.sharedMaterial = new Material(color, name);
        return r;
    }

    private static string[] Listed(HeadlessHost host) => RenderRegistry.Of(host.World).Renderers.Select(r => r.gameObject.Name).ToArray();

    [Fact]
    public void The_registry_lists_enabled_renderers_in_creation_order_and_follows_every_change()
    {
        using var host = new HeadlessHost();
        var a = Part("a", Vector3.Zero, Color.white);
        var b = Part("b", Vector3.One, Color.white);
        var c = Part("c", Vector3.UnitX, Color.white);
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        Assert.Equal(new[] { "a", "b", "c" }, Listed(host));
        Assert.Same(sparks, Assert.Single(RenderRegistry.Of(host.World).Particles));

        b.gameObject.SetActive(false);
        c.enabled = false;
        Assert.Equal(new[] { "a" }, Listed(host));
        c.enabled = true;                                    // an older one comes back to its place, not to the end
        b.gameObject.SetActive(true);
        Assert.Equal(new[] { "a", "b", "c" }, Listed(host));

        EngineObject.Destroy(a.gameObject);
        sparks.enabled = false;
        host.Step();
        Assert.Equal(new[] { "b", "c" }, Listed(host));
        Assert.Empty(RenderRegistry.Of(host.World).Particles);

        var list = RenderRegistry.Of(host.World).Renderers;
        Assert.Same(list, RenderRegistry.Of(host.World).Renderers);   // the same list every frame, not a new one
    }

    [Fact]
    public void Static_batching_merges_opaque_parts_with_their_colours_and_leaves_the_rest()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("board");
        root.transform.position = new Vector3(100, 0, 0);
        var red = Part("red", new Vector3(101, 0, 0), Color.red, root.transform);
        var blue = Part("blue", new Vector3(102, 0, 0), Color.blue, root.transform);
        var glass = Part("glass", new Vector3(103, 0, 0), new Color(1, 1, 1, 0.5f), root.transform);
        var moving = Part("moving", new Vector3(104, 0, 0), Color.red, root.transform);
        moving.batchable = false;
        var hidden = Part("hidden", new Vector3(105, 0, 0), Color.red, root.transform);
        hidden.gameObject.SetActive(false);
        var far = Part("far", new Vector3(100 + 3 * StaticBatching.CellSize, 0, 0), Color.red, root.transform);
        var outside = Part("outside", Vector3.Zero, Color.red);

        var batches = StaticBatching.Combine(root);

        var batch = Assert.Single(batches);                  // "far" is alone in its cell: nothing to gain
        Assert.Equal(new Renderer[] { red, blue }, batch.parts);
        Assert.True(red.isBatched && blue.isBatched);
        Assert.False(glass.isBatched || moving.isBatched || hidden.isBatched || far.isBatched || outside.isBatched);
        Assert.Equal(new[] { "glass", "moving", "far", "outside", batch.gameObject.Name }, Listed(host));

        var merged = batch.GetComponent<MeshRenderer>()!;
        var box = MeshFactory.Box();
        Assert.Equal(2 * box.vertices.Length, merged.mesh!.vertices.Length);
        Assert.Equal(2 * box.triangles.Length, merged.mesh.triangles.Length);
        Assert.Equal(Color.white, merged.sharedMaterial!.color);      // the colours went into the vertices
        Assert.Equal(Color.red, merged.mesh.colors![0]);
        Assert.Equal(Color.blue, merged.mesh.colors[^1]);
        // Vertices are in the board's space, so the batch follows the board: world = board position + local.
        var (min, max) = merged.mesh.Bounds();
        Assert.Equal(new Vector3(0.5f, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), max);
        Assert.Same(root.transform, batch.transform.parent);
    }

    [Fact]
    public void Geometry_without_renderers_is_merged_into_batches_of_its_own_that_a_renderer_going_away_leaves_standing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("board");
        var parts = Enumerable.Range(0, 2).Select(i => Part("p" + i, new Vector3(i, 0, 0), Color.white, root.transform)).ToArray();
        var box = MeshFactory.Box();
        var green = new Material(Color.green, "green");
        var loose = new[]
        {
            new StaticMeshPart(box, Matrix4x4.CreateTranslation(0, 0, 5), green),
            new StaticMeshPart(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 0, 5), new Material(Color.red, "red")),
            // alone in its cell, it still needs a batch to be drawn at all
            new StaticMeshPart(box, Matrix4x4.CreateTranslation(3 * StaticBatching.CellSize, 0, 0), green),
        };

        var batches = StaticBatching.Combine(root, root.GetComponentsInChildren<MeshRenderer>(false), loose);

        Assert.Equal(3, batches.Count);
        var mixed = batches.Single(b => b.parts.Count > 0);
        Assert.Equal((2, 0), (mixed.parts.Count, mixed.looseParts));
        var near = batches.Single(b => b.looseParts == 2);
        Assert.Empty(near.parts);
        var mesh = near.GetComponent<MeshRenderer>()!.mesh!;
        Assert.Equal(Color.green, mesh.colors![0]);
        Assert.Equal(Color.red, mesh.colors[^1]);
        Assert.Equal((new Vector3(-0.5f, -1f, 4f), new Vector3(2f, 1f, 6f)), mesh.Bounds());
        var lone = batches.Single(b => b != mixed && b != near);
        Assert.Equal(1, lone.looseParts);

        parts[0].gameObject.SetActive(false);
        host.Step();
        Assert.True(mixed.isBroken);
        Assert.False(near.isBroken);
        Assert.Equal(new[] { "p1", near.gameObject.Name, lone.gameObject.Name }.Order(), Listed(host).Order());
    }

    // A board big enough to be merged on several threads: every batch holds its own cell's pieces, in the order they
    // were given, each moved to where it stands, under its own cell's material.
    [Fact]
    public void A_large_board_is_merged_on_several_threads_into_the_same_batches()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("board");
        var box = MeshFactory.Box();
        const int cells = 6, perCell = 180;
        Assert.True(cells * perCell * box.vertices.Length >= StaticBatching.ParallelVertices);
        // Each cell's pieces glow their own way, so a batch shows whose pieces it was made from.
        var glow = Enumerable.Range(0, cells).Select(c => new Material(Color.white, "cell " + c) { emission = new Color(c / 10f, 0, 0) }).ToArray();
        var loose = new List<StaticMeshPart>();
        for (int i = 0; i < perCell; i++)
            for (int c = 0; c < cells; c++)
                loose.Add(new StaticMeshPart(box, Matrix4x4.CreateTranslation(c * StaticBatching.CellSize + (i % 12), 0, i / 12), glow[c]));

        var batches = StaticBatching.Combine(root, Array.Empty<Renderer>(), loose);

        Assert.Equal(cells, batches.Count);
        foreach (var batch in batches)
        {
            var mesh = batch.GetComponent<MeshRenderer>()!.mesh!;
            Assert.Equal(perCell * box.vertices.Length, mesh.vertices.Length);
            int cell = CellOf(mesh, box);
            Assert.Equal(glow[cell].emission, batch.GetComponent<MeshRenderer>()!.sharedMaterial!.emission);
            for (int i = 0; i < perCell; i++)
            {
                var at = new Vector3(cell * StaticBatching.CellSize + (i % 12), 0, i / 12);
                for (int k = 0; k < box.vertices.Length; k++)
                    Assert.Equal(box.vertices[k] + at, mesh.vertices[i * box.vertices.Length + k]);
            }
            Assert.Equal(perCell * box.triangles.Length, mesh.triangles.Length);
            Assert.Equal(box.triangles[^1] + (perCell - 1) * box.vertices.Length, mesh.triangles[^1]);
        }
        Assert.Equal(Enumerable.Range(0, cells), batches.Select(b => CellOf(b.GetComponent<MeshRenderer>()!.mesh!, box)).Order());
    }

    /// <summary>The cell along x of a batch whose first piece is <paramref name="piece"/> moved to its place.</summary>
    private static int CellOf(Mesh batch, Mesh piece) => (int)MathF.Round((batch.vertices[0].X - piece.vertices[0].X) / StaticBatching.CellSize);

    [Fact]
    public void A_merged_part_that_goes_away_takes_its_batch_apart()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("board");
        var parts = Enumerable.Range(0, 3).Select(i => Part("p" + i, new Vector3(i, 0, 0), Color.white, root.transform)).ToArray();
        var batch = Assert.Single(StaticBatching.Combine(root));
        Assert.Equal(new[] { batch.gameObject.Name }, Listed(host));

        parts[1].gameObject.SetActive(false);
        host.Step();

        Assert.True(batch.isBroken);
        Assert.All(parts, p => Assert.False(p.isBatched));
        Assert.Equal(new[] { "p0", "p2" }, Listed(host));    // each drawn on its own again; the batch is gone
        Assert.True(batch.IsDestroyed);
    }

    [Theory]
    // camera at the origin looking along +Z (perspective, 60 degrees, 0.1..100): where a unit box stands
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]     // behind
    [InlineData(40, 0, 10, false)]     // far to the side
    [InlineData(6.2f, 0, 10, true)]    // its edge just inside the side of the view
    [InlineData(0, 0, 150, false)]     // beyond the far plane
    [InlineData(0, 0, 0.3f, true)]     // straddles the near plane
    public void The_view_leaves_out_boxes_it_does_not_see(float x, float y, float z, bool seen)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1000, ScreenHeight = 1000 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 60;
        cam.farClipPlane = 100;
        var frustum = Frustum.FromCamera(cam);
        var box = Part("box", new Vector3(x, y, z), Color.white);
        Assert.Equal(seen, frustum.Intersects(box.bounds));
    }

    [Fact]
    public void An_orthographic_view_sees_its_rectangle_only()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;                            // 10 high, 20 wide
        var frustum = Frustum.FromCamera(cam);
        Assert.True(frustum.Contains(new Vector3(9.9f, 4.9f, 1)));
        Assert.False(frustum.Contains(new Vector3(10.1f, 0, 1)));
        Assert.False(frustum.Contains(new Vector3(0, 5.1f, 1)));
        Assert.False(frustum.Contains(new Vector3(0, 0, -1)));
    }
}
