namespace SlideMaze.Engine;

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
    [NonCopied] private readonly List<int> _oneShots = new(OneShotRoom);

    /// <summary>
    /// Room for this source's one-shots that sound at once, made with the source: how many overlap depends on the
    /// sounds' lengths against the wall clock, so a list grown on demand would grow mid-game. Past this it grows.
    /// </summary>
    public const int OneShotRoom = 64;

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
