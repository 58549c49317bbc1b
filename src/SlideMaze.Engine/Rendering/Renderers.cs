using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Render queues: lower draws first. Transparent materials draw after opaque ones, back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000, Geometry = 2000, AlphaTest = 2450, Transparent = 3000, Overlay = 4000;
}

/// <summary>How a surface looks: colour, optional texture, drawing order and lighting.</summary>
public sealed class Material : EngineObject
{
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    public int renderQueue = RenderQueue.Geometry;
    /// <summary>Lit by the scene's light (soft shading); unlit draws the flat colour.</summary>
    public bool lit = true;
    public Color emission = Color.black;

    public Material() { }
    public Material(Color color, string name = "Material") { this.color = color; Name = name; }
    public Material(Material source)
    {
        color = source.color; mainTexture = source.mainTexture; mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset; renderQueue = source.renderQueue; lit = source.lit; emission = source.emission;
        Name = source.Name + " (Instance)";
    }
    public bool IsTransparent => renderQueue >= RenderQueue.Transparent || color.a < 0.999f;
}

/// <summary>
/// Base of everything drawn in world space. An enabled renderer is listed in the world's <see cref="RenderRegistry"/>
/// unless a <see cref="StaticBatch"/> draws it.
/// </summary>
public abstract class Renderer : Behaviour, IRosterMember
{
    private static long s_nextSerial;
    private Material? _instance;
    [NonCopied] private readonly long _serial = Interlocked.Increment(ref s_nextSerial);
    [NonCopied] private int _rosterIndex = -1;
    [NonCopied] internal StaticBatch? Batch;
    public Material? sharedMaterial;
    /// <summary>Drawing order within a queue (lower first), then depth.</summary>
    public int sortingOrder;
    public bool castShadows = true;

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material material
    {
        get
        {
            if (_instance is null || _instance != sharedMaterial)
            {
                _instance = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set { sharedMaterial = value; _instance = value; }
    }

    /// <summary>
    /// May be merged into a static batch (<see cref="StaticBatching.Combine(GameObject)"/>); off for something under a
    /// static root that moves, changes colour or comes and goes on its own.
    /// </summary>
    public bool batchable = true;

    public bool isVisible => isActiveAndEnabled;

    /// <summary>Drawn through a static batch rather than by itself.</summary>
    public bool isBatched => Batch is not null;

    /// <summary>Creation order: ties in the drawing order keep it.</summary>
    public long Serial => _serial;
    int IRosterMember.RosterIndex { get => _rosterIndex; set => _rosterIndex = value; }

    protected override void OnEnable()
    {
        if (Batch is null) RenderRegistry.Current?.Add(this);
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current?.Remove(this);
        // A merged part that goes away takes the batch apart: the others are drawn one by one again.
        Batch?.Break();
    }

    protected override void OnCloned(Component original)
    {
        // A copy shares the template's material until it asks for its own.
        _instance = null;
        Batch = null;
    }

    internal void JoinBatch(StaticBatch batch)
    {
        Batch = batch;
        RenderRegistry.Current?.Remove(this);
    }

    internal void LeaveBatch()
    {
        Batch = null;
        if (isActiveAndEnabled && !DestroyRequested) RenderRegistry.Current?.Add(this);
    }
}

public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>The world box round the mesh, under a given local-to-world matrix.</summary>
    public Bounds BoundsUnder(in Matrix4x4 localToWorld)
    {
        if (mesh is null) return new Bounds(localToWorld.Translation, localToWorld.Translation);
        var (min, max) = mesh.Bounds();
        return Bounds.Transform(min, max, localToWorld);
    }

    /// <summary>The world box round the mesh.</summary>
    public Bounds bounds => BoundsUnder(transform.localToWorldMatrix);
}

/// <summary>A polyline in world space with a width and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> points = new();
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;

    public int positionCount
    {
        get => points.Count;
        set
        {
            while (points.Count < value) points.Add(Vector3.Zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }
    public void SetPosition(int i, Vector3 p) { if (i >= 0 && i < points.Count) points[i] = p; }
    public Vector3 GetPosition(int i) => i >= 0 && i < points.Count ? points[i] : Vector3.Zero;
    public void SetPositions(IEnumerable<Vector3> ps) { points.Clear(); points.AddRange(ps); }
    public Vector3 WorldPoint(int i) => useWorldSpace ? points[i] : transform.TransformPoint(points[i]);

    /// <summary>The world box round every point, widened by the line's width.</summary>
    public Bounds bounds
    {
        get
        {
            if (points.Count == 0) return new Bounds(transform.position, transform.position);
            var min = WorldPoint(0); var max = min;
            for (int i = 1; i < points.Count; i++) { var p = WorldPoint(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var pad = new Vector3(MathF.Max(startWidth, endWidth) * 0.5f);
            return new Bounds(min - pad, max + pad);
        }
    }
}
