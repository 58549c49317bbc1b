using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Analytics;
using SlideMaze.Game.Services.Offers;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Services.Analytics;

/// <summary>
/// The one door through which the game reports analytics events. Every event carries "app_version" (added last);
/// a few are reported once per installation, remembered under "first_time_analytics_" + the event name in the
/// secure storage. Events go to <see cref="Service"/>: the data folder's JSON lines file on the desktop, a memory
/// record otherwise.
/// </summary>
public static class AnalyticsWrapper
{
    public const string FirstTimeKeyPrefix = "first_time_analytics_";
    public const string AppVersionParameter = "app_version";
    public const string NumberParameter = "number";
    /// <summary>"сause": the first letter is the Cyrillic small es (U+0441), the other four are Latin.</summary>
    public const string CauseParameter = "\u0441ause";
    public const string NameParameter = "name";
    public const string PriceParameter = "price";

    public const string InitializationSceneLoadedEvent = "InitializationScene_Loaded";
    public const string PrivacyWindowShowEvent = "PrivacyWindow_Show";
    public const string PrivacyWindowAcceptEvent = "PrivacyWindow_Accept";
    public const string ComicsShowEvent = "Commics_Show";
    public const string ComicsHideEvent = "Commics_Hide";
    public const string MapStartEvent = "Map_Start";
    public const string MapEndEvent = "Map_End";
    public const string AdCompleteMapEvent = "Ad_CompleteMap";
    public const string AdDoubleRewardsEvent = "Ad_DoubleRewards";
    public const string PurchaseStoreOfferEvent = "Purchase_StoreOffer";
    public const string PurchaseCharacterEvent = "Purchase_Character";

    private sealed class State { public IAnalyticsService Service = new RecordingAnalyticsService(); }
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The analytics service of this run (set by the platform at start; a memory record until then).</summary>
    public static IAnalyticsService Service
    {
        get => S.Service;
        set => S.Service = value ?? new RecordingAnalyticsService();
    }

    // ---- once per installation ----

    public static void OnInitializationSceneLoaded() => FirstTimeEvent(InitializationSceneLoadedEvent);
    public static void OnShowPrivacyWindow() => FirstTimeEvent(PrivacyWindowShowEvent);
    public static void OnAcceptPrivacyWindow() => FirstTimeEvent(PrivacyWindowAcceptEvent);
    public static void OnShowComics() => FirstTimeEvent(ComicsShowEvent);
    public static void OnHideComics() => FirstTimeEvent(ComicsHideEvent);

    // ---- maps ----

    /// <summary>"Map_Start" with the map's "number"; nothing without a map or its record.</summary>
    public static void OnStartMap(Map? map) => MapEvent(MapStartEvent, map);

    /// <summary>"Map_End" with the map's "number" and the end "сause"; nothing without the stats' map or its record.</summary>
    public static void OnEndMap(EndGameStats? stats)
    {
        if (stats?.map?.MapData is not { } data) return;
        CustomEvent(MapEndEvent, new Dictionary<string, object> { [NumberParameter] = data.Number, [CauseParameter] = stats.cause });
    }

    /// <summary>The advert that completes a map with all stars was watched.</summary>
    public static void OnAdCompleteMap(Map? map) => MapEvent(AdCompleteMapEvent, map);

    /// <summary>The advert that multiplies a map's reward was watched.</summary>
    public static void OnAdDoubleRewardsMap(Map? map) => MapEvent(AdDoubleRewardsEvent, map);

    private static void MapEvent(string name, Map? map)
    {
        if (map?.MapData is not { } data) return;
        CustomEvent(name, new Dictionary<string, object> { [NumberParameter] = data.Number });
    }

    // ---- purchases ----

    /// <summary>A store offer was bought and its items given.</summary>
    public static void OnPurchaseStoreOffer(StoreOffer? offer)
    {
        if (offer is null) return;
        OnPurchaseStoreOffer(offer.Name, offer.PriceData.adsCount, offer.PriceData.priceItems);
    }

    /// <summary>
    /// A store offer was bought: "name" is the offer's asset name, "price" its price text (<see cref="OfferPriceText"/>).
    /// </summary>
    public static void OnPurchaseStoreOffer(string offerName, int adsCount, IReadOnlyList<ItemParams>? priceItems)
        => CustomEvent(PurchaseStoreOfferEvent, new Dictionary<string, object>
        {
            [NameParameter] = offerName ?? "",
            [PriceParameter] = OfferPriceText(adsCount, priceItems),
        });

    /// <summary>A character was bought in the characters store: "name" is its item id, "price" "id:count".</summary>
    public static void OnPurchaseCharacter(ItemStoreEntry? entry)
    {
        if (entry is null) return;
        CustomEvent(PurchaseCharacterEvent, new Dictionary<string, object>
        {
            [NameParameter] = entry.item?.n ?? "",
            [PriceParameter] = ItemPriceText(entry.price),
        });
    }

    /// <summary>
    /// An offer's price as reported: "ads:3" for three advert views; "currency_soft:5 currency_hart:1" for an item
    /// price (each item "id:count", one blank between); "free" otherwise. Tested in that order.
    /// </summary>
    public static string OfferPriceText(int adsCount, IReadOnlyList<ItemParams>? priceItems)
    {
        if (adsCount > 0) return string.Format(System.Globalization.CultureInfo.InvariantCulture, "ads:{0}", adsCount);
        if (priceItems is { Count: > 0 })
        {
            var b = new System.Text.StringBuilder();
            foreach (var p in priceItems)
                if (p is not null) b.Append(ItemPriceText(p)).Append(' ');
            return b.Length == 0 ? "" : b.ToString(0, b.Length - 1);
        }
        return "free";
    }

    private static string ItemPriceText(ItemParams? p)
        => p is null ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}", p.n, p.c);

    // ---- utilities ----

    public static bool GetFirstTimeAnalytics(string name) => SecureStorage.Get<bool>(FirstTimeKeyPrefix + name);

    public static void SetFirstTimeAnalytics(string name, bool value) => SecureStorage.Set(FirstTimeKeyPrefix + name, value);

    /// <summary>An event with no parameters of its own.</summary>
    public static void CustomEvent(string name) => CustomEvent(name, new Dictionary<string, object>());

    /// <summary>Reports the event with "app_version" added after the given parameters (the caller's map is not changed).</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        var all = new Dictionary<string, object>(StringComparer.Ordinal);
        if (parameters is not null)
            foreach (var (k, v) in parameters)
                if (k != AppVersionParameter) all[k] = v;
        all[AppVersionParameter] = Application.version;
        try { Service.ReportEvent(name, all); }
        catch (Exception e)
        {
            // A broken analytics service never stops the game.
            QuornLogger.LogError($"[AnalyticsWrapper] Event \"{name}\" was not reported: {e.GetType().Name}: {e.Message}");
        }
    }

    private static void FirstTimeEvent(string name)
    {
        if (GetFirstTimeAnalytics(name)) return;
        CustomEvent(name);
        SetFirstTimeAnalytics(name, true);
    }
}
