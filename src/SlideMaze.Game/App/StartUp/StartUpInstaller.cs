using SlideMaze.Game.Progression;
using SlideMaze.Game.Scenes;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.Settings;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// Puts the scene flow into a host: "InitializationScene" and "Lobby" first in the build list, the scene loader
/// as the way maps are opened, and on every maze scene its top bar and end-of-game window. A lobby or maze scene
/// opened directly (without the start-up scene) still gets the player's data, so the hero is equipped.
/// </summary>
public sealed class StartUpInstaller : IGameInstaller
{
    public int Order => -100;

    public void Install(GameHost host)
    {
        var scenes = host.World.Scenes;
        scenes.Register(SceneLoader.InitializationSceneName, _ => InitializationScene.Build());
        scenes.Register(SceneLoader.LobbySceneName, _ => LobbyScene.Build());
        scenes.sceneLoaded += (scene, _) => OnSceneLoaded(scene);
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // A scene opened without the loader (the first one, or one named on the command line) still gets its music.
        bool throughLoader = SceneLoader.Loading is not null;
        SceneLoader.SceneLoaded();
        MazeMapsManager.SceneOpener = SceneLoader.Load;
        var name = scene.name;
        if (!throughLoader && (name == SceneLoader.LobbySceneName || name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal)))
            MusicController.OnStartLoadScene(name);
        if (name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal) && MazeMapsManager.GetMapData(name) is not null)
        {
            GameInitialization.EnsurePlayerData();
            MazeHud.Create();
            EndGameUI.Create();
            SettingsLayout.Build();
            Screens.Tutorial.TutorialLayout.BuildFor(name);
        }
        else if (name == SceneLoader.LobbySceneName)
        {
            GameInitialization.EnsurePlayerData();
            SettingsLayout.Build();
        }
    }
}
