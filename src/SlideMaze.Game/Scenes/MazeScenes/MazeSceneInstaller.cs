using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// Puts the maze into a host: the layers, the default style's tile looks, the characters' scene objects, and one
/// scene "Maze_{number}" for every map file under content/maps that loads (a file that does not is reported and
/// left out).
/// </summary>
public sealed class MazeSceneInstaller : IGameInstaller
{
    public const string MapsFolder = "maps";

    public int Order => 100;

    public void Install(GameHost host)
    {
        MapLayers.NameLayers();
        DefaultTileLooks.Register(host.World.Resources);
        Scenes.LevelMap.ChunkPartLooks.Register(host.World.Resources);
        CharacterFigures.Register(host.World.Resources);
        var dir = Path.Combine(host.ContentRoot, MapsFolder);
        if (!Directory.Exists(dir)) return;
        var taken = new Dictionary<int, string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.map").OrderBy(f => MazeMapLoader.NumberFromFileName(f) ?? int.MaxValue).ThenBy(f => f, StringComparer.Ordinal))
        {
            if (MazeMapLoader.NumberFromFileName(file) is null)
            {
                QuornLogger.LogError($"[MazeSceneInstaller] {file}: a map file is named Maze_<number>.map; left out");
                continue;
            }
            if (!MazeMapLoader.TryLoad(file, out var map, out var error))
            {
                QuornLogger.LogError("[MazeSceneInstaller] " + error);
                continue;
            }
            if (taken.TryGetValue(map!.Number, out var other))
            {
                QuornLogger.LogError($"[MazeSceneInstaller] {file}: map {map.Number} is already {other}; left out");
                continue;
            }
            taken[map.Number] = file;
            RegisterMapScene(host, map);
        }
    }

    /// <summary>Registers (or replaces) the scene of one loaded map.</summary>
    public static void RegisterMapScene(GameHost host, MazeMapFile map)
        => host.World.Scenes.Register(map.SceneName, _ => MazeSceneBuilder.Build(map));
}
