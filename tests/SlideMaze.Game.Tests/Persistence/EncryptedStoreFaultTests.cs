/*
 * Damages the encrypted preference store on disk and checks that it hides its content, rejects
 * altered values and starts again when its files are unusable. The tests write through the store,
 * close it, change the files directly or through a plain SQLite connection, then open it again and
 * read the values and the logged errors. Closing before the change matters, since it moves pending
 * writes from the log into the database file. Files set aside are found by name pattern and
 * compared with bytes saved before the store was opened again.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.Game.Tests.Persistence;

public class EncryptedStoreFaultTests
{
    /// <summary>
    /// The wide sharing flags let the file be read while the store still has it open. A missing
    /// file, such as a log that does not exist, counts as empty.
    /// </summary>
    private static byte[] ReadShared(string path)
    {
        if (!File.Exists(path)) return Array.Empty<byte>();
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var ms = new MemoryStream();
        fs.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Looks for the text both as UTF-8 and as UTF-16, the two forms in which a string could
    /// plainly reach the disk.
    /// </summary>
    private static bool Contains(byte[] hay, string text) =>
        hay.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0 || hay.AsSpan().IndexOf(Encoding.Unicode.GetBytes(text)) >= 0;

    /// <summary>
    /// Opens the database without going through the store. Pooling is off so that disposing really
    /// closes the file, which the store must then open again.
    /// </summary>
    private static SqliteConnection Raw(string db)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Rows are keyed by a digest and not by the preference name. Without a matching row the result
    /// is null.
    /// </summary>
    private static byte[] RowOf(SqliteConnection c, byte[] digest)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT v FROM prefs WHERE k = $k";
        cmd.Parameters.AddWithValue("$k", digest);
        return (byte[])cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Replaces the value of an existing row. The check for exactly one changed row stops a wrong
    /// digest from leaving the data untouched and the test meaningless.
    /// </summary>
    private static void PutRow(SqliteConnection c, byte[] digest, byte[] value)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE prefs SET v = $v WHERE k = $k";
        cmd.Parameters.AddWithValue("$k", digest);
        cmd.Parameters.AddWithValue("$v", value);
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    [Fact]
    public void NeitherNamesNorValuesAppearInTheDatabaseOrItsLog()
    {
        using var folder = new TempFolder();
        var texts = new[] { "PlayerItemsStorageKey", "currency_soft", "MazeMap_StarsCount_Maze_12", "settings_volume_music",
                            "987654321", "12.375", "secret-progress-Ω" };
        using (var s = folder.Open())
        {
            s.SetString("PlayerItemsStorageKey", "{\"items\":[{\"n\":\"currency_soft\",\"c\":987654321}]}");
            s.SetInt("MazeMap_StarsCount_Maze_12", 987654321);
            s.SetFloat("settings_volume_music", 12.375f);
            s.SetString("secret-progress-Ω", "secret-progress-Ω");
            // Fresh writes may still be in the log, so both files are searched while the store is
            // open, and every file in the folder again after closing.
            var whileOpen = ReadShared(folder.Db).Concat(ReadShared(folder.Db + "-wal")).ToArray();
            Assert.True(whileOpen.Length > 0);
            Assert.All(texts, t => Assert.False(Contains(whileOpen, t), t));
        }
        var closed = Directory.GetFiles(folder.Path).SelectMany(ReadShared).ToArray();
        Assert.All(texts, t => Assert.False(Contains(closed, t), t));
        using (var s = folder.Open())
        {
            // Reading the values back shows that they were stored after all and are hidden, not
            // dropped.
            Assert.Equal(987654321, s.GetInt("MazeMap_StarsCount_Maze_12"));
            Assert.Equal(12.375f, s.GetFloat("settings_volume_music"));
        }
    }

    [Fact]
    public void FilesArePrivateAndTheKeyFileGoesWhereTheSettingSays()
    {
        using var folder = new TempFolder();
        using var keyFolder = new TempFolder();
        var keyPath = keyFolder.File("install.key");
        using (var s = EncryptedPreferenceStore.Open(new EncryptedStoreOptions { DataFolder = folder.Path, KeyFilePath = keyPath }))
            s.SetInt("a", 1);
        Assert.True(File.Exists(keyPath));
        Assert.False(File.Exists(folder.Key));
        if (!OperatingSystem.IsWindows())
        {
            // Owner-only access: read and write for the files, with the execute bit added for
            // folders, which need it to be entered. Windows has no such modes and is skipped.
            const UnixFileMode rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(rw | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
            Assert.Equal(rw | UnixFileMode.UserExecute, File.GetUnixFileMode(keyFolder.Path));
            Assert.Equal(rw, File.GetUnixFileMode(keyPath));
            Assert.Equal(rw, File.GetUnixFileMode(folder.Db));
        }
        // The same keys open the same values; without the setting the store would not find them.
        using (var s = EncryptedPreferenceStore.Open(new EncryptedStoreOptions { DataFolder = folder.Path, KeyFilePath = keyPath }))
            Assert.Equal(1, s.GetInt("a"));
    }

    [Theory]
    [InlineData("bit")]
    [InlineData("truncated")]
    [InlineData("swapped")]
    [InlineData("foreign")]
    public void ATamperedValueIsNeverUsedIsReportedOnceAndACopyIsKept(string how)
    {
        using var folder = new TempFolder();
        byte[] coins, gems;
        using (var s = folder.Open())
        {
            s.SetInt("coins", 500);
            s.SetInt("gems", 7);
            s.SetString("name", "hero");
            // Taken while the store is open, because the rows can later be found only by these
            // digests.
            coins = s.Digest("coins");
            gems = s.Digest("gems");
        }
        byte[]? foreign = null;
        if (how == "foreign")
        {
            using var other = new TempFolder();
            using var o = other.Open();
            // A genuine value for the same name, written by another installation under its own key
            // file.
            o.SetInt("coins", 999999);
            using var c = Raw(other.Db);
            foreign = RowOf(c, o.Digest("coins"));
        }
        using (var c = Raw(folder.Db))
        {
            var v = RowOf(c, coins);
            switch (how)
            {
                // Flips a single bit in the middle of the stored value, its length unchanged.
                case "bit": v[v.Length / 2] ^= 0x04; PutRow(c, coins, v); break;
                case "truncated": PutRow(c, coins, v[..^5]); break;
                // Both values are genuine and whole, only each under the other's key. Rejecting
                // them shows that a value is bound to its key, and so "gems" is lost here too.
                case "swapped": var g = RowOf(c, gems); PutRow(c, coins, g); PutRow(c, gems, v); break;
                case "foreign": PutRow(c, coins, foreign!); break;
            }
        }
        using var log = new LogCapture();
        for (int run = 0; run < 2; run++)
        {
            using var s = folder.Open();
            // Read twice on purpose: the error must be logged once in a run, not once for each
            // read.
            Assert.Equal(0, s.GetInt("coins"));
            Assert.Equal(0, s.GetInt("coins"));
            Assert.False(s.HasKey("coins"));
            Assert.Equal(how == "swapped" ? 0 : 7, s.GetInt("gems"));
            Assert.Equal("hero", s.GetString("name"));
            // Only the second run writes, so both runs meet the bad value first.
            if (run == 1)
            {
                s.SetInt("coins", 10); // a new write replaces the bad value
                Assert.Equal(10, s.GetInt("coins"));
            }
        }
        // Each run names the key once; only the first run keeps a copy.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("\"coins\"")));
        // One error for each bad key in each of two runs: 2 x 2 = 4 when swapped, otherwise 1 x 2
        // = 2.
        Assert.Equal(how == "swapped" ? 4 : 2, log.Errors.Count);
        var copies = folder.Names("preferences.tampered-*.db");
        Assert.Single(copies);
        // The copy holds the stored bytes as they were found, for recovery.
        using var kept = Raw(folder.File(copies[0]));
        using var now = Raw(folder.Db);
        // The live row was replaced by the write of 10 in the second run, while the copy still has
        // the bad bytes and all three rows.
        Assert.NotEqual(RowOf(kept, coins), RowOf(now, coins));
        using var count = new SqliteCommand("SELECT count(*) FROM prefs", kept);
        Assert.Equal(3L, (long)count.ExecuteScalar()!);
    }

    [Theory]
    [InlineData("truncated database", true)]
    [InlineData("garbage database", true)]
    [InlineData("missing key file", false)]
    [InlineData("garbage key file", false)]
    [InlineData("key file of another installation", false)]
    public void DamagedFilesAreKeptAsideAndTheGameStartsEmpty(string damage, bool databaseDamaged)
    {
        using var folder = new TempFolder();
        using (var s = folder.Open())
            for (int i = 0; i < 300; i++) s.SetString("record_" + i, new string('x', 200) + i);
        Assert.False(File.Exists(folder.Db + "-wal")); // closing put everything into the database file

        // Stays null where no key file is to be set aside: when the database is the damaged part,
        // or when the key file is gone.
        byte[]? keyBefore = null;
        switch (damage)
        {
            case "truncated database":
                using (var fs = new FileStream(folder.Db, FileMode.Open)) fs.SetLength(fs.Length / 2);
                break;
            case "garbage database":
                var junk = new byte[20000];
                // The fixed seed gives the same junk at each test run, so a failure can be
                // repeated.
                new System.Random(3).NextBytes(junk);
                File.WriteAllBytes(folder.Db, junk);
                break;
            case "missing key file":
                File.Move(folder.Key, folder.File("elsewhere.key"));
                break;
            case "garbage key file":
                File.WriteAllText(folder.Key, "not a key");
                keyBefore = File.ReadAllBytes(folder.Key);
                break;
            case "key file of another installation":
                using (var other = new TempFolder())
                {
                    // Opening and closing a store once is enough to create its key file, which
                    // then replaces this folder's own.
                    other.Open().Dispose();
                    File.Copy(other.Key, folder.Key, overwrite: true);
                }
                keyBefore = File.ReadAllBytes(folder.Key);
                break;
        }
        // Taken after the damage and before the reopening, so it is exactly what the kept copy
        // must hold. With a wrong or missing key the database itself is whole, but it is set aside
        // as well.
        var dbBefore = File.ReadAllBytes(folder.Db);

        using (var log = new LogCapture())
        {
            using (var s = folder.Open())
            {
                Assert.False(s.HasKey("record_1"));
                Assert.Equal("", s.GetString("record_1"));
                s.SetInt("after", 42);
            }
            Assert.Contains(log.Errors, e => e.Contains("starts with empty preferences"));
            // The error must also name the cause, database or key file, because the player's loss
            // looks the same in both cases.
            Assert.Contains(log.Errors, e => e.Contains(databaseDamaged ? "database is damaged" : "key file"));
        }

        var keptDb = Assert.Single(folder.Names("preferences.*-*.db"));
        Assert.Equal(dbBefore, File.ReadAllBytes(folder.File(keptDb)));
        var keptKeys = folder.Names("preferences.*-*.key");
        // A key file is set aside only if an unusable one was there, and then byte for byte.
        if (keyBefore is null) Assert.Empty(keptKeys);
        else Assert.Equal(keyBefore, File.ReadAllBytes(folder.File(Assert.Single(keptKeys))));
        if (damage == "missing key file") Assert.True(File.Exists(folder.File("elsewhere.key")));

        // The fresh store is sound: it opens again quietly with its new value.
        using (var log = new LogCapture())
        using (var s = folder.Open())
        {
            Assert.Equal(42, s.GetInt("after"));
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void ALogFileWithoutItsDatabaseIsKeptAsideNotReplayed()
    {
        using var folder = new TempFolder();
        using (var s = folder.Open())
        {
            s.SetInt("old", 1);
            // Save the log while it still holds the write, as a crash before a checkpoint would leave it.
            File.Copy(folder.Db + "-wal", folder.File("wal.copy"));
        }
        // Done after the store has closed, so the saved log is put back beside no database at all.
        File.Move(folder.Db, folder.File("moved.db"));
        File.Move(folder.File("wal.copy"), folder.Db + "-wal");
        using var log = new LogCapture();
        using (var s = folder.Open())
        {
            // The value existed only in the leftover log, so finding it here would mean the log
            // had been replayed into the new database.
            Assert.False(s.HasKey("old"));
            s.SetInt("new", 2);
        }
        Assert.Single(folder.Names("preferences.orphan-*.db-wal"));
        // The orphan log is reported once, and creating the new database beside it adds no further
        // error.
        Assert.Single(log.Errors);
    }
}
