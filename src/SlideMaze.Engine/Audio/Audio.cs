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

/// <summary>A group of the mixer whose volume follows an exposed parameter in decibels.</summary>
public sealed class AudioMixerGroup
{
    public string name = "";
    public AudioMixer? audioMixer;
    public string? volumeParameter;
}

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
        _params.TryAdd(volumeParameter, 0f);
        return g;
    }

    /// <summary>Linear gain of a group (1 at 0 dB).</summary>
    public float GainOf(AudioMixerGroup? g)
    {
        if (g?.volumeParameter is null || !GetFloat(g.volumeParameter, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}

/// <summary>What actually makes sound: the desktop plays through the device, headless records.</summary>
public interface IAudioBackend
{
    /// <returns>A voice handle, or -1 when nothing plays.</returns>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void StopAll();
}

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

public sealed class AudioSystem
{
    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();
    public float masterVolume = 1f;
    internal void StopAll() { try { Backend.StopAll(); } catch (Exception e) { Debug.LogException(e, "[Audio] Stop failed"); } }
}

/// <summary>Plays a clip on this object, through its mixer group's volume.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    public AudioMixerGroup? outputAudioMixerGroup;
    [NonCopied] private int _voice = -1;
    [NonCopied] private readonly List<int> _oneShots = new();

    private float Gain(float v)
    {
        var w = World.Current;
        if (mute) return 0;
        var g = outputAudioMixerGroup;
        return v * w.Audio.masterVolume * (g?.audioMixer?.GainOf(g) ?? 1f);
    }

    protected override void OnEnable() { if (playOnAwake && clip is not null) Play(); }
    protected override void OnDisable() => Stop();

    public void Play()
    {
        if (clip is null) return;
        Stop();
        _voice = World.Current.Audio.Backend.Play(clip, Gain(volume), loop);
    }

    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c is null) return;
        int v = World.Current.Audio.Backend.Play(c, Gain(volume * volumeScale), false);
        if (v >= 0) _oneShots.Add(v);
    }

    public void Stop()
    {
        if (World.TryCurrent is not { } w) return;
        if (_voice >= 0) { w.Audio.Backend.Stop(_voice); _voice = -1; }
    }

    public bool isPlaying => _voice >= 0 && World.Current.Audio.Backend.IsPlaying(_voice);

    protected override void Update()
    {
        // Follow the mixer (settings change music and sound volumes while playing).
        if (_voice >= 0) World.Current.Audio.Backend.SetVolume(_voice, Gain(volume));
        if (_oneShots.Count > 0) _oneShots.RemoveAll(v => !World.Current.Audio.Backend.IsPlaying(v));
    }
}
