namespace SlideMaze.Game.Platform;

/// <summary>Files the game writes for the player alone: created readable and writable by the user only (mode 0600).</summary>
public static class PrivateFile
{
    /// <summary>Stream options that create a missing file with mode 0600 (where the system has such modes).</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }
}
