using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// The game's preference store on the device. Each value is sealed with AES-GCM (a fresh random 12-byte nonce
/// per write, a 16-byte tag) with the digest of its key name and the format version bound in as associated data;
/// key names are kept only as HMAC-SHA256 digests under a second key. So the file shows neither names nor
/// values, a value moved to another key or edited in any bit fails its check, and such a value is never used.
/// </summary>
public sealed class EncryptedPreferenceStore : IPreferenceStore, IDisposable
{
    private const byte FormatVersion = 1;
    private const int NonceSize = 12, TagSize = 16, DigestSize = 32;
    private const string CheckMeta = "key_check";

    private readonly object _gate = new();
    private readonly DataFolderLock? _lock;
    private readonly SqliteDeviceStore _device;
    private readonly InstallationKeys _keys;
    private readonly AesGcm _aes;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string _folder;
    private bool _copyKept, _disposed;
    // Rows found at opening whose sealed value fails its check (by digest, hex), not yet reported by name; and
    // those of them not seen by an earlier run. What is still unreported at closing is reported then.
    private readonly HashSet<string> _badUnread = new(StringComparer.Ordinal), _badFresh = new(StringComparer.Ordinal);
    private string? _copyNote;
    // What reads found (null: nothing usable) and writes left, by key name. The game asks some values at every
    // move, and a read from the file costs a digest, a query and a decryption, each with its buffers. Only this
    // store writes its database while it is open (the data folder is locked), so what it knows never goes stale.
    private readonly Dictionary<string, (char type, string text)?> _known = new(StringComparer.Ordinal);

    /// <summary>The database file.</summary>
    public string DatabasePath => _device.Path;

    /// <summary>Opened for reading only (a folder that cannot be written): every write fails.</summary>
    public bool ReadOnly { get; private init; }

    private EncryptedPreferenceStore(DataFolderLock? folderLock, SqliteDeviceStore device, InstallationKeys keys, string folder)
    {
        _lock = folderLock;
        _device = device;
        _keys = keys;
        _folder = folder;
        _aes = new AesGcm(keys.ValueKey, TagSize);
    }

