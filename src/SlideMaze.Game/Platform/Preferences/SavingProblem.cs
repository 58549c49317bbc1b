namespace SlideMaze.Game.Platform.Preferences;

/// <summary>Why the game's progress is not being saved.</summary>
public enum SavingProblem
{
    None = 0,
    /// <summary>The disk that holds the data folder is full.</summary>
    DiskFull = 1,
    /// <summary>The data folder cannot be written (read-only, no permission, an input/output error).</summary>
    FolderNotWritable = 2,
}
