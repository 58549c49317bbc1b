using System.CommandLine;
using SlideMaze.Engine;
using SlideMaze.Game.Screens.Settings;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// --music-volume LEVEL and --effects-volume LEVEL: set the player's music and effects volumes as the settings
/// sliders do (0 is the far left, silent; 1 is full) and keep them, as a move of the slider would. They are set when
/// the first scene has opened, after the first-run defaults that a lobby or maze opened directly (--scene) sets on a
/// new data folder; the start-up scene sets those defaults later, on its own first frames.
/// </summary>
public sealed class AudioCli : ICliModule
{
    private readonly Option<float?> _music = new("--music-volume")
    {
        Description = "Set the music volume like its settings slider, from 0 (silent) to 1 (full), and keep it",
        HelpName = "LEVEL",
    };

    private readonly Option<float?> _effects = new("--effects-volume")
    {
        Description = "Set the effects volume like its settings slider, from 0 (silent) to 1 (full), and keep it",
        HelpName = "LEVEL",
    };

    public AudioCli()
    {
        foreach (var option in new[] { _music, _effects })
        {
            var name = option.Name;
            option.Validators.Add(result =>
            {
                var v = result.GetValueOrDefault<float?>();
                if (v is { } level && (float.IsNaN(level) || level < 0f || level > 1f))
                    result.AddError($"{name}: {level.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not between 0 and 1");
            });
        }
    }

    public void Register(RootCommand root)
    {
        root.Options.Add(_music);
        root.Options.Add(_effects);
    }

    public void Apply(ParseResult parse, GameHost host)
    {
        var music = parse.GetValue(_music);
        var effects = parse.GetValue(_effects);
        if (music is null && effects is null) return;
        bool done = false;
        host.World.Scenes.sceneLoaded += (_, _) =>
        {
            if (done) return;
            done = true;
            if (music is { } m) Game.Progression.Settings.VolumeMusic = SettingsUI.SliderToDecibels(m);
            if (effects is { } e) Game.Progression.Settings.VolumeEffects = SettingsUI.SliderToDecibels(e);
        };
    }
}
