using Microsoft.Data.Sqlite;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// Whether this run saves the player's progress. Once a write fails the run goes on with its changes in memory and
/// the player is told in the window (<see cref="SavingNotice"/>); the file on disk keeps the last good state.
/// </summary>
public static class SavingStatus
{
    private sealed class State
    {
        public SavingProblem Problem;
        public Action? Changed;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static SavingProblem Problem => World.TryCurrent is null ? SavingProblem.None : S.Problem;
    public static bool Saving => Problem == SavingProblem.None;

    /// <summary>Raised once, when saving stops.</summary>
    public static event Action? changed { add => S.Changed += value; remove { if (World.TryCurrent is not null) S.Changed -= value; } }

    /// <summary>Saving has stopped: one error line with the reason, and the notice in the window. Later reports add nothing.</summary>
    public static void Report(SavingProblem problem, string detail)
    {
        var s = S;
        if (s.Problem != SavingProblem.None || problem == SavingProblem.None) return;
        s.Problem = problem;
        var what = problem == SavingProblem.DiskFull ? "the disk is full" : "the data folder cannot be written";
        QuornLogger.LogError($"[SavingStatus] Progress is not being saved: {what} ({detail}); the game goes on and the saved files stay as they were");
        SavingNotice.Show();
        s.Changed?.Invoke();
    }

    /// <summary>
    /// Whether a failure is the disk's or the folder's (full, read-only, no permission, input/output) rather than a
    /// fault of the program: such failures stop the saving, never the game, and never count as damage.
    /// </summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException || (e is SqliteException q && !SqliteDeviceStore.IsDamage(q));

    /// <summary>What a write failure in <paramref name="folder"/> means: a full disk when the disk has next to no room left.</summary>
    public static SavingProblem Classify(Exception e, string folder)
    {
        const int SqliteFull = 13, NoSpace = 28, QuotaExceeded = 122, WindowsDiskFull = 0x70, WindowsHandleDiskFull = 0x27;
        if (e is SqliteException { SqliteErrorCode: SqliteFull } || e.InnerException is SqliteException { SqliteErrorCode: SqliteFull })
            return SavingProblem.DiskFull;
        int code = e.HResult & 0xFFFF;
        if (e is IOException && (OperatingSystem.IsWindows() ? code is WindowsDiskFull or WindowsHandleDiskFull : e.HResult is NoSpace or QuotaExceeded))
            return SavingProblem.DiskFull;
        try
        {
            if (!string.IsNullOrEmpty(folder) && new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace < 1024 * 1024) return SavingProblem.DiskFull;
        }
        catch (Exception probe) when (probe is IOException or UnauthorizedAccessException or ArgumentException) { }
        return SavingProblem.FolderNotWritable;
    }
}
