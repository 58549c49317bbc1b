namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// The database could not be opened or written for a reason outside it (a full disk, a read-only folder, an
/// input/output error): the file itself is not known to be damaged and must be left as it is.
/// </summary>
public sealed class DeviceStoreUnavailableException : IOException
{
    public DeviceStoreUnavailableException(string reason, Exception? inner = null) : base(reason, inner) { }
}
