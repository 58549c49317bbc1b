/*
 * Checks what happens to saved progress when the disk refuses a write and when the database itself
 * is damaged. Refused writes are played by FailingStore, an in-memory store placed under
 * GuardedPreferenceStore, or by a data folder whose lock file cannot be opened. Damage is done to
 * a real database in a temporary folder, which is closed, altered and opened again, so that what
 * is read comes from the disk. A refusal must raise SavingStatus.Problem and leave the files
 * alone, while damage must log one line and set a copy aside. LogCapture has to start before the
 * step whose errors are counted.
 */
using Microsoft.Data.Sqlite;
using SlideMaze.Engine;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Preferences;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Persistence;

/// <summary>A disk or folder that refuses to be written is not damage: the game goes on, says so, and leaves the files.</summary>
public class SavingFaultTests
{
    /// <summary>A store whose writes start failing with a given error after a number of good ones.</summary>
    private sealed class FailingStore(Func<Exception> failure, int goodWrites) : IPreferenceStore
    {
        /// <summary>
        /// What really got through. Tests read it directly, past the guard, to compare the saved
        /// state with what the game believes.
        /// </summary>
        public readonly MemoryPreferenceStore Disk = new();
        /// <summary>
        /// Counts refused attempts too, which shows whether the guard keeps trying after a failure.
        /// </summary>
        public int Tried;
        private void Write(Action change)
        {
            // The count goes up before the throw. With goodWrites 2 the first two attempts pass,
            // the third throws and leaves Tried at 3, and a further attempt would throw as well.
            if (Tried++ >= goodWrites) throw failure();
            change();
        }
        /// <summary>
        /// Reads go straight to the memory store and are not refused: only writing is broken.
        /// </summary>
        public bool HasKey(string key) => Disk.HasKey(key);
        public int GetInt(string key) => Disk.GetInt(key);
        public float GetFloat(string key) => Disk.GetFloat(key);
        public double GetDouble(string key) => Disk.GetDouble(key);
        public bool GetBool(string key) => Disk.GetBool(key);
        public string GetString(string key) => Disk.GetString(key);
        public void SetInt(string key, int value) => Write(() => Disk.SetInt(key, value));
        public void SetFloat(string key, float value) => Write(() => Disk.SetFloat(key, value));
        public void SetDouble(string key, double value) => Write(() => Disk.SetDouble(key, value));
        public void SetBool(string key, bool value) => Write(() => Disk.SetBool(key, value));
        public void SetString(string key, string value) => Write(() => Disk.SetString(key, value));
        public void DeleteKey(string key) => Write(() => Disk.DeleteKey(key));
        public void DeleteAll() => Write(Disk.DeleteAll);
    }

    /// <summary>
    /// Pairs each failure, by the name Make knows it under, with the problem the player should be
    /// told about.
    /// </summary>
    public static TheoryData<string, SavingProblem> Failures => new()
    {
        { "sqlite full", SavingProblem.DiskFull },
        { "no space", SavingProblem.DiskFull },
        { "sqlite io", SavingProblem.FolderNotWritable },
        { "read-only file system", SavingProblem.FolderNotWritable },
        { "permission", SavingProblem.FolderNotWritable },
    };

