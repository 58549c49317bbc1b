using SlideMaze.Game.Progression;

namespace SlideMaze.Game.App.Sound;

/// <summary>
/// The game's mixer "Sound/MainAudioMixer" with its two groups: "Music" follows the exposed parameter
/// "MusicVolume" and "Effects" follows "EffectsVolume" (decibels, −80 is silence), which the settings set.
/// </summary>
public static class GameAudio
{
    public const string MusicGroupName = "Music";
    public const string EffectsGroupName = "Effects";

    public const string MainThemePath = "Sounds/Music/main_theme";
    public const string ComicsThemePath = "Sounds/Music/comics_theme";
    /// <summary>The maze scenes take turns through these (see <see cref="MusicController.PlayNext"/>).</summary>
    public static readonly IReadOnlyList<string> MazeTrackPaths = new[]
    {
        "Sounds/Music/maze_1", "Sounds/Music/maze_2", "Sounds/Music/maze_3",
        "Sounds/Music/maze_4", "Sounds/Music/maze_5", "Sounds/Music/maze_6",
    };

    public static AudioMixer? Mixer => Resources.Load<AudioMixer>(Settings.MixerPath);
    public static AudioMixerGroup? MusicGroup => Mixer?.FindGroup(MusicGroupName);
    public static AudioMixerGroup? EffectsGroup => Mixer?.FindGroup(EffectsGroupName);

    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer { Name = "MainAudioMixer" };
        mixer.AddGroup(MusicGroupName, Settings.MusicVolumeParameter);
        mixer.AddGroup(EffectsGroupName, Settings.EffectsVolumeParameter);
        return mixer;
    }

    /// <summary>Sets the mixer to the stored volumes (reading only; nothing is written).</summary>
    public static void ApplyStoredVolumes()
    {
        if (Mixer is not { } mixer) return;
        mixer.SetFloat(Settings.MusicVolumeParameter, Settings.VolumeMusic);
        mixer.SetFloat(Settings.EffectsVolumeParameter, Settings.VolumeEffects);
    }
}

/// <summary>
/// Puts the sound services into a host: the mixer, the objects of the sound helper, the music player and the
/// music controller, and the music's choice at every scene load. The mixer takes the stored volumes when the
/// first scene of the run opens (the start-up scene, or a map opened directly): this is the one place they are
/// re-applied, by reading them, so the start-up writes nothing back to the store.
/// </summary>
public sealed class SoundInstaller : IGameInstaller
{
    public int Order => -90;

    public void Install(GameHost host)
    {
        var resources = host.World.Resources;
        resources.RegisterAsset(Settings.MixerPath, GameAudio.CreateMixer());
        resources.RegisterTemplate(SoundHelper.TemplatePath, SoundHelper.Build);
        resources.RegisterTemplate(MusicPlayer.TemplatePath, MusicPlayer.Build);
        resources.RegisterTemplate(MusicController.TemplatePath, MusicController.Build);
        SceneLoader.OnStartSceneLoad += MusicController.OnStartLoadScene;
        bool first = true;
        host.World.Scenes.sceneLoaded += (_, _) =>
        {
            if (!first) return;
            first = false;
            GameAudio.ApplyStoredVolumes();
        };
        if (host.GetService<Platform.Haptics.IHapticDevice>() is { } device) VibrationController.Device = device;
    }
}
