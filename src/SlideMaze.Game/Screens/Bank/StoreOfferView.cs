using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services;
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

/// <summary>A list of offer views, each of its offer's look, taken from the pools and laid out in order.</summary>
public class StoreOfferListView : MonoBehaviour
{
    public const string ViewsPath = "StoreOffers/Views/";

    public MiniPoolGroup? poolGroup;
    public RectTransform? layout;

    [NonCopied] public List<StoreOfferView> _storeOfferViewsInUse = new();
    [NonCopied] public List<StoreOffer> _storeOffers = new();

    public IReadOnlyList<StoreOfferView> Views => _storeOfferViewsInUse;

    public void Setup(IEnumerable<StoreOffer>? offers)
    {
        foreach (var v in _storeOfferViewsInUse) poolGroup?.Return(v);
        _storeOfferViewsInUse.Clear();
        _storeOffers = offers?.Where(o => o is not null).ToList() ?? new List<StoreOffer>();
        if (poolGroup is null) return;
        foreach (var offer in _storeOffers)
        {
            var view = poolGroup.Get<StoreOfferView>(ViewsPath + offer.ViewName)
                ?? poolGroup.Get<StoreOfferView>(ViewsPath + StoreOfferData.DefaultViewName);
            if (view is null) continue;
            _storeOfferViewsInUse.Add(view);
            view.Setup(offer);
            var t = view.transform;
            t.SetParent(layout ?? transform, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            view.gameObject.SetActive(true);
            view.UpdateView();
        }
        if (layout is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
    }
}

/// <summary>One section of the bank: its title, its colour on the graphics that take it, and its offers.</summary>
public class StoreOfferSectionView : MonoBehaviour
{
    public const string SectionViewsPath = "StoreOffers/Views/Sections/";
    public const string DefaultSectionViewName = "StoreOfferSectionView_Default";

    public Text? title;
    public List<Graphic> backgroundColorRessivers = new();
    public StoreOfferListView? storeOfferListView;

    [NonCopied] public StoreOfferSection? _section;

    public StoreOfferSection? Section => _section;

    public void Setup(StoreOfferSection? section) => Setup(section, section?.GetStoreOffers());

    /// <summary>Sets the section up with offers already picked (the bank asks each section once per fill).</summary>
    public void Setup(StoreOfferSection? section, List<StoreOffer>? offers)
    {
        _section = section;
        if (section is null) { storeOfferListView?.Setup(null); return; }
        UiSafe.SetText(title, section.Title);
        foreach (var g in backgroundColorRessivers) UiSafe.SetColor(g, section.backgroundColor);
        storeOfferListView?.Setup(offers ?? section.GetStoreOffers());
    }
}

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
