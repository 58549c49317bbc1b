namespace SlideMaze.Engine;

/// <summary>The shared random generator of the current world; re-seedable so boards decorate the same way each time.</summary>
public static class Random
{
    private static System.Random R => World.Current.Random;
    public static void InitState(int seed) => World.Current.Random = new System.Random(seed);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    public static float value => (float)R.NextDouble();
}
