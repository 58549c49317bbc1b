using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.Rewards;

/// <summary>
/// Collects obtained items per obtain place (the wallet hands it every obtain) until that place's reward window
/// is shown. Items of place none are not collected.
/// </summary>
public static class UniversalRewardWindowController
{
    private sealed class State
    {
        public readonly Dictionary<UniversalRewardEntry.Place, UniversalRewardEntry> Entries = new();
        public IUniversalRewardWindow? Window;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static IReadOnlyDictionary<UniversalRewardEntry.Place, UniversalRewardEntry> rewardEntries => S.Entries;

    /// <summary>The window of the scene; its view sets itself when created and clears itself when destroyed.</summary>
    public static IUniversalRewardWindow? Window
    {
        get
        {
            var w = S.Window;
            if (w is EngineObject eo && !EngineObject.IsAlive(eo)) return S.Window = null;
            return w;
        }
        set => S.Window = value;
    }

    public static void AddReward(ItemParams? item, UniversalRewardEntry.Place place)
    {
        if (item is null || place == UniversalRewardEntry.Place.none) return;
        var entries = S.Entries;
        if (!entries.TryGetValue(place, out var entry)) entries[place] = entry = new UniversalRewardEntry(place);
        entry.items.Add(item.Clone());
    }

    /// <summary>Shows and forgets what was collected for the place; false without a window, with an open one, or with nothing collected.</summary>
    public static bool TryShowUniversalRewardWindow(UniversalRewardEntry.Place place)
    {
        var window = Window;
        if (window is null || window.IsActive) return false;
        var entries = S.Entries;
        if (!entries.TryGetValue(place, out var entry) || entry.items.Count == 0) return false;
        entries.Remove(place);
        window.Show(entry);
        return true;
    }
}
