/*
 * Runs each case of a table against two kinds of preference store, so that code can use either one
 * and get the same answers. All pairs each store name with each case name, and the test looks the
 * case up, runs its write part and then its check part. Both parts see only IPreferenceStore, so a
 * case added to the table covers both stores without further code. Each run starts from a new
 * store, which lets cases reuse keys such as "a".
 */
using System.Globalization;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Persistence;

/// <summary>
/// One table of typed cases, run against the in-memory store and the encrypted file store (closed and reopened
/// between write and read), under a culture with a decimal comma: both must behave the same.
/// </summary>
public class StoreContractTests
{
    /// <summary>
    /// Joins 2000 pieces of one letter and two non-ASCII characters; i = 27 gives "bé✓". The cast
    /// back to char matters: 'a' + i % 26 is an int, and without it the text would hold digits
    /// instead of letters.
    /// </summary>
    private static readonly string Long = string.Concat(Enumerable.Range(0, 2000).Select(i => (char)('a' + i % 26) + "é✓"));

    /// <summary>
    /// Expected values are compared exactly, without a tolerance, so a float must come back as the
    /// same number; NaN counts as equal to NaN here. A read with another type gives that type's
    /// empty value and does not convert: the text "5" reads as the int 0. A null text is stored as
    /// "" and its key exists, unlike a key never written.
    /// </summary>
    private static readonly Dictionary<string, (Action<IPreferenceStore> Write, Action<IPreferenceStore> Check)> Cases = new()
    {
        ["ints"] = (s => { s.SetInt("a", 0); s.SetInt("b", -1); s.SetInt("c", int.MaxValue); s.SetInt("d", int.MinValue); },
                    s => Assert.Equal((0, -1, int.MaxValue, int.MinValue), (s.GetInt("a"), s.GetInt("b"), s.GetInt("c"), s.GetInt("d")))),
        ["floats"] = (s => { s.SetFloat("a", 0.1f); s.SetFloat("b", -1.5e-30f); s.SetFloat("c", float.MaxValue); s.SetFloat("d", float.Epsilon); s.SetFloat("e", float.NaN); s.SetFloat("f", float.NegativeInfinity); },
                      s => Assert.Equal(new[] { 0.1f, -1.5e-30f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity },
                                        new[] { s.GetFloat("a"), s.GetFloat("b"), s.GetFloat("c"), s.GetFloat("d"), s.GetFloat("e"), s.GetFloat("f") })),
        ["doubles"] = (s => { s.SetDouble("a", 0.1); s.SetDouble("b", 1700000000.123456); s.SetDouble("c", double.MinValue); s.SetDouble("d", double.Epsilon); s.SetDouble("e", double.PositiveInfinity); },
                       s => Assert.Equal(new[] { 0.1, 1700000000.123456, double.MinValue, double.Epsilon, double.PositiveInfinity },
                                         new[] { s.GetDouble("a"), s.GetDouble("b"), s.GetDouble("c"), s.GetDouble("d"), s.GetDouble("e") })),
        ["bools"] = (s => { s.SetBool("t", true); s.SetBool("f", false); },
                     s => { Assert.True(s.GetBool("t")); Assert.False(s.GetBool("f")); Assert.True(s.HasKey("f")); }
        ),
        ["texts"] = (s => { s.SetString("empty", ""); s.SetString("odd", "line\nbreak\0nul \"q\" ünï ✓ 😀"); s.SetString("long", Long); s.SetString("null", null!); },
                     s => Assert.Equal(("", "line\nbreak\0nul \"q\" ünï ✓ 😀", Long, "", true, true),
                                       (s.GetString("empty"), s.GetString("odd"), s.GetString("long"), s.GetString("null"), s.HasKey("empty"), s.HasKey("null")))),
        ["missing keys read empty"] = (s => { },
                     s => Assert.Equal((false, 0, 0f, 0d, false, ""), (s.HasKey("x"), s.GetInt("x"), s.GetFloat("x"), s.GetDouble("x"), s.GetBool("x"), s.GetString("x")))),
        ["another type reads empty"] = (s => { s.SetInt("i", 5); s.SetString("s", "5"); s.SetFloat("f", 1f); },
                     s => Assert.Equal(("", 0f, 0, 0, 0d, false), (s.GetString("i"), s.GetFloat("i"), s.GetInt("s"), s.GetInt("f"), s.GetDouble("f"), s.GetBool("i")))),
        ["the last write wins, also across types"] = (s => { s.SetInt("k", 1); s.SetInt("k", 2); s.SetString("j", "x"); s.SetBool("j", true); },
                     s => Assert.Equal((2, true, ""), (s.GetInt("k"), s.GetBool("j"), s.GetString("j")))),
        ["delete one key"] = (s => { s.SetInt("gone", 3); s.SetInt("kept", 4); s.DeleteKey("gone"); s.DeleteKey("never"); },
                     s => Assert.Equal((false, 0, 4), (s.HasKey("gone"), s.GetInt("gone"), s.GetInt("kept")))),
        ["delete all"] = (s => { s.SetInt("a", 1); s.SetString("b", "x"); s.DeleteAll(); s.SetInt("c", 2); },
                     s => Assert.Equal((false, false, 2), (s.HasKey("a"), s.HasKey("b"), s.GetInt("c")))),
        ["keys are case and space exact"] = (s => { s.SetInt("Key", 1); s.SetInt("key", 2); s.SetInt("key ", 3); s.SetInt("", 4); },
                     s => Assert.Equal((1, 2, 3, 4), (s.GetInt("Key"), s.GetInt("key"), s.GetInt("key "), s.GetInt("")))),
    };

    /// <summary>
    /// Passes names instead of the delegates, so each row is plain text that a test runner can
    /// show. The 11 cases and two stores give 22 rows.
    /// </summary>
    public static TheoryData<string, string> All()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "file" })
            foreach (var name in Cases.Keys) data.Add(store, name);
        return data;
    }

    /// <summary>
    /// The current culture is changed only for the run. Under de-DE 0.1 is written as "0,1", so a
    /// store that mixed this culture with a fixed format would fail the number cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(All))]
    public void BothStoresReadBackWhatWasWritten(string store, string name)
    {
        var (write, check) = Cases[name];
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The memory store has nothing to reopen, so the same instance is written and checked;
            // the return still passes through the finally block.
            if (store == "memory")
            {
                var s = new MemoryPreferenceStore();
                write(s);
                check(s);
                return;
            }
            // Declared before the stores, so the folder is deleted only after both have been
            // closed.
            using var folder = new TempFolder();
            // The first store must be closed before the second opens, because Open waits zero time
            // for the folder by default. The check then sees only what the files kept.
            using (var s = folder.Open()) write(s);
            using (var s = folder.Open()) check(s);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
