namespace SlideMaze.Game.App.Sound;

/// <summary>
/// Plays one-shot sounds, each clip at most once per frame however many callers ask for it in that frame (ten
/// stars landing together sound as one). Made on first use from "Prefabs/SoundHelper" and kept across scene
/// changes; its source plays through the effects group of the mixer, so the effects volume of the settings applies.
/// </summary>
public sealed class SoundHelper : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/SoundHelper";

    /// <summary>
    /// Level of the helper's source: half of full, so that a caller's volume scale of 2 (the slide) reaches full
    /// and ordinary interface sounds at scale 1 sit below it.
    /// </summary>
    public const float SourceVolume = 0.5f;

    /// <summary>The source that plays the one-shots.</summary>
    public AudioSource? audioSource;

    private sealed class State
    {
        public SoundHelper? instance;
        public readonly List<AudioClip> lastClips = new();
        public int frame = -1;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The helper of this run, made when first asked for.</summary>
    public static SoundHelper? instance => PersistentObject.Ensure(ref S.instance, nameof(SoundHelper), TemplatePath, Build);

    /// <summary>The clips played during the current frame.</summary>
    public static IReadOnlyList<AudioClip> lastClips
    {
        get
        {
            var s = S;
            ForgetOldFrame(s);
            return s.lastClips;
        }
    }

    public static void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (clip is null || World.TryCurrent is null) return;
        var s = S;
        ForgetOldFrame(s);
        if (s.lastClips.Contains(clip)) return;
        s.lastClips.Add(clip);
        if (instance?.audioSource is { } source && IsAlive(source)) source.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Plays a sound of the catalogue by name; an unknown name plays nothing.</summary>
    public static void PlayOneShot(string? clipName, float volumeScale)
    {
        if (World.TryCurrent is null) return;
        PlayOneShot(SoundStorage.GetClip(clipName), volumeScale);
    }

    /// <summary>The list of clips is for one frame only.</summary>
    private static void ForgetOldFrame(State s)
    {
        int frame = Time.frameCount;
        if (s.frame == frame) return;
        s.frame = frame;
        s.lastClips.Clear();
    }

    /// <summary>The helper's object: one source on the effects group.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(nameof(SoundHelper));
        var source = go.AddComponent<AudioSource>();
        source.volume = SourceVolume;
        source.outputAudioMixerGroup = GameAudio.EffectsGroup;
        go.AddComponent<SoundHelper>().audioSource = source;
        return go;
    }
}
