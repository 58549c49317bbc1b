using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>The map of the maze scene being played: the catalogue record named like the active scene.</summary>
public static class CurrentMap
{
    public static MazeMapData? Get() => Map.instance?.MapData ?? MazeMapsManager.GetMapData(SceneManager.GetActiveScene().name);

    /// <summary>The map after <paramref name="map"/> in number order, or none.</summary>
    public static MazeMapData? Next(MazeMapData? map) => map is null ? null : MazeMapsManager.GetMapData(map.Number + 1);
}
