using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze;

/// <summary>Analytics events of a map. Until analytics exist the events only go to the log.</summary>
public static class AnalyticsWrapper
{
    public static void OnStartMap(Map? map) => QuornLogger.Log("[AnalyticsWrapper] Map start " + (map?.MapData?.Name ?? "?"));
    public static void OnEndMap(EndGameStats stats) => QuornLogger.Log($"[AnalyticsWrapper] Map end {stats.cause} steps left {stats.stepsLeft}");
    public static void OnAdCompleteMap(Map map) => QuornLogger.Log("[AnalyticsWrapper] Ad complete map " + map.MapData?.Name);
    public static void OnAdDoubleRewardsMap(Map map) => QuornLogger.Log("[AnalyticsWrapper] Ad double rewards " + map.MapData?.Name);
}
