using SlideMaze.Game.Screens.Lobby;

namespace SlideMaze.Game.Scenes;

/// <summary>The lobby scene: the level select screen.</summary>
public static class LobbyScene
{
    public static void Build() => LobbyLayout.Build();
}
