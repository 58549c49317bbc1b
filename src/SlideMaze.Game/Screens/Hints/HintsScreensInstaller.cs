using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// Puts the hints' screens into every maze scene of the catalogue that has the solver's helpers: the bar at the foot
/// with the mark, the par and the hint button, the par caption, the hint shapes on the board, the no-line window,
/// the hints offers and the best line of the end-of-game window.
/// </summary>
public sealed class HintsScreensInstaller : IGameInstaller
{
    // After the bank and offer windows (210), so the hints window can reach them.
    public int Order => 220;

    public void Install(GameHost host)
    {
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            var name = scene.name;
            if (!name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal) || MazeMapsManager.GetMapData(name) is null) return;
            if (MazeAdvisor.instance is null) return;
            HintsHud.Create();
            HintMarkers.Build();
            NoLineWindow.Build();
            if (BuyHintsUI.instance is null) BuyHintsUI.Build();
            BestLinePanel.Build();
        };
    }
}
