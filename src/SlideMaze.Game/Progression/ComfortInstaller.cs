namespace SlideMaze.Game.Progression;

/// <summary>The interface follows the stored high-contrast choice from the first scene on, and every change at once.</summary>
public sealed class ComfortInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameHost host)
    {
        host.World.Scenes.sceneLoaded += (_, _) => UiContrast.High = ComfortSettings.HighContrast;
        ComfortSettings.OnChanged += () => UiContrast.High = ComfortSettings.HighContrast;
    }
}
