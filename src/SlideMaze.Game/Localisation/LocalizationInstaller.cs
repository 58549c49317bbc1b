namespace SlideMaze.Game.Localisation;

/// <summary>Gives the item catalogue its texts from the language tables.</summary>
public sealed class LocalizationInstaller : IGameInstaller
{
    public int Order => 0;

    public void Install(GameHost host)
    {
        Items.ItemManager.TextLookup = LocalizationManager.TryGet;
    }
}
