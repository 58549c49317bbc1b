namespace SlideMaze.Game.Screens.Editor;

/// <summary>Puts the map editor's scene ("MapEditor") into a host, with the settings window over it.</summary>
public sealed class MapEditorInstaller : IGameInstaller
{
    public int Order => 120;

    public void Install(GameHost host)
        => host.World.Scenes.Register(MapEditorScreen.SceneName, _ =>
        {
            GameInitialization.EnsurePlayerData();
            MapEditorLayout.Build();
        });
}
