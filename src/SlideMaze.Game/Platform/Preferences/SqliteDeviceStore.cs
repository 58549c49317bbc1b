using Microsoft.Data.Sqlite;

namespace SlideMaze.Game.Platform.Preferences;

/// <summary>
/// The device's preference store: one SQLite file, one row a key, opaque bytes on both sides. The file runs in
/// WAL mode with full synchronous commits, so every write is on disk when the call returns and a crash at any
/// moment leaves the last committed state. SQLite alone manages its -wal and -shm files.
/// </summary>
public sealed class SqliteDeviceStore : IDisposable
{
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _read, _write, _has, _delete, _deleteAll, _readMeta, _writeMeta;
    public string Path { get; }

    private SqliteDeviceStore(string path, SqliteConnection db)
    {
        Path = path;
        _db = db;
        _read = Prepare("SELECT v FROM prefs WHERE k = $k", "$k");
        _has = Prepare("SELECT 1 FROM prefs WHERE k = $k", "$k");
        _write = Prepare("INSERT INTO prefs (k, v) VALUES ($k, $v) ON CONFLICT(k) DO UPDATE SET v = excluded.v", "$k", "$v");
        _delete = Prepare("DELETE FROM prefs WHERE k = $k", "$k");
        _deleteAll = Prepare("DELETE FROM prefs");
        _readMeta = Prepare("SELECT v FROM meta WHERE name = $n", "$n");
        _writeMeta = Prepare("INSERT INTO meta (name, v) VALUES ($n, $v) ON CONFLICT(name) DO UPDATE SET v = excluded.v", "$n", "$v");
    }

