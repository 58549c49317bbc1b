namespace SlideMaze.Game.Items;

/// <summary>The items gathered for one reward window, by where they were obtained.</summary>
public sealed class UniversalRewardEntry
{
    /// <summary>Where items were obtained; every obtain of the wallet names one.</summary>
    public enum Place
    {
        /// <summary>First-run grant, map and level rewards, refilled hearts.</summary>
        none = 0,
        /// <summary>Offers of the bank store.</summary>
        Bank = 1,
        /// <summary>The characters store.</summary>
        Store = 2,
        Game = 3,
    }

    public Place place;
    public List<ItemParams> items = new();

    public UniversalRewardEntry() { }
    public UniversalRewardEntry(Place place) { this.place = place; }
}
