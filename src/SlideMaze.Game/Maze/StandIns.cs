using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze;

// Stand-ins for the fights, obstacles, sounds, status labels and analytics that come later. They keep the
// names and signatures the sliding move and the game flow call, so those need no change when the real
// pieces arrive.

/// <summary>Named game sounds. Until the sound catalogue exists nothing plays.</summary>
public static class SoundHelper
{
    public static void PlayOneShot(string name, float volume) { }
}

/// <summary>Analytics events of a map. Until analytics exist the events only go to the log.</summary>
public static class AnalyticsWrapper
{
    public static void OnStartMap(Map? map) => QuornLogger.Log("[AnalyticsWrapper] Map start " + (map?.MapData?.Name ?? "?"));
    public static void OnEndMap(EndGameStats stats) => QuornLogger.Log($"[AnalyticsWrapper] Map end {stats.cause} steps left {stats.stepsLeft}");
}

