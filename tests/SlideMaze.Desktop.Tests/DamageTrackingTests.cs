/*
 * Checks the pieces that decide which pixels a partly drawn frame must repaint. DamageHistory
 * combines the RectSet of this frame with those of earlier ones according to the back buffer's
 * age, ItemDiff derives damage from two lists of drawn items, and Signature condenses an item's
 * values into a number for that comparison. The cases name their rectangles by letter, and Union
 * turns such names into one expected bounding rectangle.
 */
using SlideMaze.Desktop.Rendering;

namespace SlideMaze.Desktop.Tests;

/// <summary>What a partly drawn frame repairs: the damage of the frames its back buffer missed, and what changed between two lists of drawn things.</summary>
public class DamageTrackingTests
{
    /// <summary>
    /// The nearest two, A and C, are 40 pixels apart, so a RectSet keeps them separate; a gap of 10
    /// would be joined.
    /// </summary>
    private static readonly PixelRect A = new(0, 0, 10, 10), B = new(100, 100, 10, 10), C = new(50, 0, 5, 5);

    [Theory]
    // A buffer of the last frame repairs only this frame's damage; one of two frames ago this and the last frame's.
    [InlineData(1, "C")]
    [InlineData(2, "C+B")]
    [InlineData(3, "C+B+A")]
    // Older than anything recorded (the first frames count as wholly changed), older than the history, or unknown: all.
    [InlineData(4, "whole")]
    [InlineData(DamageHistory.Depth + 1, "whole")]
    [InlineData(0, "whole")]
    public void A_back_buffer_repairs_the_damage_of_every_frame_since_it_was_drawn(int age, string expected)
    {
        var h = new DamageHistory();
        h.Next(0, Set(A));
        h.Next(1, Set(B));
        // The age counts back from the frame being recorded. Age 2 takes in C and B, giving two
        // rectangles with bounds (50, 0, 60, 110); age 4 reaches past A, the first frame recorded,
        // and gives null, meaning repaint everything.
        var repair = h.Next(age, Set(C));
        if (expected == "whole") { Assert.Null(repair); return; }
        // The rectangles lie far apart: each stays one of its own.
        Assert.NotNull(repair);
        Assert.Equal(Union(expected), repair.Value.Bounds);
        Assert.Equal(expected.Split('+').Length, repair.Value.Count);
    }

    private static RectSet Set(params PixelRect[] rects)
    {
        var s = new RectSet();
        foreach (var r in rects) s.Add(r);
        return s;
    }

    private static PixelRect Union(string names)
    {
        var union = PixelRect.Empty;
        // An empty list of names leaves PixelRect.Empty, the expectation for no damage. A name
        // other than A or B counts as C, so a mistyped one is not reported.
        foreach (var n in names.Split('+', StringSplitOptions.RemoveEmptyEntries)) union = union.Union(n switch { "A" => A, "B" => B, _ => C });
        return union;
    }

    [Fact]
    public void A_frame_that_changed_anywhere_makes_older_buffers_whole_and_a_frame_found_whole_afterwards_too()
    {
        var h = new DamageHistory();
        h.Next(0, Set(A));
        h.Next(1, null);
        // Age 1 needs only this frame's own damage, so the null frame before it does not matter;
        // age 3 below reaches back to that frame and becomes null.
        Assert.Equal(C, h.Next(1, Set(C))?.Bounds);
        Assert.Null(h.Next(3, Set(A)));
        // This marks the frame just recorded with A as wholly changed; otherwise age 2 below would
        // yield A and B instead of null.
        h.LastWasWhole();
        Assert.Null(h.Next(2, Set(B)));
        // Forgotten frames are unknown; those recorded after are not.
        h.Forget();
        Assert.Equal(C, h.Next(1, Set(C))?.Bounds);
        Assert.Equal(B.Union(C), h.Next(2, Set(B))?.Bounds);
        // Only C, B and this A were recorded since Forget, so age 4 asks for one frame too many.
        Assert.Null(h.Next(4, Set(A)));
    }

