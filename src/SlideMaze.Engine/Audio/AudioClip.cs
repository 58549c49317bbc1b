namespace SlideMaze.Engine;

/// <summary>A sound: a file under the content folder, or samples made in code (mono, 44.1 kHz floats).</summary>
public sealed class AudioClip : EngineObject
{
    public string? FilePath { get; init; }
    public float[]? Samples { get; init; }
    public int frequency { get; init; } = 44100;
    public float length { get; init; }

    public static AudioClip FromSamples(string name, float[] samples, int frequency = 44100)
        => new() { Name = name, Samples = samples, frequency = frequency, length = samples.Length / (float)frequency };
}
