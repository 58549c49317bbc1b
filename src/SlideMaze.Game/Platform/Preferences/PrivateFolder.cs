using System.Runtime.InteropServices;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>Helpers for the folders the store keeps its files in.</summary>
public static class PrivateFolder
{
    /// <summary>Creates the folder (mode 0700) when it is missing. An existing folder is left as it is.</summary>
    public static void Ensure(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Forces the folder's entries (a new or renamed file) to disk, where the system allows it.</summary>
    public static void SyncDirectory(string dir)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        int fd = Native.open(dir, 0);
        if (fd < 0) return;
        // The key file itself is already on disk; a folder that cannot be flushed only makes its name less durable.
        if (Native.fsync(fd) != 0) QuornLogger.LogWarning($"[InstallationKeys] The folder {dir} could not be flushed (error {Marshal.GetLastPInvokeError()})");
        if (Native.close(fd) != 0) QuornLogger.LogWarning($"[InstallationKeys] The folder {dir} could not be closed (error {Marshal.GetLastPInvokeError()})");
    }

    private static class Native
    {
        // The path goes as UTF-8 bytes with a closing zero, as the C library takes it.
        [DllImport("libc", SetLastError = true)] private static extern int open(byte[] path, int flags);
        public static int open(string path, int flags) => open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
