using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// One offer: its title and description, its picture or else its items, a purchased or not-purchased look, and
/// its price on the buy button. It refreshes when its offer reports a change, when video availability changes and
/// when the app comes back from a pause, while it is shown.
/// </summary>
public class StoreOfferView : MonoBehaviour
{
    public Text? title;
    public Text? description;
    public Image? texture;
    public GameObject? textureHolder;
    public GameObject? enableIfPurchased;
    public GameObject? enableIfNotPurchased;
    public ItemListVew? itemsListView;
    public PriceView? priceView;
    /// <summary>Shown for a one-video price, which has no "1/3" count ("Watch video").</summary>
    public GameObject? adCaption;
    public Text? purchasedLabel;

    [NonCopied] public StoreOffer? _storeOffer;
    [NonCopied] private bool _following;

    public StoreOffer? StoreOffer => _storeOffer;

    public virtual void Setup(StoreOffer? offer)
    {
        _storeOffer = offer;
        UpdateView();
    }

    public virtual void UpdateView()
    {
        var offer = _storeOffer;
        if (offer is null) return;
        UiSafe.SetText(title, offer.Title);
        UiSafe.SetText(description, offer.Description);
        var picture = offer.Data.Picture;
        if (texture is not null && picture is not null)
        {
            UiSafe.SetTexture(texture, picture);
            UiSafe.Show(textureHolder);
            UiSafe.Hide(itemsListView);
        }
        else
        {
            UiSafe.Hide(textureHolder);
            UiSafe.Show(itemsListView);
            itemsListView?.SetUp(offer.Items);
        }
        bool purchased = offer.Purchased;
        UiSafe.SetActive(enableIfPurchased, purchased);
        UiSafe.SetActive(enableIfNotPurchased, !purchased);
        UiSafe.SetText(purchasedLabel, "\u2713 " + Hud.FlowUi.Text("purchased", "Purchased"));
        var price = offer.RefreshPrice();
        priceView?.Setup(price);
        UiSafe.SetActive(adCaption, price.IsAd && price.adsCount <= 1);
    }

    /// <summary>The buy button.</summary>
    public void U_Purchase()
    {
        if (_storeOffer is null) return;
        _storeOffer.Purchase();
    }

    protected override void OnEnable() => Follow(true);
    protected override void OnDisable() => Follow(false);
    protected override void OnDestroy() => Follow(false);

    private void Follow(bool on)
    {
        if (on == _following || World.TryCurrent is null) return;
        _following = on;
        if (on)
        {
            Services.Offers.StoreOffer.onUpdate += OnOfferUpdate;
            AdsWrapper.onUpdate += OnAdsUpdate;
        }
        else
        {
            Services.Offers.StoreOffer.onUpdate -= OnOfferUpdate;
            AdsWrapper.onUpdate -= OnAdsUpdate;
        }
    }

    private void OnOfferUpdate(StoreOffer offer)
    {
        if (ReferenceEquals(offer, _storeOffer) || (_storeOffer is not null && offer.Name == _storeOffer.Name)) UpdateView();
    }

    private void OnAdsUpdate()
    {
        if (_storeOffer is { PriceData.IsAd: true }) UpdateView();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) UpdateView();
    }
}
