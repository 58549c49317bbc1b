/*
 * Reads the TimeState of World.Current on each call, so values follow whichever world is current.
 * The float totals are casts of doubles and get coarser as they grow.
 */
namespace SlideMaze.Engine;

/// <summary>Class-level access to the current world's clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => (float)S.timeAsDouble;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => (float)S.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartupAsDouble;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartupAsDouble;
    public static int frameCount => S.frameCount;
    /// <summary>
    /// A new scale takes effect at the next Advance; the current deltaTime stays.
    /// </summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
}
