/*
 * Holds the frame clock of a world and static access to it and to the world's random generator.
 * Each Advance call counts one frame and moves three clocks: real time by the full step, unscaled
 * time by the capped step, and game time by the capped step times the scale. The static Time and
 * Random classes keep no state and look up the current world on each use.
 */
namespace SlideMaze.Engine;

/// <summary>The frame clock of one world.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float maximumDeltaTime = 1f / 3f;
    public int frameCount { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public double realtimeSinceStartupAsDouble { get; private set; }

    internal void Advance(float realDt)
    {
        if (realDt < 0) realDt = 0;
        frameCount++;
        realtimeSinceStartupAsDouble += realDt;
        unscaledDeltaTime = MathF.Min(realDt, maximumDeltaTime);
        unscaledTimeAsDouble += unscaledDeltaTime;
        // Uses the capped step, so a long stall cannot make game time jump. With a real step of
        // 0.5, the default cap and a scale of 2, unscaled time moves 0.333, game time 0.667 and
        // real time 0.5. A negative scale counts as 0.
        deltaTime = unscaledDeltaTime * MathF.Max(0f, timeScale);
        timeAsDouble += deltaTime;
    }
}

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
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
}

/// <summary>The shared random generator of the current world; re-seedable so boards decorate the same way each time.</summary>
public static class Random
{
    private static System.Random R => World.Current.Random;
    /// <summary>
    /// The same seed repeats the same sequence only if the draws also come in the same order, since
    /// all callers share one generator.
    /// </summary>
    public static void InitState(int seed) => World.Current.Random = new System.Random(seed);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    public static float value => (float)R.NextDouble();
}
