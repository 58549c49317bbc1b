/*
 * Covers Storage, a static cache of typed values in front of SecureStorage. A set changes the
 * cache and, when its last argument is true, the store as well; keys left changed are written
 * later by SaveAll, by SaveAllByFrame with an index, or by the routine that runs over frames.
 * Values other than integers and bools are stored as text, so several tests compare the raw
 * entries with what the cache reads back. The cache starts empty with each new host, which is why
 * every test makes one first.
 */
using System.Globalization;
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Persistence;

public class StorageTests
{
    /// <summary>A memory store that counts flushes.</summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _m = new();
        /// <summary>
        /// Counts flushes apart from writes, since a save may write several keys and flush once.
        /// </summary>
        public int Flushes;
        public bool HasKey(string key) => _m.HasKey(key);
        public int GetInt(string key) => _m.GetInt(key);
        public float GetFloat(string key) => _m.GetFloat(key);
        public double GetDouble(string key) => _m.GetDouble(key);
        public bool GetBool(string key) => _m.GetBool(key);
        public string GetString(string key) => _m.GetString(key);
        public void SetInt(string key, int value) => _m.SetInt(key, value);
        public void SetFloat(string key, float value) => _m.SetFloat(key, value);
        public void SetDouble(string key, double value) => _m.SetDouble(key, value);
        public void SetBool(string key, bool value) => _m.SetBool(key, value);
        public void SetString(string key, string value) => _m.SetString(key, value);
        public void DeleteKey(string key) => _m.DeleteKey(key);
        public void DeleteAll() => _m.DeleteAll();
        /// <summary>
        /// The interface has a default for this, as stores that leave it out show. It is replaced
        /// only to count; memory has nothing to push out.
        /// </summary>
        public void Flush() => Flushes++;
    }

    /// <summary>
    /// The given store goes in after the host has installed its own, and before any key is read, so
    /// the cache holds nothing from the old one.
    /// </summary>
    private static HeadlessHost NewHost(IPreferenceStore? store = null)
    {
        var host = GameSetup.CreateHeadless();
        if (store is not null) SecureStorage.Store = store;
        return host;
    }

    [Fact]
    public void AMissingKeyReadsEmptyWithoutEnteringTheCacheAndASetAddsIt()
    {
        using var host = NewHost();
        Assert.Equal(0, Storage.Get<int>("k"));
        Assert.Equal((0f, false, ""), (Storage.Get<float>("k"), Storage.Get<bool>("k"), Storage.Get<string>("k")));
        // A missing rotation reads as the identity, with W 1, and not as four zeros.
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (Storage.Get<Vector3>("k"), Storage.Get<Quaternion>("k")));
        // Six reads of a missing key have left no entry behind.
        Assert.Equal(0, Storage.lengthStorage);
        Assert.True(Storage.Set("k", 4, false));
        Assert.Equal(1, Storage.lengthStorage);
        Assert.Equal(4, Storage.Get<int>("k"));
        Assert.False(SecureStorage.HasKey("k")); // not saved yet
        SecureStorage.Set("stored", 9);
        Assert.Equal(9, Storage.Get<int>("stored")); // a key the store has enters the cache on a read
        Assert.Equal(2, Storage.lengthStorage);
    }

    /// <summary>
    /// Rules by example: only 1 is true, so 2 reads as false. A float needs a point, so "1,5" gives
    /// 0. A vector needs three good parts and a rotation four; one missing or unreadable part drops
    /// the whole value, as "1.5&amp;2&amp;z" gives zero and does not keep 1.5 and 2.
    /// </summary>
    [Theory]
    [InlineData("int", "7", "7")]
    [InlineData("bool", "1", "True")]
    [InlineData("bool", "2", "False")]
    [InlineData("float", "1.5", "1.5")]
    [InlineData("float", "1,5", "0")]
    [InlineData("vector", "1.5&2&3", "<1.5, 2, 3>")]
    [InlineData("vector", "1.5&2", "<0, 0, 0>")]
    [InlineData("vector", "1.5&2&z", "<0, 0, 0>")]
    [InlineData("quaternion", "0&0.5&0&1", "{X:0 Y:0.5 Z:0 W:1}")]
    [InlineData("quaternion", "0&0.5&0", "{X:0 Y:0 Z:0 W:1}")]
    public void StoredTextsReadBackByTheirTypesRules(string type, string stored, string expected)
    {
        using var host = NewHost();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // only the printing of the expected value
        try
        {
            // Integers and bools live in the store's integer entry, every other type in its text entry.
            if (type is "int" or "bool") SecureStorage.Set("k", int.TryParse(stored, out var n) ? n : 0);
            else SecureStorage.Set("k", stored);
            // Get needs its type at compile time, so the row's name picks the call, and the
            // results are compared as text to let one test serve all types.
            string got = type switch
            {
                "int" => Storage.Get<int>("k").ToString(CultureInfo.InvariantCulture),
                "bool" => Storage.Get<bool>("k").ToString(),
                "float" => Storage.Get<float>("k").ToString(CultureInfo.InvariantCulture),
                "vector" => Storage.Get<Vector3>("k").ToString(),
                _ => Storage.Get<Quaternion>("k").ToString(),
            };
            Assert.Equal(expected, got);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void ValuesAreWrittenInTheirTextFormsWhateverTheSystemsCulture()
    {
        var store = new MemoryPreferenceStore();
        var culture = CultureInfo.CurrentCulture;
        // German writes a comma as the decimal sign, so a culture-dependent conversion would store
        // 0.1 as "0,1". The finally block restores the old culture even when a check fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // This block ends the first host, but the store object lives on. The raw entries are
            // checked next, then a second host has to read them afresh.
            using (NewHost(store))
            {
                Storage.Set("i", -12, true);
                Storage.Set("b", true, true);
                Storage.Set("f", 0.1f, true);
                Storage.Set("s", "wörd", true);
                Storage.Set("v", new Vector3(1.5f, -2f, 1e-7f), true);
                Storage.Set("q", new Quaternion(0.25f, 0, 0, 0.75f), true);
            }
            Assert.Equal((-12, 1, "0.1", "wörd"), (store.GetInt("i"), store.GetInt("b"), store.GetString("f"), store.GetString("s")));
            // Parts are joined by "&" in the order X, Y, Z, W. Whole numbers carry no decimals,
            // and very small ones use an exponent: 1e-7 becomes "1E-07".
            Assert.Equal(("1.5&-2&1E-07", "0.25&0&0&0.75"), (store.GetString("v"), store.GetString("q")));
            using (NewHost(store)) // a fresh cache reads the same values back
            {
                Assert.Equal((-12, true, 0.1f, "wörd"), (Storage.Get<int>("i"), Storage.Get<bool>("b"), Storage.Get<float>("f"), Storage.Get<string>("s")));
                Assert.Equal(new Vector3(1.5f, -2f, 1e-7f), Storage.Get<Vector3>("v"));
                Assert.Equal(new Quaternion(0.25f, 0, 0, 0.75f), Storage.Get<Quaternion>("q"));
            }
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void UnsupportedTypesAreReportedAndNothingIsWritten()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        Assert.False(Storage.Set("k", 5L, true));
        // SecureStorage does take a double, but this cache does not: it reports the type and
        // returns 0.
        Assert.Equal(0.0, Storage.Get<double>("k"));
        Assert.False(SecureStorage.HasKey("k"));
        Assert.Equal(0, Storage.lengthStorage);
        Assert.Equal(new[] { "Unsuported type", "Unsuported type" }, log.Errors);
    }

    [Fact]
    public void AKeyKeepsTheTypeItWasCachedWith()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        Storage.Set("k", 3, true);
        // The cached integer fixes the type of the key, so the text is refused and neither cache
        // nor store loses the 3.
        Assert.False(Storage.Set("k", "three", true));
        Assert.Equal(3, Storage.Get<int>("k"));
        Assert.Equal("", Storage.Get<string>("k"));
        Assert.Equal(3, SecureStorage.Get<int>("k"));
        // The refused set and the read as text, which gives the empty value, cause one error
        // between them.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void SaveAllWritesOnlyChangedKeysAndFlushesOnce()
    {
        var store = new CountingStore();
        using var host = NewHost(store);
        Storage.Set("a", 1, false);
        Storage.Set("b", 2, true);
        // Only the set of "b" asked for a save, and it flushed at once; "a" is still waiting in
        // the cache.
        Assert.Equal(1, store.Flushes);
        SecureStorage.Set("b", 99); // changed behind the cache's back: b is not changed in the cache, so it stays
        Storage.SaveAll(false);
        // "a" was written and "b" kept its 99. The second flush is the one for the whole SaveAll.
        Assert.Equal((1, 99, 2), (store.GetInt("a"), store.GetInt("b"), store.Flushes));
        Storage.Set("a", 5, false);
        // A delete takes effect in store and cache at once, without a save.
        Storage.Delete("b");
        Assert.False(store.HasKey("b"));
        Assert.Equal(1, Storage.lengthStorage);
        Storage.SaveAll(false);
        Assert.Equal(5, store.GetInt("a"));
    }

    [Fact]
    public void TheFrameBySaveWritesTheChangedKeysOneAtATimeAndNeverFlushes()
    {
        var store = new CountingStore();
        using var host = NewHost(store);
        using var log = new LogCapture();
        Storage.Set("saved", 0, true);
        Storage.Set("x", 1, false);
        Storage.Set("y", "two", false);
        int flushes = store.Flushes;
        // With true, it only gathers the changed keys into keysContains and flushes once; the
        // writing is left to SaveAllByFrame. "saved" is not listed, having been written already.
        Storage.SaveAll(true);
        Assert.Equal(new[] { "x", "y" }, Storage.keysContains);
        Assert.False(store.HasKey("x"));
        Assert.Equal(flushes + 1, store.Flushes);
        // Indexes outside the list, here of two keys, are ignored without a log line.
        Storage.SaveAllByFrame(5);
        Storage.SaveAllByFrame(-1);
        // The argument is a position in keysContains, so 1 writes "y" while "x" still waits.
        Storage.SaveAllByFrame(1);
        Assert.Equal(("two", false), (store.GetString("y"), store.HasKey("x")));
        Storage.SaveAllByFrame(1); // already saved: nothing again
        Storage.SaveAllByFrame(0);
        Assert.Equal(1, store.GetInt("x"));
        Assert.Equal(flushes + 1, store.Flushes);
        // The repeated call for "y" adds no line, which shows that a key already written is
        // skipped.
        Assert.Equal(new[] { "keysContains: 2", "SaveAllByFrame: y", "SaveAllByFrame: x" },
                     log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
    }

    [Fact]
    public void TheSaveRoutineWritesOneKeyAFrame()
    {
        using var host = NewHost();
        host.World.Scenes.Register("A", _ => new GameObject("in A"));
        host.StartScene("A");
        Storage.Set("a", 1, false);
        Storage.Set("b", 2, false);
        Storage.Set("c", 3, false);
        Storage.SaveAllOverFrames();
        // Starting the routine writes nothing by itself; the first key needs a frame.
        Assert.False(SecureStorage.HasKey("a"));
        var seen = new List<int>();
        // One frame more than there are keys: the count climbs 1, 2, 3 and then stays, so the last
        // frame finds nothing to do.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(new[] { "a", "b", "c" }.Count(SecureStorage.HasKey));
        }
        Assert.Equal(new[] { 1, 2, 3, 3 }, seen);
    }

    [Fact]
    public void ThePrintOperationsListEveryCachedKey()
    {
        using var host = NewHost();
        Storage.Set("a", 1, false);
        Storage.Set("v", new Vector3(1, 2, 3), false);
        // Started after the sets, so that only the printing is captured.
        using var log = new LogCapture();
        Storage.PrintDictionary();
        Storage.PrintMyDictionary();
        // The first operation logs one message for all keys, with two spaces and a line end for
        // each; the second logs a line per key at error level. Vectors appear in their stored text
        // form.
        Assert.Equal(new[] { (LogLevel.Info, "a  1\nv  1&2&3\n"), (LogLevel.Error, "a 1"), (LogLevel.Error, "v 1&2&3") }, log.Lines);
    }
}
