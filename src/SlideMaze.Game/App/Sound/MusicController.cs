namespace SlideMaze.Game.App.Sound;

/// <summary>
/// Chooses the music by scene: the main theme in the lobby, and in every other scene the next of the maze tracks
/// (a random one the first time, then in turn, wrapping after the last). Made on first use from
/// "Prefabs/MusicController" and kept across scene changes; it plays through <see cref="MusicPlayer"/>.
/// </summary>
public sealed class MusicController : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/MusicController";

    public AudioClip? mainTheme;
    public AudioClip? comicsTheme;
    /// <summary>The tracks of the maze scenes.</summary>
    public List<AudioClip> musicClips = new();
    /// <summary>The maze track playing or played last; −1 before the first.</summary>
    public int currentIndex = -1;

    private sealed class State { public MusicController? instance; }

    /// <summary>The controller of this run, made when first asked for.</summary>
    public static MusicController? instance => PersistentObject.Ensure(ref World.Current.Globals.Get<State>().instance, nameof(MusicController), TemplatePath, Build);

    public static void PlayMainTheme()
    {
        if (instance is { } c) MusicPlayer.Play(c.mainTheme);
    }

    public static void PlayComicsTheme()
    {
        if (instance is { } c) MusicPlayer.Play(c.comicsTheme);
    }

    /// <summary>The next maze track: random the first time, then the following one, back to the first after the last.</summary>
    public static void PlayNext()
    {
        if (instance is not { } c || c.musicClips.Count == 0) return;
        c.currentIndex = c.currentIndex < 0 ? Random.Range(0, c.musicClips.Count) : c.currentIndex + 1;
        if (c.currentIndex >= c.musicClips.Count) c.currentIndex = 0;
        MusicPlayer.Play(c.musicClips[c.currentIndex]);
    }

    public static void Stop() => MusicPlayer.Stop();

    /// <summary>A scene load starts: the lobby gets the main theme, any other scene the next maze track.</summary>
    public static void OnStartLoadScene(string sceneName)
    {
        if (sceneName == SceneLoader.LobbySceneName) PlayMainTheme();
        else PlayNext();
    }

    /// <summary>The controller's object with the game's music from "Sounds/Music/".</summary>
    public static GameObject Build()
    {
        var go = new GameObject(nameof(MusicController));
        var c = go.AddComponent<MusicController>();
        c.mainTheme = Resources.Load<AudioClip>(GameAudio.MainThemePath);
        c.comicsTheme = Resources.Load<AudioClip>(GameAudio.ComicsThemePath);
        foreach (var path in GameAudio.MazeTrackPaths)
            if (Resources.Load<AudioClip>(path) is { } clip) c.musicClips.Add(clip);
        return go;
    }
}
