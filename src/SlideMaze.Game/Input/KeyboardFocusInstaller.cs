using SlideMaze.Game.Maze;

namespace SlideMaze.Game;

/// <summary>
/// The arrow keys belong to the game on the lobby's map and in a maze (the hero slides with them) while no window
/// is open; everywhere else, and over any window, they move the interface's focus.
/// </summary>
public sealed class KeyboardFocusInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameHost host) => UiNavigation.SetArrowsToGame(GameWantsArrows);

    public static bool GameWantsArrows()
    {
        if (GameEvents.Instance is { } events && EngineObject.IsAlive(events)) return true;
        return SceneManager.GetActiveScene().name == "Lobby";
    }
}
