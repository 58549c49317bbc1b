using SlideMaze.Game.Maze;

namespace SlideMaze.Game;

/// <summary>
/// The direction keys belong to the game in a maze (the hero slides with the arrows and the pad) and the arrow keys on
/// the lobby's map while no window is open (in a maze, until its result window is up); everywhere else, and over any
/// window, they move the interface's focus
/// (a pad in the lobby walks its buttons).
/// </summary>
public sealed class KeyboardFocusInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameHost host) => UiNavigation.SetArrowsToGame(GameWantsArrows);

    public static bool GameWantsArrows(KeyCode key)
    {
        // The result window hides the maze's display, so nothing lies covered under it: it takes the keys itself.
        if (GameEvents.Instance is { } events && EngineObject.IsAlive(events)) return Screens.EndGame.EndGameUI.instance is not { IsShown: true };
        return key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow && SceneManager.GetActiveScene().name == "Lobby";
    }
}
