using System.Text.Json.Serialization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Store;
using SlideMaze.Game.Services.Ads;

namespace SlideMaze.Game.Services.Offers;

/// <summary>
/// The price of an offer: a number of rewarded video views with a cooldown after each view, or else a list of
/// items taken from the wallet, or else nothing (free). Authored with the offer, or made in code. The views
/// watched and the time of the last view are run-time copies of the offer's stored progress.
/// </summary>
public sealed class PriceData : IPriceInfo
{
    /// <summary>Items to pay (used when there is no video price).</summary>
    public List<ItemParams> priceItems = new();
    /// <summary>Video views that make up the price; 0 means no video price.</summary>
    public int adsCount;
    /// <summary>Seconds to wait after each view before the next one.</summary>
    public int adsDelay;

    /// <summary>Device-clock time of the last view; -1 until one is known.</summary>
    [JsonIgnore] public int _lastAdTime = -1;
    /// <summary>Views counted so far.</summary>
    [JsonIgnore] public int _adsWatchCount;

    public PriceData() { }

    public PriceData(IEnumerable<ItemParams>? items, int adsCount = 0, int adsDelay = 0)
    {
        priceItems = items?.Where(p => p is not null).ToList() ?? new List<ItemParams>();
        this.adsCount = adsCount;
        this.adsDelay = adsDelay;
    }

    [JsonIgnore] public bool IsAd => adsCount > 0;
    [JsonIgnore] public bool IsItems => !IsAd && priceItems is { Count: > 0 };
    [JsonIgnore] public bool IsFree => !IsAd && !IsItems;

    /// <summary>None for a video price, otherwise the item list (empty for a free price).</summary>
    [JsonIgnore] public IReadOnlyList<ItemParams>? Price => IsAd ? null : priceItems ??= new List<ItemParams>();

    [JsonIgnore] public int AdsCount => adsCount;
    [JsonIgnore] public int LastAdTime => _lastAdTime;
    [JsonIgnore] public int AdsWatchCount => _adsWatchCount;

    /// <summary>0 when no view is known; otherwise the seconds left of the cooldown (negative once it is over).</summary>
    [JsonIgnore] public int TimeUntilNextAd => _lastAdTime <= 0 ? 0 : _lastAdTime + adsDelay - MyTime.GetLocalTime();

    /// <summary>Always for items or free; a video price only with the advert service ready, a video loaded and no wait left.</summary>
    [JsonIgnore]
    public bool AvailableToPurchase
        => adsCount <= 0 || (AdsWrapper.IsInitialized && AdsWrapper.RewardedLoaded && TimeUntilNextAd <= 0);

    public void SetAdsWatchCountanTime(int adsWatchCount, int lastAdTime)
    {
        _adsWatchCount = adsWatchCount;
        _lastAdTime = lastAdTime;
    }

    /// <summary>The price as analytics writes it: "ads:3", "currency_soft:5 currency_hart:1" or "free".</summary>
    public string ReportText()
    {
        if (IsAd) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "ads:{0}", adsCount);
        if (IsItems)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var p in priceItems) if (p is not null) sb.Append(p.n).Append(':').Append(p.c.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
            return sb.ToString().TrimEnd(' ');
        }
        return "free";
    }
}