    /// <summary>
    /// Opens (or makes) the database file and checks it. A file that is not a database, is damaged, or holds
    /// tables of something else raises <see cref="DeviceStoreDamagedException"/>; the file is left untouched.
    /// </summary>
    public static SqliteDeviceStore Open(string path)
    {
        if (!File.Exists(path)) CreateFresh(path);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString();
        var db = new SqliteConnection(cs);
        return OpenOrDispose(db, () =>
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout = 5000");
            var mode = Scalar(db, "PRAGMA journal_mode = WAL") as string;
            // A folder or file system that cannot hold the log beside the database: nothing wrong with the file.
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new DeviceStoreUnavailableException("the database cannot keep its write-ahead log here (journal mode " + mode + ")");
            Exec(db, "PRAGMA synchronous = FULL");
            var check = Scalar(db, "PRAGMA quick_check") as string;
            if (check != "ok") throw new DeviceStoreDamagedException("the database failed its check: " + check);
            var tables = new List<string>();
            using (var cmd = db.CreateCommand())
            {
                cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name";
                using var r = cmd.ExecuteReader();
                while (r.Read()) tables.Add(r.GetString(0));
            }
            if (tables.Count == 0)
            {
                using var tx = db.BeginTransaction();
                Exec(db, "CREATE TABLE prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID", tx);
                Exec(db, "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID", tx);
                tx.Commit();
            }
            else if (!(tables.Count == 2 && tables[0] == "meta" && tables[1] == "prefs"))
                throw new DeviceStoreDamagedException("the database holds tables the game does not know");
            return new SqliteDeviceStore(path, db);
        });
    }

    /// <summary>
    /// Opens an existing database for reading only, without touching any file: for a folder that cannot be written
    /// (the store then keeps this run's changes in memory). Fails when the file is missing, damaged or not ours.
    /// </summary>
    public static SqliteDeviceStore OpenReadOnly(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) throw new DeviceStoreUnavailableException("there is no database to read");
        // "immutable": no lock, log or shared-memory file is made; what the file holds is read as it is.
        var uri = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        var cs = new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        var db = new SqliteConnection(cs);
        return OpenOrDispose(db, () =>
        {
            db.Open();
            var check = Scalar(db, "PRAGMA quick_check") as string;
            if (check != "ok") throw new DeviceStoreDamagedException("the database failed its check: " + check);
            using (var cmd = db.CreateCommand())
            {
                cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name IN ('prefs', 'meta')";
                if (Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) != 2)
                    throw new DeviceStoreDamagedException("the database holds tables the game does not know");
            }
            return new SqliteDeviceStore(path, db);
        });
    }

    /// <summary>
    /// The store <paramref name="open"/> makes of the new connection <paramref name="db"/>; when it fails, the
    /// connection is closed, and an SQLite error is raised as a damaged file or as a store that cannot be used here.
    /// </summary>
    private static SqliteDeviceStore OpenOrDispose(SqliteConnection db, Func<SqliteDeviceStore> open)
    {
        try
        {
            return open();
        }
        catch (SqliteException e)
        {
            db.Dispose();
            if (IsDamage(e)) throw new DeviceStoreDamagedException(e.Message, e);
            throw new DeviceStoreUnavailableException(e.Message, e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // SQLite's primary result codes that say the file itself is bad; every other failure (full, I/O error, cannot
    // open, read-only, busy, out of memory) says nothing against the file.
    private const int SqliteCorrupt = 11, SqliteFormat = 24, SqliteNotADatabase = 26;

    /// <summary>Whether an error of SQLite says the database file is damaged (as opposed to the disk or folder failing).</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteFormat or SqliteNotADatabase;

    public byte[]? Read(byte[] key) => Bytes(Run(_read, key));
    public bool Has(byte[] key) => Run(_has, key) is not null;
    public void Write(byte[] key, byte[] value) { Bind(_write, key, value); _write.ExecuteNonQuery(); }
    public void Delete(byte[] key) { Bind(_delete, key); _delete.ExecuteNonQuery(); }
    public void DeleteAll() => _deleteAll.ExecuteNonQuery();
    public byte[]? ReadMeta(string name) { Bind(_readMeta, name); return Bytes(_readMeta.ExecuteScalar()); }
    public void WriteMeta(string name, byte[] value) { Bind(_writeMeta, name, value); _writeMeta.ExecuteNonQuery(); }

    /// <summary>The number of rows of preferences.</summary>
    public long Count => (long)(Scalar(_db, "SELECT count(*) FROM prefs") ?? 0L);

    /// <summary>Every row of preferences (key digest, sealed value), for the check of the whole store at opening.</summary>
    public List<(byte[] Key, byte[] Value)> ReadAll()
    {
        var rows = new List<(byte[], byte[])>();
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT k, v FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add((r.GetValue(0) as byte[] ?? [], r.GetValue(1) as byte[] ?? []));
        return rows;
    }

    /// <summary>Writes a consistent copy of the whole store (committed WAL content included) to a new file.</summary>
    public void CopyTo(string path)
    {
        CreateEmptyPrivateFile(path);
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        target.Open();
        _db.BackupDatabase(target);
    }

    public void Dispose()
    {
        foreach (var c in new[] { _read, _has, _write, _delete, _deleteAll, _readMeta, _writeMeta }) c.Dispose();
        _db.Dispose();
    }

    /// <summary>The database's side files that belong with it.</summary>
    public static string[] SideFiles(string path) => new[] { path + "-wal", path + "-shm" };

    /// <summary>
    /// Makes a new database with the game's tables under a temporary name and moves it into place, so the real name
    /// never holds an empty file of the game's own making: an empty database found there later has lost its content.
    /// </summary>
    private static void CreateFresh(string path)
    {
        var temp = path + ".new";
        foreach (var f in new[] { temp, temp + "-journal", temp + "-wal", temp + "-shm" })
            if (File.Exists(f)) File.Delete(f); // an unfinished attempt of ours, never used for any data
        CreateEmptyPrivateFile(temp);
        try
        {
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString()))
            {
                db.Open();
                Exec(db, "PRAGMA synchronous = FULL");
                using var tx = db.BeginTransaction();
                Exec(db, "CREATE TABLE prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID", tx);
                Exec(db, "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID", tx);
                tx.Commit();
            }
        }
        catch (SqliteException e)
        {
            throw IsDamage(e) ? new DeviceStoreDamagedException(e.Message, e) : new DeviceStoreUnavailableException(e.Message, e);
        }
        File.Move(temp, path, overwrite: false);
        PrivateFolder.SyncDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
    }

    private static void CreateEmptyPrivateFile(string path)
    {
        // SQLite gives its -wal and -shm files the mode of the database file, so all three stay private.
        using var _ = new FileStream(path, PrivateFile.Options(FileMode.CreateNew, FileAccess.Write, FileShare.Read));
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    private static void Bind(SqliteCommand cmd, params object[] values)
    {
        for (int i = 0; i < values.Length; i++) cmd.Parameters[i].Value = values[i];
    }

    private static object? Run(SqliteCommand cmd, byte[] key)
    {
        Bind(cmd, key);
        return cmd.ExecuteScalar();
    }

    private static byte[]? Bytes(object? v) => v as byte[];

    private static void Exec(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
