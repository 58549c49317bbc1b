namespace SlideMaze.Engine;

/// <summary>Records every sound it is asked to play; voices end after their clip's length of game time.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct Played(string Clip, float Volume, bool Loop);
    public readonly List<Played> History = new();
    private readonly Dictionary<int, (AudioClip clip, double end, bool loop)> _voices = new();
    private int _next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        History.Add(new Played(clip.Name, volume, loop));
        double now = World.TryCurrent?.Time.timeAsDouble ?? 0;
        // Voices that have ended are let go, so that a long run does not keep one entry per sound ever played.
        foreach (var (id, v) in _voices)
            if (!v.loop && now >= v.end) _voices.Remove(id);
        _voices[++_next] = (clip, now + Math.Max(clip.length, 0.01), loop);
        return _next;
    }
    public void Stop(int voice) => _voices.Remove(voice);
    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.loop) return true;
        return (World.TryCurrent?.Time.timeAsDouble ?? 0) < v.end;
    }
    public void SetVolume(int voice, float volume) { }
    public void StopAll() => _voices.Clear();
}
