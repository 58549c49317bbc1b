using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.Store;

/// <summary>
/// What a price view needs to know about a price: paid with items, with a number of rewarded video views, or free.
/// The offers' price record implements it; <see cref="ItemsPrice"/> is a plain item price made in code.
/// </summary>
public interface IPriceInfo
{
    /// <summary>Paid with video views (the number of views is above 0).</summary>
    bool IsAd { get; }
    /// <summary>Paid with items (not a video price, at least one item).</summary>
    bool IsItems { get; }
    /// <summary>Neither video views nor items.</summary>
    bool IsFree { get; }
    /// <summary>The items to pay; none for a video price.</summary>
    IReadOnlyList<ItemParams>? Price { get; }
    /// <summary>Video views that make up the price.</summary>
    int AdsCount { get; }
    /// <summary>Video views watched so far toward it.</summary>
    int AdsWatchCount { get; }
    /// <summary>Seconds until the next video view may start; 0 or less when it may start now.</summary>
    int TimeUntilNextAd { get; }
    /// <summary>Whether the price can be paid right now.</summary>
    bool AvailableToPurchase { get; }
}
