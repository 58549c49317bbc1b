namespace SlideMaze.Game.Maze;

/// <summary>
/// The materials of the board's looks in their depth rows: one shared material for each look of a surface (colour,
/// texture, lighting) in each drawing queue, rather than a copy for every renderer of every tile. A renderer that
/// later changes its colour gets its own copy as usual (<see cref="Renderer.material"/>).
/// </summary>
public static class TileMaterials
{
    private readonly record struct Key(Color Color, Texture2D? Texture, Vector2 Scale, Vector2 Offset, bool Lit, Color Emission, int Queue);

    private sealed class State
    {
        public readonly Dictionary<Key, Material> Shared = new();
    }

    /// <summary>A material that looks like <paramref name="source"/> (white when none) drawn in <paramref name="queue"/>, shared by all who ask.</summary>
    public static Material InQueue(Material? source, int queue)
    {
        var shared = World.Current.Globals.Get<State>().Shared;
        var key = source is null
            ? new Key(Color.white, null, Vector2.One, Vector2.Zero, true, Color.black, queue)
            : new Key(source.color, source.mainTexture, source.mainTextureScale, source.mainTextureOffset, source.lit, source.emission, queue);
        if (!shared.TryGetValue(key, out var material))
            shared[key] = material = source is null ? new Material { renderQueue = queue } : new Material(source) { renderQueue = queue };
        return material;
    }
}