    /// <summary>
    /// Opens the store of a data folder. Takes the folder's lock first (waits briefly, then raises
    /// <see cref="DataFolderInUseException"/>). A damaged database, a missing, damaged or foreign key file: the
    /// files concerned are kept aside under a dated name, the store starts empty and an error line says so.
    /// </summary>
    public static EncryptedPreferenceStore Open(EncryptedStoreOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.DataFolder)) throw new ArgumentException("No data folder given", nameof(options));
        var folder = Path.GetFullPath(options.DataFolder);
        var dbPath = Path.Combine(folder, EncryptedStoreOptions.DatabaseFileName);
        var keyPath = Path.GetFullPath(options.ResolvedKeyFile);
        PrivateFolder.Ensure(folder);
        var folderLock = options.HeldLock ?? DataFolderLock.Acquire(folder, options.LockWait);
        EncryptedPreferenceStore? store = null;
        try
        {
            // A -wal file without its database would be replayed into a new one: keep it aside instead.
            if (!File.Exists(dbPath) && SqliteDeviceStore.SideFiles(dbPath).Any(File.Exists))
                SetAside(dbPath, "orphan", "a log file of the preferences was found without its database");

            InstallationKeys keys;
            switch (InstallationKeys.TryLoad(keyPath, out var loaded))
            {
                case InstallationKeys.LoadResult.Loaded:
                    keys = loaded!;
                    // An empty database beside its key file held saves once (the key file is made with it): it is
                    // no fresh start. Its files are copied aside and left in place (a log beside it may still
                    // bring them back), with one line.
                    if (File.Exists(dbPath) && new FileInfo(dbPath).Length == 0)
                    {
                        var copy = CopyAside(dbPath, "empty");
                        QuornLogger.LogError($"[EncryptedPreferenceStore] The preferences file \"{dbPath}\" is empty although its key file is there; a copy was kept as {copy} and the file stays in place");
                    }
                    break;
                case InstallationKeys.LoadResult.Damaged:
                    var stamp = SetAside(dbPath, "damaged", "the key file is damaged");
                    SetAsideFile(keyPath, stamp);
                    keys = InstallationKeys.Create(keyPath);
                    break;
                default:
                    if (DatabaseSetExists(dbPath)) SetAside(dbPath, "unreadable", "the key file is missing");
                    keys = InstallationKeys.Create(keyPath);
                    break;
            }

            SqliteDeviceStore device;
            try { device = SqliteDeviceStore.Open(dbPath); }
            catch (DeviceStoreDamagedException e)
            {
                SetAside(dbPath, "damaged", "the database is damaged (" + e.Message + ")");
                device = SqliteDeviceStore.Open(dbPath);
            }

            store = new EncryptedPreferenceStore(options.HeldLock is null ? folderLock : null, device, keys, folder);
            if (store.CheckKeys())
            {
                store.CheckRows();
                return store;
            }

            // The database was written under other keys: neither can be used with the other.
            store.CloseFiles();
            store = null;
            var aside = SetAside(dbPath, "unreadable", "the key file does not belong to the database");
            SetAsideFile(keyPath, aside);
            keys = InstallationKeys.Create(keyPath);
            store = new EncryptedPreferenceStore(options.HeldLock is null ? folderLock : null, SqliteDeviceStore.Open(dbPath), keys, folder);
            store.CheckKeys();
            return store;
        }
        catch
        {
            store?.CloseFiles();
            if (options.HeldLock is null) folderLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the store of a folder that cannot be written, for reading only: nothing is made, moved or locked. Fails
    /// (<see cref="DeviceStoreUnavailableException"/>, <see cref="DeviceStoreDamagedException"/>) when there is no
    /// readable store of this installation there.
    /// </summary>
    public static EncryptedPreferenceStore OpenReadOnly(EncryptedStoreOptions options)
    {
        var folder = Path.GetFullPath(options.DataFolder);
        var dbPath = Path.Combine(folder, EncryptedStoreOptions.DatabaseFileName);
        if (InstallationKeys.TryLoad(Path.GetFullPath(options.ResolvedKeyFile), out var keys, tighten: false) != InstallationKeys.LoadResult.Loaded)
            throw new DeviceStoreUnavailableException("there is no readable key file");
        var store = new EncryptedPreferenceStore(null, SqliteDeviceStore.OpenReadOnly(dbPath), keys!, folder) { ReadOnly = true };
        var digest = store.Digest("\0" + CheckMeta);
        var mark = store._device.ReadMeta(CheckMeta);
        if (mark is null ? store._device.Count > 0 : store.Open(digest, mark) is null)
        {
            store.Dispose();
            throw new DeviceStoreUnavailableException("the database does not belong to the key file");
        }
        return store;
    }

    // ---- typed entries ------------------------------------------------------------------------------------

    public bool HasKey(string key) => TryRead(key, out _, out _);
    public int GetInt(string key) => Read(key, 'i', out var t) && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    public float GetFloat(string key) => Read(key, 'f', out var t) && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    public double GetDouble(string key) => Read(key, 'd', out var t) && double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0d;
    public bool GetBool(string key) => Read(key, 'b', out var t) && t == "1";
    public string GetString(string key) => Read(key, 's', out var t) ? t : "";

    public void SetInt(string key, int value) => Write(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Write(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetDouble(string key, double value) => Write(key, 'd', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetBool(string key, bool value) => Write(key, 'b', value ? "1" : "0");
    public void SetString(string key, string value) => Write(key, 's', value ?? "");

    public void DeleteKey(string key) { lock (_gate) { Alive(); _known.Remove(key); _device.Delete(Digest(key)); _known[key] = null; } }
    public void DeleteAll() { lock (_gate) { Alive(); _known.Clear(); _device.DeleteAll(); } }

    /// <summary>Every write is already on disk when it returns.</summary>
    public void Flush() { }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            ReportUnread();
            CloseFiles();
            _lock?.Dispose();
        }
    }

    // ---- sealing ------------------------------------------------------------------------------------------

    internal byte[] Digest(string key) => HMACSHA256.HashData(_keys.NameKey, Encoding.UTF8.GetBytes(key));

    private bool Read(string key, char type, out string text)
    {
        text = "";
        return TryRead(key, out var tag, out text) && tag == type;
    }

    private bool TryRead(string key, out char type, out string text)
    {
        type = '\0';
        text = "";
        lock (_gate)
        {
            Alive();
            if (_known.TryGetValue(key, out var known))
            {
                if (known is not { } k) return false;
                (type, text) = k;
                return true;
            }
            var digest = Digest(key);
            var blob = _device.Read(digest);
            if (blob is null) { _known[key] = null; return false; }
            var plain = Open(digest, blob);
            if (plain is null || plain.Length < 1)
            {
                ReportTampered(key, digest, blob);
                _known[key] = null;
                return false;
            }
            type = (char)plain[0];
            text = Encoding.UTF8.GetString(plain, 1, plain.Length - 1);
            _known[key] = (type, text);
            return true;
        }
    }

    private void Write(string key, char type, string text)
    {
        lock (_gate)
        {
            Alive();
            // A record is written only when its value changes.
            if (_known.TryGetValue(key, out var known) && known is { } k && k.type == type && string.Equals(k.text, text, StringComparison.Ordinal)) return;
            var plain = new byte[1 + Encoding.UTF8.GetByteCount(text)];
            plain[0] = (byte)type;
            Encoding.UTF8.GetBytes(text, plain.AsSpan(1));
            var digest = Digest(key);
            if (_device.Read(digest) is { } stored && Open(digest, stored) is { } held && held.AsSpan().SequenceEqual(plain))
            {
                _known[key] = (type, text);
                return;
            }
            // Forgotten first: a write that fails leaves the next read to find what the file holds.
            _known.Remove(key);
            _device.Write(digest, Seal(digest, plain));
            _known[key] = (type, text);
        }
    }

    // Sealed value: format version (1) | nonce (12) | cipher text | tag (16).
    private byte[] Seal(byte[] digest, byte[] plain)
    {
        var blob = new byte[1 + NonceSize + plain.Length + TagSize];
        blob[0] = FormatVersion;
        var nonce = blob.AsSpan(1, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        _aes.Encrypt(nonce, plain, blob.AsSpan(1 + NonceSize, plain.Length), blob.AsSpan(1 + NonceSize + plain.Length), Associated(digest));
        return blob;
    }

    private byte[]? Open(byte[] digest, byte[] blob)
    {
        if (blob.Length < 1 + NonceSize + TagSize || blob[0] != FormatVersion) return null;
        int n = blob.Length - 1 - NonceSize - TagSize;
        var plain = new byte[n];
        try
        {
            _aes.Decrypt(blob.AsSpan(1, NonceSize), blob.AsSpan(1 + NonceSize, n), blob.AsSpan(1 + NonceSize + n), plain, Associated(digest));
            return plain;
        }
        catch (AuthenticationTagMismatchException) { return null; }
    }

    private static byte[] Associated(byte[] digest)
    {
        var ad = new byte[1 + DigestSize];
        ad[0] = FormatVersion;
        digest.CopyTo(ad, 1);
        return ad;
    }

    /// <summary>True when the database was made under these keys (a new database is marked with them now).</summary>
    private bool CheckKeys()
    {
        var digest = Digest("\0" + CheckMeta);
        var stored = _device.ReadMeta(CheckMeta);
        if (stored is null)
        {
            if (_device.Count > 0) return false; // values without the mark: not ours to read
            _device.WriteMeta(CheckMeta, Seal(digest, "ok"u8.ToArray()));
            return true;
        }
        return Open(digest, stored) is not null;
    }

    /// <summary>
    /// One error line per key and run. The first bad value of a run that was not seen in an earlier run has a
    /// copy of the whole database kept beside it, so the player's data can still be recovered; the same bad
    /// value found again on later starts makes no further copies.
    /// </summary>
    private void ReportTampered(string key, byte[] digest, byte[] blob)
    {
        if (!_reported.Add(key)) return;
        var line = $"[EncryptedPreferenceStore] The stored value of \"{key}\" failed its check and is not used";
        var hex = Convert.ToHexString(digest);
        _badUnread.Remove(hex);
        if (_badFresh.Remove(hex)) line += _copyNote ?? "";
        else if (_device.ReadMeta(MarkOf(digest, blob)) is not null) line += " (found before; a copy was kept then)";
        else
        {
            line += KeepCopy();
            Mark(digest, blob);
        }
        QuornLogger.LogError(line);
    }

    private static string MarkOf(byte[] digest, byte[] blob) => "bad_" + Convert.ToHexString(SHA256.HashData([.. digest, .. blob]), 0, 16);

    private void Mark(byte[] digest, byte[] blob)
    {
        if (!ReadOnly) _device.WriteMeta(MarkOf(digest, blob), [1]);
    }

    /// <summary>A copy of the whole database beside it, once a run; the words that say where it went.</summary>
    private string KeepCopy()
    {
        if (_copyKept) return "";
        _copyKept = true;
        try
        {
            var copy = AsideName(Path.Combine(_folder, EncryptedStoreOptions.DatabaseFileName), "tampered", Stamp());
            _device.CopyTo(copy);
            return "; a copy of the preferences was kept as " + copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return "; no copy could be kept (" + e.Message + ")";
        }
    }

    /// <summary>
    /// Opens every stored value once: a row whose value or whose key digest was damaged can never be read under any
    /// name, so it would vanish without a word. The copy of the database is kept now, before anything is written;
    /// the bad rows are reported by name when the game asks for them, and the others when the store closes.
    /// </summary>
    private void CheckRows()
    {
        var bad = _device.ReadAll().Where(r => Open(r.Key, r.Value) is null).ToList();
        if (bad.Count == 0) return;
        var fresh = bad.Where(r => _device.ReadMeta(MarkOf(r.Key, r.Value)) is null).ToList();
        foreach (var (key, _) in bad) _badUnread.Add(Convert.ToHexString(key));
        if (fresh.Count == 0) return;
        _copyNote = KeepCopy();
        foreach (var (key, value) in fresh)
        {
            _badFresh.Add(Convert.ToHexString(key));
            Mark(key, value);
        }
    }

    /// <summary>One line at closing for the bad rows that no name of the game reached in this run.</summary>
    private void ReportUnread()
    {
        if (_badUnread.Count == 0) return;
        bool fresh = _badUnread.Any(_badFresh.Contains);
        var line = $"[EncryptedPreferenceStore] {_badUnread.Count} stored value(s) that the game did not ask for by name failed their check (a damaged name or value) and are not used";
        line += fresh ? _copyNote ?? "" : " (found before; a copy was kept then)";
        _badUnread.Clear();
        QuornLogger.LogError(line);
    }

    private void Alive() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void CloseFiles()
    {
        if (_disposed) return;
        _disposed = true;
        _device.Dispose();
        _aes.Dispose();
    }

    // ---- files kept aside ---------------------------------------------------------------------------------

    private static bool DatabaseSetExists(string dbPath) => File.Exists(dbPath) || SqliteDeviceStore.SideFiles(dbPath).Any(File.Exists);

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>"preferences.db" -> "preferences.damaged-20261223T073600Z.db" (a number is added if that exists).</summary>
    private static string AsideName(string path, string reason, string stamp)
    {
        var dir = Path.GetDirectoryName(path)!;
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        for (int i = 1; ; i++)
        {
            var candidate = Path.Combine(dir, $"{name}.{reason}-{stamp}{(i > 1 ? "-" + i : "")}{ext}");
            if (!File.Exists(candidate) && !File.Exists(candidate + "-wal")) return candidate;
        }
    }

    /// <summary>
    /// Moves the database and its side files aside together (the log first, so a crash half-way never leaves a
    /// log beside the wrong database), logs why, and gives back the reason and date part of the new name.
    /// </summary>
    private static string SetAside(string dbPath, string reason, string why)
    {
        var stamp = Stamp();
        if (!DatabaseSetExists(dbPath))
        {
            QuornLogger.LogError($"[EncryptedPreferenceStore] {Capital(why)}; the game starts with empty preferences");
            return reason + "-" + stamp;
        }
        var target = AsideName(dbPath, reason, stamp);
        foreach (var side in SqliteDeviceStore.SideFiles(dbPath))
            if (File.Exists(side)) File.Move(side, target + side[dbPath.Length..]);
        if (File.Exists(dbPath)) File.Move(dbPath, target);
        PrivateFolder.SyncDirectory(Path.GetDirectoryName(dbPath)!);
        QuornLogger.LogError($"[EncryptedPreferenceStore] {Capital(why)}; the preferences were kept as {target} and the game starts with empty preferences");
        return Path.GetFileNameWithoutExtension(target)[(Path.GetFileNameWithoutExtension(dbPath).Length + 1)..];
    }

    /// <summary>Copies the database and its side files under a dated name (the originals stay); the copy's path.</summary>
    private static string CopyAside(string dbPath, string reason)
    {
        var target = AsideName(dbPath, reason, Stamp());
        foreach (var side in SqliteDeviceStore.SideFiles(dbPath))
            if (File.Exists(side)) File.Copy(side, target + side[dbPath.Length..]);
        File.Copy(dbPath, target);
        return target;
    }

    private static void SetAsideFile(string path, string reasonAndStamp)
    {
        if (!File.Exists(path)) return;
        var dir = Path.GetDirectoryName(path)!;
        var target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.{reasonAndStamp}{Path.GetExtension(path)}");
        for (int i = 2; File.Exists(target); i++)
            target = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.{reasonAndStamp}-{i}{Path.GetExtension(path)}");
        File.Move(path, target);
        PrivateFolder.SyncDirectory(dir);
        QuornLogger.LogError($"[EncryptedPreferenceStore] The key file was kept as {target}");
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
