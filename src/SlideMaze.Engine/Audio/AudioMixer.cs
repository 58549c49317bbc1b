/*
 * Keeps decibel values by parameter name; a group stores only that name, so GainOf sees a later
 * SetFloat at its next call.
 */
namespace SlideMaze.Engine;

/// <summary>Exposed parameters in decibels (-80 is silence).</summary>
public sealed class AudioMixer : EngineObject
{
    private readonly Dictionary<string, float> _params = new();
    public readonly List<AudioMixerGroup> groups = new();

    public bool SetFloat(string name, float value) { _params[name] = value; return true; }
    public bool GetFloat(string name, out float value) => _params.TryGetValue(name, out value);
    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.name == name);

    public AudioMixerGroup AddGroup(string name, string volumeParameter)
    {
        var g = new AudioMixerGroup { name = name, audioMixer = this, volumeParameter = volumeParameter };
        groups.Add(g);
        // TryAdd keeps a level set before the group was added.
        _params.TryAdd(volumeParameter, 0f);
        return g;
    }

    /// <summary>Linear gain of a group (1 at 0 dB).</summary>
    public float GainOf(AudioMixerGroup? g)
    {
        // No group or no stored value means full gain, not silence.
        if (g?.volumeParameter is null || !GetFloat(g.volumeParameter, out var db)) return 1f;
        // -20 dB gives 10^(-1) = 0.1; at -80 the formula would still leave 0.0001, hence the cut
        // to 0.
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
