using System.Numerics;

namespace SlideMaze.Engine;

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
