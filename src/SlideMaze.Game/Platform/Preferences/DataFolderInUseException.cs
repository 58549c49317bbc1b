namespace SlideMaze.Game.Platform.Preferences;

/// <summary>Raised when another running game holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder)
        : base($"Another SlideMaze is already running with the data folder \"{folder}\". Close it and start again.") { }
}
