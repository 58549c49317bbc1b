namespace SlideMaze.Game.App;

/// <summary>A piece of the game that registers its scenes, templates and data types in a new host.</summary>
public interface IGameInstaller
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }
    void Install(GameHost host);
}
