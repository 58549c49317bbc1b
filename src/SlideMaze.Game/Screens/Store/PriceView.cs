using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Store;

/// <summary>
/// Shows one price: its items, the video views it needs ("1/3"), the countdown to the next view, or "Free"; a
/// "not available" look covers it while it cannot be paid. Every element may be missing.
/// </summary>
public class PriceView : MonoBehaviour
{
    public GameObject? notAvailableToPurchase;
    public Text? priceLabel;
    public GameObject? adHolder;
    public GameObject? adsCountHolder;
    public Text? adsCount;
    public TimerUI? timer;
    public ItemListVew? itemListVew;
    public List<RectTransform> sizeFitters = new();
    public List<RectTransform> layoutsHolder = new();

    [NonCopied] private IPriceInfo? _priceData;

    public IPriceInfo? PriceData => _priceData;

    public void Setup(IPriceInfo? price)
    {
        _priceData = price;
        UpdateView();
    }

    /// <summary>
    /// Rebuilds the view from the price. The price of a video offer changes when a video is loaded or watched:
    /// whoever owns that news calls this again.
    /// </summary>
    public void UpdateView()
    {
        var price = _priceData;
        if (price is null)
        {
            UiSafe.Show(notAvailableToPurchase);
            return;
        }
        UiSafe.Hide(priceLabel);
        UiSafe.Hide(adHolder);
        UiSafe.Hide(itemListVew);
        UiSafe.SetActive(notAvailableToPurchase, !price.AvailableToPurchase);

        if (price.IsAd)
        {
            UiSafe.Show(adHolder);
            int wait = price.TimeUntilNextAd;
            if (wait <= 0)
            {
                if (timer is not null) { timer.StopTimer(); UiSafe.Hide(timer); }
                UiSafe.Show(adsCountHolder);
                UiSafe.SetText(adsCount, AdsCountText(price.AdsWatchCount, price.AdsCount));
            }
            else
            {
                timer?.Setup(wait, UpdateView, 0f, null);
                UiSafe.Show(timer);
                UiSafe.Hide(adsCountHolder);
            }
        }
        else if (price.IsItems)
        {
            UiSafe.Show(itemListVew);
            itemListVew?.SetUp(price.Price);
        }
        else
        {
            UiSafe.Show(priceLabel);
            UiSafe.SetText(priceLabel, FlowUi.Text("free", "Free"));
        }
        foreach (var rt in sizeFitters) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        foreach (var rt in layoutsHolder) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    /// <summary>"1/3" for a price of several views; nothing for a single view.</summary>
    public static string AdsCountText(int watched, int needed)
        => needed > 1 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", watched, needed) : "";
}
