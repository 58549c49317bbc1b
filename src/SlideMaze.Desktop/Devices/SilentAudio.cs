using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>No sound device (or no window): voices last their clip's length of the world's unscaled time; nothing is heard or kept.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (double End, bool Loop)> _voices = new();
    private int _next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        PruneEnded();
        _voices[++_next] = (Now + Math.Max(clip.length, 0.01), loop);
        return _next;
    }

    private static double Now => World.TryCurrent?.Time.unscaledTimeAsDouble ?? 0;

    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Now < v.End);
    public void SetVolume(int voice, float volume) { }
    public void StopAll() => _voices.Clear();

    // At every new voice: the table then holds only the voices still sounding, and never grows while sounds come
    // and go (a slide's every sound would otherwise add a voice until the next clean-up).
    private void PruneEnded()
    {
        if (_voices.Count == 0) return;
        double now = Now;
        // Removing while walking the dictionary is allowed, and needs no copy of it.
        foreach (var (id, v) in _voices) if (!v.Loop && now >= v.End) _voices.Remove(id);
    }
}
