namespace SlideMaze.Game.App.Sound;

/// <summary>Plays a named sound through <see cref="SoundHelper"/> when shown (unless switched off) and on <see cref="Play"/>.</summary>
public class PlaySound : MonoBehaviour
{
    /// <summary>A name of the sound catalogue.</summary>
    public string soundName = "";
    public float volume = 1f;
    /// <summary>Play each time the object is shown.</summary>
    public bool playObEnable = true;

    protected override void OnEnable()
    {
        if (playObEnable) Play();
    }

    public void Play() => SoundHelper.PlayOneShot(soundName, volume);
}

/// <summary>
/// An effect on demand: its particles, if any, and one sound picked at random, from <see cref="audioClips"/> when
/// it has clips, else from the catalogue names of <see cref="audioClipNames"/>.
/// </summary>
public class FxPlayer : MonoBehaviour
{
    public ParticleSystem? particleSystem;
    public List<AudioClip> audioClips = new();
    public List<string> audioClipNames = new();
    public float volume = 1f;

    public virtual void Play()
    {
        if (particleSystem is not null && IsAlive(particleSystem)) particleSystem.Play();
        if (audioClips.Count > 0) SoundHelper.PlayOneShot(audioClips[Random.Range(0, audioClips.Count)], volume);
        else if (audioClipNames.Count > 0) SoundHelper.PlayOneShot(audioClipNames[Random.Range(0, audioClipNames.Count)], volume);
    }
}