    /// <summary>
    /// Builds the exception for a name. SqliteException carries SQLite's result code, 13 for a full
    /// disk and 10 for an I/O error; the number given to IOException becomes its HResult, here the
    /// system's error numbers 28 and 30. "permission" has no arm of its own and takes the last one.
    /// </summary>
    private static Exception Make(string kind) => kind switch
    {
        "sqlite full" => new SqliteException("database or disk is full", 13),
        "no space" => new IOException("No space left on device", 28),
        "sqlite io" => new SqliteException("disk I/O error", 10),
        "read-only file system" => new IOException("Read-only file system", 30),
        _ => new UnauthorizedAccessException("Access denied"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_write_that_fails_stops_the_saving_not_the_game_and_the_player_is_told(string kind, SavingProblem problem)
    {
        using var host = GameSetup.CreateHeadless();
        var disk = new FailingStore(() => Make(kind), goodWrites: 2);
        var store = new GuardedPreferenceStore(disk, "");
        // From here the game's static storage writes through the guard to the failing store, so
        // the first Set below is write number one.
        SecureStorage.Store = store;
        using var log = new LogCapture();

        SecureStorage.Set("coins", 10);
        SecureStorage.Set("name", "hero");
        SecureStorage.Set("coins", 25);      // the disk refuses this one
        SecureStorage.Set("stars", 3);
        SecureStorage.Delete("name");
        // Frames for the notice to come up in the window.
        host.Step(2);

        // The run reads what it wrote; the file keeps its last good state and is not tried again.
        Assert.Equal((25, 3, false), (SecureStorage.Get<int>("coins"), SecureStorage.Get<int>("stars"), SecureStorage.HasKey("name")));
        // The last good state: coins keep the 10 of the first write, the name survives its
        // deletion, and stars never arrived.
        Assert.Equal((10, "hero", false), (disk.Disk.GetInt("coins"), disk.Disk.GetString("name"), disk.Disk.HasKey("stars")));
        // Five changes were made but only three reached the disk: two good ones and the refused
        // one. The guard held back the other two.
        Assert.Equal(3, disk.Tried);
        Assert.False(store.Saving);
        Assert.Equal(problem, SavingStatus.Problem);
        // One line in the log, although three changes went unsaved.
        var line = Assert.Single(log.Errors);
        Assert.Contains("Progress is not being saved", line);
        // The notice in the window, in the player's language.
        var notice = SavingNotice.Instance;
        Assert.NotNull(notice);
        // The label begins with the title and ends with the message for this problem, so the text
        // between them is left open.
        Assert.StartsWith(LocalizationManager.Get(SavingNotice.TitleKey), notice!.label!.text);
        Assert.EndsWith(LocalizationManager.Get(problem == SavingProblem.DiskFull ? SavingNotice.DiskFullKey : SavingNotice.FolderKey), notice.label.text);
    }

    [Theory]
    [InlineData(11, true)]   // corrupt
    [InlineData(26, true)]   // not a database
    [InlineData(24, true)]   // format
    [InlineData(13, false)]  // full
    [InlineData(10, false)]  // input/output error
    [InlineData(14, false)]  // cannot open
    [InlineData(8, false)]   // read-only
    [InlineData(5, false)]   // busy
    public void Only_errors_about_the_file_itself_count_as_damage(int sqliteCode, bool damage)
    {
        // The message is the same for every code, so the answer can only come from the code.
        var e = new SqliteException("error", sqliteCode);
        Assert.Equal(damage, SqliteDeviceStore.IsDamage(e));
        // For these codes the two questions have opposite answers: an error is either damage to
        // the file or a failure to write, never both.
        Assert.Equal(!damage, SavingStatus.IsWriteFailure(e));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_its_saves_readable_and_untouched_and_says_so()
    {
        using var folder = new TempFolder();
        // Closed before the folder is spoilt, so the saves are complete on disk and no longer held
        // open.
        using (var s = folder.Open()) { s.SetInt("coins", 500); s.SetString("name", "hero"); }
        // The lock file cannot be opened for writing (here a folder stands in its place), as in a read-only folder.
        File.Delete(folder.File(DataFolderLock.FileName));
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));
        var before = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllBytes);

        using var log = new LogCapture();
        using (var host = GameSetup.CreateHeadless(new HostOptions { DataPath = folder.Path }))
        {
            Assert.Equal(500, SecureStorage.Get<int>("coins"));
            Assert.Equal("hero", SecureStorage.Get<string>("name"));
            SecureStorage.Set("coins", 600);
            // The new value lives on for this run, although it cannot reach the disk.
            Assert.Equal(600, SecureStorage.Get<int>("coins"));
            Assert.Equal(SavingProblem.FolderNotWritable, SavingStatus.Problem);
            Assert.NotNull(SavingNotice.Instance);
            Assert.False(host.World.App.QuitRequested);
        }
        Assert.Contains(log.Errors, e => e.Contains("the data folder cannot be written", StringComparison.Ordinal));
        // A lock that cannot be opened must not be mistaken for one held by a second copy of the
        // game.
        Assert.DoesNotContain(log.Errors, e => e.Contains("already running", StringComparison.Ordinal));
        Assert.Empty(folder.Aside());
        // Compared once the host is disposed, so a write made while closing would show up too:
        // same names here, same bytes in the next line.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(folder.Path).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    [Fact]
    public void An_empty_database_beside_its_key_file_is_no_fresh_start_it_is_copied_aside_and_left_in_place()
    {
        using var folder = new TempFolder();
        using (var s = folder.Open()) s.SetInt("coins", 500);
        // Cuts the database to zero bytes and leaves the key file beside it, which tells this case
        // from a first start.
        File.WriteAllBytes(folder.Db, []);

        using (var log = new LogCapture())
        {
            using (var s = folder.Open())
            {
                Assert.False(s.HasKey("coins"));
                // The store still works after the report: this goes into the database left in its
                // place, and the second opening reads it back.
                s.SetInt("coins", 1);
            }
            var line = Assert.Single(log.Errors);
            Assert.Contains("is empty although its key file is there", line);
            var copy = Assert.Single(folder.Names("preferences.empty-*.db"));
            Assert.Contains(copy, line);
            // The copy has no bytes, so it was taken before the new value was written.
            Assert.Empty(File.ReadAllBytes(folder.File(copy)));
        }
        Assert.True(File.Exists(folder.Db));
        using (var log = new LogCapture())
        using (var s = folder.Open())
        {
            Assert.Equal(1, s.GetInt("coins"));
            // The database is no longer empty, so the report is not repeated.
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void A_value_whose_key_digest_is_damaged_is_reported_once_with_a_copy_and_the_file_stays()
    {
        using var folder = new TempFolder();
        byte[] digest;
        using (var s = folder.Open())
        {
            s.SetInt("coins", 500);
            s.SetInt("gems", 7);
            // The stored form of the key, as found in column k. It is fetched while the store is
            // open, as the UPDATE below needs it to find the row.
            digest = s.Digest("coins");
        }
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the store opens it again.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.Db, Pooling = false }.ToString()))
        {
            c.Open();
            // Changed in a clone, because the intact digest is still needed to match the row.
            var damaged = (byte[])digest.Clone();
            // Flips a single bit, which is sure to make the digest differ.
            damaged[5] ^= 0x10;
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE prefs SET k = $d WHERE k = $k";
            cmd.Parameters.AddWithValue("$d", damaged);
            cmd.Parameters.AddWithValue("$k", digest);
            // Makes sure the damage was done: with no row changed, the rest would test a healthy
            // file.
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }

        using var log = new LogCapture();
        using (var s = folder.Open())
        {
            // The value can no longer be found under its key and reads as zero, while its
            // neighbour is untouched.
            Assert.Equal(0, s.GetInt("coins"));
            Assert.Equal(7, s.GetInt("gems"));
        }
        var line = Assert.Single(log.Errors);
        Assert.Contains("failed their check", line);
        var copy = Assert.Single(folder.Names("preferences.tampered-*.db"));
        Assert.Contains(copy, line);
        Assert.True(File.Exists(folder.Db));
    }

    /// <summary>
    /// Judged by the stored bytes: 3 followed by 3 must leave the row as it was, 3 followed by 4
    /// must change it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    public void A_record_is_written_only_when_its_value_changes(int first, int second, bool rewritten)
    {
        using var folder = new TempFolder();
        using var s = folder.Open();
        s.SetInt("stars", first);
        // Reads the raw stored value over a second, read-only connection while the store stays
        // open, so it sees what is in the database and not what the store remembers.
        byte[] Row()
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.Db, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT v FROM prefs WHERE k = $k";
            cmd.Parameters.AddWithValue("$k", s.Digest("stars"));
            return (byte[])cmd.ExecuteScalar()!;
        }
        var before = Row();
        s.SetInt("stars", second);
        Assert.Equal(rewritten, !before.AsSpan().SequenceEqual(Row()));
        Assert.Equal(second, s.GetInt("stars"));
    }
}
