using SlideMaze.Game.Items;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// An offer list of its own offers, authored on the window that embeds it (hearts, extra steps). The offers are
/// made once, with this list's obtain place, and reused, so the window can tell its own purchases.
/// </summary>
public class SimpleBankStoreOfferListView : MonoBehaviour
{
    public List<StoreOfferData> storeOfferData = new();
    public StoreOfferListView? storeOfferListView;
    public UniversalRewardEntry.Place obtainPlace = UniversalRewardEntry.Place.Game;

    [NonCopied] private List<StoreOffer>? _storeOffers;

    public List<StoreOffer> StoreOffers
        => _storeOffers ??= storeOfferData.Where(d => d is not null).Select(d => new StoreOffer(d, obtainPlace)).ToList();

    public bool Contains(StoreOffer? offer) => offer is not null && StoreOffers.Contains(offer);

    public void Setup() => storeOfferListView?.Setup(StoreOffers);
}
