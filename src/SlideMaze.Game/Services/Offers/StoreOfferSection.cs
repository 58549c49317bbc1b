using System.Text.Json.Serialization;

namespace SlideMaze.Game.Services.Offers;

/// <summary>
/// A group of the bank (a data asset under "StoreOffers/Sections"): its title, colour, look and the offers it
/// shows in order. Offers are written by their asset names ("offer_video_coins").
/// </summary>
public sealed class StoreOfferSection : INamedAsset
{
    public float sortingWeith;
    public string titleKey = "";
    public string sectionViewName = "";
    public Color backgroundColor = UiTheme.Primary;
    [JsonConverter(typeof(StoreOfferReferenceListConverter))]
    public List<StoreOfferData> storeOffers = new();

    [JsonIgnore] public string AssetName { get; set; } = "";

    public string Title => Screens.Hud.FlowUi.Text(titleKey);

    /// <summary>The bank offers of this section that may be listed now, in the section's order.</summary>
    public List<StoreOffer> GetStoreOffers()
    {
        var list = new List<StoreOffer>();
        foreach (var data in storeOffers)
        {
            if (data is null) continue;
            var offer = BankStoreOfferManager.GetStoreOfferWithName(data.AssetName);
            if (offer is not null && offer.IsAvailable()) list.Add(offer);
        }
        return list;
    }
}