    [Fact]
    public void A_few_rectangles_hold_all_damage_joining_near_ones_and_then_those_that_grow_least()
    {
        var near = Set(new PixelRect(0, 0, 10, 10), new PixelRect(20, 0, 10, 10));
        Assert.Equal(1, near.Count);
        Assert.Equal(new PixelRect(0, 0, 30, 10), near[0]);
        var far = Set(new PixelRect(0, 0, 10, 10), new PixelRect(500, 0, 10, 10), new PixelRect(0, 500, 10, 10));
        Assert.Equal(3, far.Count);
        Assert.Equal(300, far.Area);
        // A fourth far one: the two closest (growing least) are joined.
        far.Add(new PixelRect(500, 60, 10, 10));
        // Joining (500, 0) with (500, 60) gives 10 x 70 = 700 pixels, 500 more than the two hold;
        // joining the two top ones instead would add 4900.
        Assert.Equal(3, far.Count);
        Assert.Equal(new PixelRect(0, 0, 510, 510), far.Bounds);
        Assert.Contains(new PixelRect(500, 0, 10, 70), Enumerable.Range(0, far.Count).Select(i => far[i]));
        // A rectangle over two joins them.
        far.Add(new PixelRect(0, 0, 10, 510));
        Assert.Equal(2, far.Count);
        // The order within the set is not assumed: whichever entry is 10 x 510 gets compared.
        Assert.Equal(new PixelRect(0, 0, 10, 510), far[0].Width == 10 && far[0].Height == 510 ? far[0] : far[1]);
    }

    private static DrawnItem Item(object key, ulong sig, PixelRect at, object? picture = null) => new(key, sig, picture, at);

    /// <summary>
    /// Damage is compared as one bounding rectangle. A+C is (0, 0, 55, 10), while A+B+C equals A+B,
    /// (0, 0, 110, 110), because C lies inside it.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Lists => new()
    {
        // name, last frame's items, this frame's (key:signature:rect), the expected damage (rect names)
        { "nothing changed", new[] { "x:1:A", "y:1:B" }, new[] { "x:1:A", "y:1:B" }, "" },
        { "a look changed in place", new[] { "x:1:A", "y:1:B" }, new[] { "x:2:A", "y:1:B" }, "A" },
        { "moved", new[] { "x:1:A", "y:1:B" }, new[] { "x:1:C", "y:1:B" }, "A+C" },
        { "came", new[] { "x:1:A" }, new[] { "x:1:A", "y:1:B" }, "B" },
        { "went", new[] { "x:1:A", "y:1:B" }, new[] { "x:1:A" }, "B" },
        { "drawn in another order", new[] { "x:1:A", "y:1:B", "z:1:C" }, new[] { "y:1:B", "x:1:A", "z:1:C" }, "A+B+C" },
        { "one drawn twice", new[] { "x:1:A", "y:1:B" }, new[] { "x:1:A", "x:1:C", "y:1:B" }, "A+B+C" },
        { "a changed one between unchanged ones", new[] { "x:1:A", "y:1:C", "z:1:B" }, new[] { "x:1:A", "y:2:C", "z:1:B" }, "C" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void What_changed_came_went_or_was_reordered_damages_its_old_and_new_pixels(string name, string[] last, string[] now, string expected)
    {
        // Both lists share this dictionary, so "x" is the same key object in each frame. With
        // separate ones, every item would look gone and newly come.
        var keys = new Dictionary<string, object>();
        List<DrawnItem> Parse(string[] items) => items.Select(s =>
        {
            var p = s.Split(':');
            if (!keys.TryGetValue(p[0], out var key)) keys[p[0]] = key = new object();
            return Item(key, ulong.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), p[2] switch { "A" => A, "B" => B, _ => C });
        }).ToList();
        var damage = new ItemDiff().Damage(Parse(last), Parse(now));
        var want = Union(expected);
        Assert.True(want == damage, $"{name}: {damage} instead of {want}");
    }

    [Fact]
    public void Another_picture_of_the_same_signature_is_a_change()
    {
        var key = new object();
        // Key, signature and rectangle agree, so only the differing picture instance can produce
        // the damage.
        var damage = new ItemDiff().Damage(new[] { Item(key, 1, A, picture: new object()) }, new[] { Item(key, 1, A, picture: new object()) });
        Assert.Equal(A, damage);
    }

    [Fact]
    public void Signatures_follow_every_value_and_the_characters_of_texts()
    {
        static ulong Sig(float x, string? s, bool b)
        {
            var sig = new Signature();
            sig.Add(x); sig.Add(s); sig.Add(b);
            return sig.Value;
        }
        // -0f and 0f compare equal as floats yet must differ here, so the signature cannot rely on
        // float equality.
        var values = new[] { Sig(1f, "12s", true), Sig(1.0001f, "12s", true), Sig(1f, "13s", true), Sig(1f, "12s", false), Sig(1f, null, true), Sig(1f, "", true), Sig(-0f, "12s", true), Sig(0f, "12s", true) };
        Assert.Equal(values.Length, values.Distinct().Count());
        // The second text is a separate instance with the same characters: the signature must come
        // from content, not from the reference.
        Assert.Equal(Sig(1f, "12" + "s", true), Sig(1f, new string("12s".ToCharArray()), true));
    }
}
