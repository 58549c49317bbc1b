namespace SlideMaze.Game.App.Sound;

/// <summary>
/// The music: two looping sources that cross-fade. Each new piece starts on the source that was silent, which
/// rises to <see cref="maxVolume"/> while the other falls to nothing, both by <see cref="fadeSpeed"/> volume units
/// per second of game time (half a second at the defaults). Made on first use from "Prefabs/MusicPlayer" and kept
/// across scene changes; both sources play through the music group of the mixer.
/// </summary>
public sealed class MusicPlayer : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/MusicPlayer";

    public AudioSource? audioSource1;
    public AudioSource? audioSource2;
    public float maxVolume = 1f;
    /// <summary>Volume units per second.</summary>
    public float fadeSpeed = 2f;
    public AudioSource? currentSource;
    public AudioSource? otherSource;

    private sealed class State { public MusicPlayer? instance; }

    /// <summary>The player of this run, made when first asked for.</summary>
    public static MusicPlayer? instance => PersistentObject.Ensure(ref World.Current.Globals.Get<State>().instance, nameof(MusicPlayer), TemplatePath, Build);

    /// <summary>Fades over to <paramref name="clip"/>, looping; with no clip the music fades out.</summary>
    public static void Play(AudioClip? clip) => instance?.Switch(clip);

    /// <summary>The music fades out and nothing fades in.</summary>
    public static void Stop() => Play(null);

    private void Switch(AudioClip? clip)
    {
        if (currentSource == audioSource1)
        {
            currentSource = audioSource2;
            otherSource = audioSource1;
        }
        else
        {
            currentSource = audioSource1;
            otherSource = audioSource2;
        }
        if (currentSource is null || !IsAlive(currentSource)) return;
        currentSource.clip = clip;
        currentSource.loop = true;
        // A source that was faded out may still run its old piece silently; without a new clip it must not
        // come back up with that piece.
        if (clip is null) currentSource.Stop();
        else currentSource.Play();
    }

    protected override void Update()
    {
        float step = fadeSpeed * Time.deltaTime;
        if (currentSource is not null && IsAlive(currentSource)) currentSource.volume = MathUtil.MoveTowards(currentSource.volume, maxVolume, step);
        if (otherSource is not null && IsAlive(otherSource)) otherSource.volume = MathUtil.MoveTowards(otherSource.volume, 0f, step);
    }

    /// <summary>The player's object: two silent looping sources on the music group.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(nameof(MusicPlayer));
        var player = go.AddComponent<MusicPlayer>();
        player.audioSource1 = Source(go, "Music1");
        player.audioSource2 = Source(go, "Music2");
        return go;
    }

    private static AudioSource Source(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.loop = true;
        source.volume = 0f;
        source.outputAudioMixerGroup = GameAudio.MusicGroup;
        return source;
    }
}
