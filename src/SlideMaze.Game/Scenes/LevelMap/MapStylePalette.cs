using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>
/// The colours of a chunk style on the level map, taken from the style's tile colours so that a chunk's part of the
/// map and its mazes look alike (a style with no tile colours of its own takes the meadow's).
/// </summary>
public sealed record MapStylePalette(
    Color GroundA, Color GroundB, Color Path, Color PathEdge, Color Foliage, Color FoliageLight, Color Wood,
    Color Flower, Color FlowerHeart, Color Rock, Color Accent, Color AccentLight, Color Backdrop, MapPropKind Props)
{
    public static MapStylePalette Of(string? style)
    {
        var t = DefaultTileLooks.PaletteOf(style);
        var kind = style switch
        {
            "Forest" => MapPropKind.Forest,
            "Desert" => MapPropKind.Desert,
            "Snow" => MapPropKind.Snow,
            _ => MapPropKind.Meadow,
        };
        var foliage = kind == MapPropKind.Snow ? Color.FromBytes(0x3E, 0x7D, 0x6E) : t.Tuft;
        return new MapStylePalette(
            t.GrassA, t.GrassB, t.FloorA, Color.Lerp(t.FloorB, t.Stone, 0.55f), foliage, Color.Lerp(foliage, t.GrassA, 0.35f),
            Color.FromBytes(0x8A, 0x5A, 0x3C), t.Petal, t.FlowerHeart, t.Stone, t.WallSide, t.WallTop, t.Backdrop, kind);
    }

    /// <summary>The cold grey of a locked chunk: the colour's brightness in a light violet grey, as under a mist.</summary>
    public static Color Frozen(Color c)
    {
        float lum = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        var grey = new Color(lum * 0.45f + 0.38f, lum * 0.45f + 0.37f, lum * 0.5f + 0.46f, c.a);
        return Color.Lerp(c, grey, 0.88f);
    }
}
