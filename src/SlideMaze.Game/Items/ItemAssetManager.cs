/*
 * Tracks the item objects in play for the current world, so that they can be searched by distance.
 * The pool adds an object when it hands it out and removes it when it comes back.
 */
namespace SlideMaze.Game.Items;

/// <summary>The live item objects of the run.</summary>
public static class ItemAssetManager
{
    private sealed class State { public readonly List<ItemAsset> Assets = new(); }
    private static List<ItemAsset> Assets => World.Current.Globals.Get<State>().Assets;

    public static IReadOnlyList<ItemAsset> ItemAssets => Assets;

    public static void AddItemAsset(ItemAsset asset)
    {
        if (asset is not null && !Assets.Contains(asset)) Assets.Add(asset);
    }

    public static void RemoveItemAsset(ItemAsset asset)
    {
        if (asset is not null) Assets.Remove(asset);
    }

    /// <summary>The live objects of kind T within <paramref name="distance"/>; <paramref name="withOwner"/> null takes all.</summary>
    public static List<T> GetItemAssets<T>(Vector3 position, float distance, bool? withOwner = null) where T : ItemAsset
    {
        var result = new List<T>();
        foreach (var a in Assets)
        {
            if (a is not T t || !EngineObject.IsAlive(a)) continue;
            // With false, a held object gives true != false and is skipped, leaving free ones;
            // with true, only held ones remain. The distance limit below is inclusive.
            if (withOwner is { } w && (a.Owner is not null) != w) continue;
            if (Vector3.Distance(a.transform.position, position) <= distance) result.Add(t);
        }
        return result;
    }
}
