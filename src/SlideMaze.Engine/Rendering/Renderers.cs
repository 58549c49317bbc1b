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

/// <summary>Base of everything drawn in world space.</summary>
public abstract class Renderer : Behaviour
{
    private Material? _instance;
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

    public bool isVisible => isActiveAndEnabled;

    protected override void OnCloned(Component original)
    {
        // A copy shares the template's material until it asks for its own.
        _instance = null;
    }
}

public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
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
}
