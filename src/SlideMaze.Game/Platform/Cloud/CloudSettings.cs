namespace SlideMaze.Game.Platform.Cloud;

/// <summary>
/// Settings of the cloud services for one run, given before the services are first used (the executable's
/// --remote-config, tests). A value left unset is taken from the settings file "services.json" in the data folder.
/// </summary>
public sealed class CloudSettings
{
    /// <summary>The http(s) address of the remote configuration; unset: the settings file's, else none.</summary>
    public string? RemoteConfigUrl;

    /// <summary>How long one fetch may take.</summary>
    public TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Answers longer than this are refused.</summary>
    public int MaxAnswerBytes = 256 * 1024;

    public static CloudSettings Current => World.Current.Globals.Get<CloudSettings>();
}
