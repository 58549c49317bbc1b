using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.Rewards;
using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Analytics;

namespace SlideMaze.Game.Services.Offers;

/// <summary>
/// An offer in play: its authored record plus its stored progress ("StoreOfferPurchased_", "StoreOfferAdsWatchCount_",
/// "StoreOfferLastAdsWatchTime_", each followed by the offer's asset name). Buying pays the price and gives the
/// items at <see cref="obtainPlace"/>; a video price is paid one rewarded video at a time, each followed by its
/// cooldown.
/// </summary>
public sealed class StoreOffer : IPriceInfo
{
    public const string PurchasedKey = "StoreOfferPurchased_";
    public const string AdsWatchCountKey = "StoreOfferAdsWatchCount_";
    public const string LastAdsWatchTimeKey = "StoreOfferLastAdsWatchTime_";
    public const string PurchaseSound = "gui_common/store_offer_purchase";

    public readonly StoreOfferData _data;
    /// <summary>Where the items count as obtained: Bank in the bank, the owning window's place elsewhere.</summary>
    public UniversalRewardEntry.Place obtainPlace;

    private sealed class State { public Action<StoreOffer>? OnUpdate, OnPurchase; }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>An offer's state changed (a video counted, a purchase).</summary>
    public static event Action<StoreOffer>? onUpdate { add => S.OnUpdate += value; remove { if (World.TryCurrent is not null) S.OnUpdate -= value; } }
    /// <summary>An offer was bought and its items given.</summary>
    public static event Action<StoreOffer>? onPurchase { add => S.OnPurchase += value; remove { if (World.TryCurrent is not null) S.OnPurchase -= value; } }

    public StoreOffer(StoreOfferData data, UniversalRewardEntry.Place place = UniversalRewardEntry.Place.Bank)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _data.priceData ??= new PriceData();
        _data.items ??= new List<ItemParams>();
        obtainPlace = place;
    }

    public StoreOfferData Data => _data;
    public string Name => _data.AssetName;
    public bool SinglePurchase => _data.singlePurchase;
    public IReadOnlyList<ItemParams> Items => _data.items;
    public string Title => FlowUi.Text(_data.titleKey);
    public string Description => FlowUi.Text(_data.descriptionKey);
    public string ViewName => string.IsNullOrEmpty(_data.viewName) ? StoreOfferData.DefaultViewName : _data.viewName;
    public PriceData PriceData => _data.priceData;

    public bool Active => AvailableByTime && _data.active;
    public bool AvailableByTime => MyTime.GetLocalTime() >= _data.startTime;

    /// <summary>A bought single-purchase offer; a repeatable offer never counts as bought.</summary>
    public bool Purchased => _data.singlePurchase && SecureStorage.Get<bool>(PurchasedKey + Name);

    public bool AvailableToPurchase => _data.priceData.AvailableToPurchase;

    public int AdsWatchCount
    {
        get => _data.priceData.IsAd ? SecureStorage.Get<int>(AdsWatchCountKey + Name) : 0;
        set => SecureStorage.Set<int>(AdsWatchCountKey + Name, value);
    }

    public int LastAdsWatchTime
    {
        get => SecureStorage.Get<int>(LastAdsWatchTimeKey + Name);
        set => SecureStorage.Set<int>(LastAdsWatchTimeKey + Name, value);
    }

    /// <summary>Copies the stored video progress into the price, as the views show it.</summary>
    public PriceData RefreshPrice()
    {
        var price = _data.priceData;
        price.SetAdsWatchCountanTime(AdsWatchCount, LastAdsWatchTime);
        return price;
    }

    /// <summary>Switched on, started, not bought, and not a non-currency item the player already owns (a hero they have).</summary>
    public bool IsAvailable()
    {
        if (!Active || Purchased) return false;
        foreach (var p in _data.items)
        {
            if (p is null) continue;
            var item = ItemManager.CreateItem(p);
            if (item is not null && item.Type != ItemType.Currency && PlayerItemStorage.Contains(item)) return false;
        }
        return true;
    }

    /// <summary>
    /// Tries to buy. A video price shows a rewarded video and finishes when it is watched to its end (true means
    /// the video was asked for). Items are paid from the wallet; when they cannot be, an offer outside the bank
    /// opens the bank so the player can get what is missing.
    /// </summary>
    public bool Purchase()
    {
        if (Purchased)
        {
            Debug.LogError("It is purchased!");
            return false;
        }
        var price = RefreshPrice();
        if (!price.AvailableToPurchase) return false;
        if (price.IsAd)
        {
            AdsWrapper.Instance.ShowRewarded(OnAdComplete);
            return true;
        }
        // The whole price is checked as one: the same item written twice must be affordable in total.
        var cost = ItemParams.Collapse(price.Price?.ToList());
        if (PlayerItemStorage.CanSpend(cost))
        {
            if (!PlayerItemStorage.Spend(cost)) return false;
            SetPurchased(true);
            return true;
        }
        if (obtainPlace != UniversalRewardEntry.Place.Bank) BankStoreOfferListView.instance?.Show();
        return false;
    }

    /// <summary>One rewarded video was watched to its end: count it, and give the items once enough were watched.</summary>
    public void OnAdComplete()
    {
        if (Purchased) return; // a bought offer takes no more views
        int count = AdsWatchCount + 1;
        int now = MyTime.GetLocalTime();
        AdsWatchCount = count;
        LastAdsWatchTime = now;
        _data.priceData.SetAdsWatchCountanTime(count, now);
        if (count >= _data.priceData.adsCount)
        {
            if (!_data.singlePurchase)
            {
                AdsWatchCount = 0;
                _data.priceData.SetAdsWatchCountanTime(0, now);
            }
            SetPurchased(true);
        }
        else S.OnUpdate?.Invoke(this);
    }

    public void SetPurchased() => SetPurchased(true);

    public void SetPurchased(bool giveItems)
    {
        if (giveItems)
        {
            SoundHelper.PlayOneShot(PurchaseSound, 1f);
            ReportPurchase();
            PlayerItemStorage.Obtain(_data.items, obtainPlace);
            UniversalRewardWindowController.TryShowUniversalRewardWindow(obtainPlace);
        }
        if (_data.singlePurchase) SecureStorage.Set<bool>(PurchasedKey + Name, true);
        S.OnUpdate?.Invoke(this);
        S.OnPurchase?.Invoke(this);
    }

    private void ReportPurchase()
    {
        QuornLogger.Log($"[StoreOffer] Purchase {Name} price {_data.priceData.ReportText()}");
        AnalyticsWrapper.OnPurchaseStoreOffer(this);
    }

    // The offer is its own price info for the price view: the stored progress with the authored price.
    bool IPriceInfo.IsAd => _data.priceData.IsAd;
    bool IPriceInfo.IsItems => _data.priceData.IsItems;
    bool IPriceInfo.IsFree => _data.priceData.IsFree;
    IReadOnlyList<ItemParams>? IPriceInfo.Price => _data.priceData.Price;
    int IPriceInfo.AdsCount => _data.priceData.adsCount;
    int IPriceInfo.AdsWatchCount => RefreshPrice().AdsWatchCount;
    int IPriceInfo.TimeUntilNextAd => RefreshPrice().TimeUntilNextAd;
    bool IPriceInfo.AvailableToPurchase => RefreshPrice().AvailableToPurchase;

    public override string ToString() => "StoreOffer(" + Name + ")";
}
