using System.Security.Cryptography;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// The two random keys of one installation: one enciphers the stored values, the other turns key names into
/// digests. They live in a key file of their own (mode 0600) and are made on the first start; nothing of them is
/// written in the program.
/// </summary>
public sealed class InstallationKeys
{
    public const int KeySize = 32;

    // File layout: marker (4) | layout version (1) | value key (32) | name key (32) | SHA-256 of the bytes before (32).
    private static ReadOnlySpan<byte> Marker => "SMPK"u8;
    private const byte LayoutVersion = 1;
    private const int FileLength = 4 + 1 + KeySize + KeySize + 32;

    public byte[] ValueKey { get; }
    public byte[] NameKey { get; }

    private InstallationKeys(byte[] valueKey, byte[] nameKey) { ValueKey = valueKey; NameKey = nameKey; }

    public enum LoadResult { Loaded, Missing, Damaged }

    /// <summary>Reads the key file. A file of the wrong size or with a broken check sum is damaged.</summary>
    public static LoadResult TryLoad(string path, out InstallationKeys? keys, bool tighten = true)
    {
        keys = null;
        if (!File.Exists(path)) return LoadResult.Missing;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return LoadResult.Damaged; }
        if (bytes.Length != FileLength || !bytes.AsSpan(0, 4).SequenceEqual(Marker) || bytes[4] != LayoutVersion)
            return LoadResult.Damaged;
        var sum = SHA256.HashData(bytes.AsSpan(0, FileLength - 32));
        if (!CryptographicOperations.FixedTimeEquals(sum, bytes.AsSpan(FileLength - 32))) return LoadResult.Damaged;
        keys = new InstallationKeys(bytes.AsSpan(5, KeySize).ToArray(), bytes.AsSpan(5 + KeySize, KeySize).ToArray());
        if (tighten) TightenMode(path);
        return LoadResult.Loaded;
    }

    /// <summary>
    /// Makes fresh keys and writes them to <paramref name="path"/>, which must not exist. The file is written
    /// under a temporary name with mode 0600 from its creation, forced to disk and then renamed into place, so a
    /// crash never leaves half a key file under the real name.
    /// </summary>
    public static InstallationKeys Create(string path)
    {
        var bytes = new byte[FileLength];
        Marker.CopyTo(bytes);
        bytes[4] = LayoutVersion;
        RandomNumberGenerator.Fill(bytes.AsSpan(5, KeySize * 2));
        SHA256.HashData(bytes.AsSpan(0, FileLength - 32), bytes.AsSpan(FileLength - 32));

        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        PrivateFolder.Ensure(dir);
        var temp = path + ".new";
        if (File.Exists(temp)) File.Delete(temp); // our own unfinished attempt, never used for any data
        var options = PrivateFile.Options(FileMode.CreateNew, FileAccess.Write);
        using (var fs = new FileStream(temp, options))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: false);
        PrivateFolder.SyncDirectory(dir);
        return new InstallationKeys(bytes.AsSpan(5, KeySize).ToArray(), bytes.AsSpan(5 + KeySize, KeySize).ToArray());
    }

    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                    UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        if ((mode & others) == 0) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        QuornLogger.LogWarning("[InstallationKeys] The key file could be read by other users; it is now private to you");
    }
}
