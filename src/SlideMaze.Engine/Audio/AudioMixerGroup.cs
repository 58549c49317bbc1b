namespace SlideMaze.Engine;

/// <summary>A group of the mixer whose volume follows an exposed parameter in decibels.</summary>
public sealed class AudioMixerGroup
{
    public string name = "";
    public AudioMixer? audioMixer;
    public string? volumeParameter;
}
