using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze;

// Stand-ins for the fights, obstacles, sounds, status labels and analytics that come later. They keep the
// names and signatures the sliding move and the game flow call, so those need no change when the real
// pieces arrive.

/// <summary>The clash with mobs. Until fights exist no fight is ever active and none can start.</summary>
public sealed class CombatController
{
    private static readonly CombatController Idle = new();
    public static CombatController Instance => Idle;
    public bool CombatIsActive => false;
    public bool StartCombat(Character? other) => false;
    public void EndCombat(bool interrupted) { }
}

/// <summary>Marks a mob's object; the slide asks a fight of the mob it would hit.</summary>
public class MazeMobBase : MonoBehaviour
{
    public Character? character;
}

/// <summary>
/// Obstacle activators. Sliding characters re-aim whenever one activates; until obstacles exist nothing raises it.
/// </summary>
public class MapObstacleActivator : MapObject
{
    private sealed class Events { public Action? OnActivate; }
    public static event Action? onActivate
    {
        add => World.Current.Globals.Get<Events>().OnActivate += value;
        remove { if (World.TryCurrent is { } w) w.Globals.Get<Events>().OnActivate -= value; }
    }

    /// <summary>Tells every sliding character that the board changed.</summary>
    protected static void RaiseActivate() => World.Current.Globals.Get<Events>().OnActivate?.Invoke();
}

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

/// <summary>A character's health label. Until the labels exist it only remembers its character.</summary>
public class CharacterStatusView : MonoBehaviour
{
    public Character? character;
    public void Setup(Character? c) => character = c;
}
