using Raylib_cs;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// Plays the engine's sounds through the sound device. Each voice is its own alias of the clip's loaded sound, so a
/// clip can sound several times at once. A looping clip from a file (the music) streams from that file and loops
/// without a gap; other looping voices are restarted when they end (see <see cref="Update"/>).
/// With <c>logPlays</c> (the game's --verbose) every voice that starts logs a line "[RaylibAudio] play NAME (music|effect)
/// at UNIX-MS volume V", the wall-clock millisecond it was handed to the device, so a recording of the output can
/// be lined up with what the game played.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    // A value, not an object: a voice is made for every sound played.
    private struct Voice { public Sound Alias; public Music Stream; public bool IsStream; public bool Loop; }
    private readonly Dictionary<AudioClip, Sound?> _clips = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Room for the voices that sound at once, made when the device opens: how many overlap depends on how long
    /// each sound lasts against the frames between plays, so a table grown on demand would grow mid-game, at a
    /// moment the wall clock chooses. Past this many the tables still grow.
    /// </summary>
    public const int VoiceRoom = 64;

    private readonly Dictionary<int, Voice> _voices = new(VoiceRoom);
    private readonly List<int> _ended = new(VoiceRoom);
    private int _next;
    private bool _paused;

    /// <summary>Sample frames of a music stream's buffer (about 0.37 s at 44.1 kHz; half of it is refilled at a time).</summary>
    public const int MusicBufferFrames = 16384;

    private readonly bool _logPlays;

    private RaylibAudio(bool logPlays) => _logPlays = logPlays;

    /// <summary>Opens the default sound device; null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen(bool logPlays = false)
    {
        if (!DeviceLikely())
        {
            Engine.Debug.Log("[RaylibAudio] No sound device: the game runs silently");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                // A music stream is refilled once a frame: its buffer holds a few frames' worth, so a slow frame
                // (a busy machine, a software-drawn window) does not leave a gap in the music.
                Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
                RunSilentVoice();
                return new RaylibAudio(logPlays);
            }
            Engine.Debug.Log("[RaylibAudio] No sound device: the game runs silently");
        }
        catch (Exception e)
        {
            Engine.Debug.Log($"[RaylibAudio] No sound device ({e.GetType().Name}): the game runs silently");
        }
        return null;
    }

    /// <summary>
    /// A voice's whole course once, silent, while the device opens: the first call of the sound library's voice
    /// functions allocates, and a voice ends when the wall clock says so, so its first end would otherwise fall on a
    /// frame that nothing else tells apart.
    /// </summary>
    private static unsafe void RunSilentVoice()
    {
        short sample = 0;
        var wave = new Wave { SampleCount = 1, SampleRate = 44100, SampleSize = 16, Channels = 1, Data = &sample };
        var sound = Raylib.LoadSoundFromWave(wave);
        if (!Raylib.IsSoundValid(sound)) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, 0f);
        Raylib.PlaySound(alias);
        Raylib.PauseSound(alias);
        Raylib.ResumeSound(alias);
        _ = Raylib.IsSoundPlaying(alias);
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        Raylib.UnloadSound(sound);
    }

    /// <summary>
    /// On Linux, whether a sound server or a sound card is there at all; asking the sound library without one only
    /// fills standard error with its complaints.
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var sockets = new List<string> { "/run/pulse/native" };
        if (!string.IsNullOrEmpty(runtime)) sockets.AddRange(new[] { Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0") });
        if (sockets.Any(File.Exists)) return true;
        try { return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (loop && TryOpenStream(clip, out var music))
        {
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib.PlayMusicStream(music);
            if (_paused) Raylib.PauseMusicStream(music);
            _voices[++_next] = new Voice { Stream = music, IsStream = true, Loop = true };
            LogPlay(clip, "music", volume);
            return _next;
        }
        if (!TryGetSound(clip, out var sound)) return -1;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        if (_paused) Raylib.PauseSound(alias);
        _voices[++_next] = new Voice { Alias = alias, Loop = loop };
        LogPlay(clip, "effect", volume);
        return _next;
    }

    private void LogPlay(AudioClip clip, string kind, float volume)
    {
        if (!_logPlays) return;
        var at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Engine.Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[RaylibAudio] play {clip.Name} ({kind}) at {at} volume {volume:0.###}"));
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
            return;
        }
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || _paused || Raylib.IsSoundPlaying(v.Alias));

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) Raylib.SetMusicVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
        else Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
    }

    /// <summary>Holds every voice while the game is paused and lets them go on after.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.IsStream)
            {
                if (paused) Raylib.PauseMusicStream(v.Stream); else Raylib.ResumeMusicStream(v.Stream);
            }
            else if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Once a frame: feeds the streams, restarts ended looping voices and frees ended ones.</summary>
    public void Update()
    {
        if (_paused) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsStream)
            {
                Raylib.UpdateMusicStream(v.Stream);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    /// <summary>A looping stream of a clip's file; false for clips made in code or files that cannot stream.</summary>
    private static bool TryOpenStream(AudioClip clip, out Music music)
    {
        music = default;
        if (clip.Samples is { Length: > 0 } || clip.FilePath is not { } path || !File.Exists(path)) return false;
        music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        return true;
    }

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        sound = default;
        if (!_clips.TryGetValue(clip, out var cached))
        {
            cached = Load(clip);
            _clips[clip] = cached;
        }
        if (cached is not { } s) return false;
        sound = s;
        return true;
    }

    private static unsafe Sound? Load(AudioClip clip)
    {
        Sound s;
        if (clip.Samples is { Length: > 0 } samples)
        {
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Math.Max(1, clip.frequency), SampleSize = 16, Channels = 1, Data = p };
                s = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.FilePath is { } path && File.Exists(path)) s = Raylib.LoadSound(path);
        else return null;
        if (Raylib.IsSoundValid(s)) return s;
        Engine.Debug.LogError($"[RaylibAudio] Sound '{clip.Name}' could not be loaded{(clip.FilePath is null ? "" : " from " + clip.FilePath)}");
        return null;
    }

    public void Dispose()
    {
        StopAll();
        foreach (var s in _clips.Values) if (s is { } sound) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
