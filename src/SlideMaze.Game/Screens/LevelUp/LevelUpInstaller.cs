using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// Puts the level-up window into a run: made on the first start-up, lobby or maze scene and kept over every scene
/// after it. Also registers the preview scene "LevelUpPreview" (not part of the game's flow).
/// </summary>
public sealed class LevelUpInstaller : IGameInstaller
{
    public int Order => 60;

    public void Install(GameHost host)
    {
        host.World.Scenes.Register(LevelUpPreview.SceneName, _ => LevelUpPreview.Build());
        host.World.Scenes.sceneLoaded += (scene, _) => OnSceneLoaded(scene);
    }

    private static void OnSceneLoaded(Scene scene)
    {
        var name = scene.name;
        bool wanted = name == SceneLoader.InitializationSceneName || name == SceneLoader.LobbySceneName || name == LevelUpPreview.SceneName
            || (name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal) && MazeMapsManager.GetMapData(name) is not null);
        if (wanted) LevelUpWindowView.Ensure();
    }
}
