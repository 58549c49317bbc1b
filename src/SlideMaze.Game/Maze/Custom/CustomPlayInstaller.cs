using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.Settings;

namespace SlideMaze.Game.Maze.Custom;

/// <summary>
/// Puts free play into a host: the "CustomMaze" scene, and on it the top bar, the free-play result window and the
/// settings window (no tutorial, no campaign result window).
/// </summary>
public sealed class CustomPlayInstaller : IGameInstaller
{
    public int Order => 110;

    public void Install(GameHost host)
    {
        CustomPlay.Register(host);
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            if (scene.name != CustomPlay.SceneName) return;
            GameInitialization.EnsurePlayerData();
            var hud = MazeHud.Create();
            if (hud.mapLabel is { } label) label.text = CustomPlay.Current?.Title ?? "";
            CustomEndWindow.Create();
            SettingsLayout.Build();
        };
    }
}
