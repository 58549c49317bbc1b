namespace SlideMaze.Game.Platform.Preferences;

/// <summary>The file looks like a database but is not one of ours, or fails its check.</summary>
public sealed class DeviceStoreDamagedException : Exception
{
    public DeviceStoreDamagedException(string reason, Exception? inner = null) : base(reason, inner) { }
}
