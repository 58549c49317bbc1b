/*
 * Advance moves three clocks from one real step: real time takes it whole, unscaled time takes it
 * capped, and game time takes the capped step scaled.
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
        // With realDt 0.5 and timeScale 2, real time gains 0.5, unscaled time 1/3 and game time
        // 2/3.
        unscaledDeltaTime = MathF.Min(realDt, maximumDeltaTime);
        unscaledTimeAsDouble += unscaledDeltaTime;
        // A negative timeScale counts as 0, so game time stops and never runs backwards.
        deltaTime = unscaledDeltaTime * MathF.Max(0f, timeScale);
        timeAsDouble += deltaTime;
    }
}
