using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.Store;

/// <summary>A price in items only (or free when the list is empty); it can always be offered.</summary>
public sealed class ItemsPrice : IPriceInfo
{
    private readonly List<ItemParams> _items;

    public ItemsPrice(IEnumerable<ItemParams>? items) => _items = items?.Where(p => p is not null).ToList() ?? new List<ItemParams>();
    public ItemsPrice(params ItemParams[] items) : this((IEnumerable<ItemParams>)items) { }

    public bool IsAd => false;
    public bool IsItems => _items.Count > 0;
    public bool IsFree => !IsItems;
    public IReadOnlyList<ItemParams>? Price => _items;
    public int AdsCount => 0;
    public int AdsWatchCount => 0;
    public int TimeUntilNextAd => 0;
    public bool AvailableToPurchase => true;
}
