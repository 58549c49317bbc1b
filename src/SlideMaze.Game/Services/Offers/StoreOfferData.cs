using System.Text.Json.Serialization;
using SlideMaze.Game.Items;

namespace SlideMaze.Game.Services.Offers;

/// <summary>
/// One authored offer (a data asset under "StoreOffers/Bank"): what the player gets, for what price, from when,
/// and how it looks. Its file name is the offer's identity, also for its stored progress.
/// </summary>
public sealed class StoreOfferData : INamedAsset
{
    public const string DefaultViewName = "StoreOfferView_Default";

    public bool active = true;
    /// <summary>Bought once only; otherwise again and again.</summary>
    public bool singlePurchase = true;
    /// <summary>Device-clock Unix time from which the offer is shown.</summary>
    public int startTime;
    /// <summary>Sort key, ascending.</summary>
    public float sortingWeith;
    public string titleKey = "";
    public string descriptionKey = "";
    /// <summary>The look that shows the offer; empty is <see cref="DefaultViewName"/>.</summary>
    public string viewName = "";
    /// <summary>Resource path of the offer's picture; without one the screen lists the items.</summary>
    public string sprite = "";
    public List<ItemParams> items = new();
    public PriceData priceData = new();

    [JsonIgnore] public string AssetName { get; set; } = "";

    /// <summary>The picture, when there is one.</summary>
    [JsonIgnore] public Texture2D? Picture => string.IsNullOrEmpty(sprite) ? null : Resources.Load<Texture2D>(sprite);
}
