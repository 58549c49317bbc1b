using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>One chunk of maps on the level map: its parts laid one after the other along z under its content.</summary>
public class MapChunkViewBase : Component
{
    public MapChunk? _mapChunk;
    public Transform? content;
    public float size;
    public readonly List<MapChunkPartView> _mapChunkPartList = new();
    public MapsLineRenderer? line;

    public MapChunk? MapChunk => _mapChunk;
}
