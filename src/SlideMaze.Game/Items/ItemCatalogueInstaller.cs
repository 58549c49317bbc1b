namespace SlideMaze.Game.Items;

/// <summary>Starts reading the item catalogue in the background before anything else is installed (<see cref="ItemManager.BeginLoading"/>).</summary>
public sealed class ItemCatalogueInstaller : IGameInstaller
{
    public int Order => -2000;

    public void Install(GameHost host) => ItemManager.BeginLoading();
}
