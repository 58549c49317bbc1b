using SlideMaze.Game.Items;

namespace SlideMaze.Game.Services.Offers;

/// <summary>The bank's offers ("StoreOffers/Bank") and sections ("StoreOffers/Sections"), each read once a run and sorted by weight.</summary>
public static class BankStoreOfferManager
{
    public const string BankPath = "StoreOffers/Bank";
    public const string SectionsPath = "StoreOffers/Sections";

    private sealed class State
    {
        public List<StoreOffer>? Offers;
        public List<StoreOfferSection>? Sections;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>Every bank offer, sorted by weight (equal weights keep their load order).</summary>
    public static List<StoreOffer> AllStoreOfferList
        => S.Offers ??= Resources.LoadAll<StoreOfferData>(BankPath)
            .Select(d => new StoreOffer(d, UniversalRewardEntry.Place.Bank))
            .OrderBy(o => o.Data.sortingWeith)
            .ToList();

    public static List<StoreOfferSection> AllStoreOfferSections
        => S.Sections ??= Resources.LoadAll<StoreOfferSection>(SectionsPath)
            .OrderBy(s => s.sortingWeith)
            .ToList();

    public static StoreOffer? GetStoreOfferWithName(string? name)
        => string.IsNullOrEmpty(name) ? null : AllStoreOfferList.Find(o => o.Name == name);
}
