using SlideMaze.Game.Items;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Analytics;

namespace SlideMaze.Game.Platform.Analytics;

/// <summary>
/// Puts the analytics service into a host: with a data folder the events go to its JSON lines file, without one
/// they are kept in memory. Also reports every character bought in the characters store.
/// </summary>
public sealed class AnalyticsInstaller : IGameInstaller
{
    public int Order => -900; // after the preference store, before any scene

    public void Install(GameHost host)
    {
        var dataPath = host.Options.DataPath;
        if (!string.IsNullOrEmpty(dataPath))
        {
            var path = JsonLinesAnalyticsService.PathIn(dataPath);
            AnalyticsWrapper.Service = new JsonLinesAnalyticsService(path, DeviceUtcNow);
            QuornLogger.Log($"[AnalyticsInstaller] Analytics events go to {path}");
        }
        ItemStoreEntry.onPurchase += AnalyticsWrapper.OnPurchaseCharacter;
    }

    /// <summary>The device clock of the run (the one tests can set).</summary>
    private static DateTimeOffset DeviceUtcNow()
    {
        if (World.TryCurrent is null) return DateTimeOffset.UtcNow;
        try { return DateTimeOffset.UnixEpoch.AddSeconds(TimeSettings.Current.DeviceClock()); }
        catch (ArgumentException) { return DateTimeOffset.UtcNow; } // a clock set beyond the calendar
    }
}
