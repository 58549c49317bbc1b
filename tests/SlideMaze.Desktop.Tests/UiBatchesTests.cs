using SlideMaze.Desktop.Rendering;
using SlideMaze.Desktop.Ui;
using ERect = SlideMaze.Engine.Rect;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// The interface's layers are drawn texture by texture where that changes no pixel: a layer moves before others only
/// when it shares no pixel with them, so any two that overlap keep their order, and layers of one texture and clip
/// that nothing overlapping separates follow each other.
/// </summary>
public sealed class UiBatchesTests
{
    // Layers as "key@x,y,w,h" (a clip: "|c"), and the expected order of their indices.
    [Theory]
    // Three cards apart (shadow, face, text each): every shadow, then every face, then every text.
    [InlineData("1@0,0,50,50 2@0,0,50,50 3@5,5,40,40 1@100,0,50,50 2@100,0,50,50 3@105,5,40,40 1@200,0,50,50 2@200,0,50,50 3@205,5,40,40", "0 3 6 1 4 7 2 5 8", 3)]
    // The second card's shadow reaches the first one's text: it stays after it, and so does the rest of that card.
    [InlineData("1@0,0,50,50 2@0,0,50,50 3@5,5,40,40 1@40,0,50,50 2@40,0,50,50 3@45,5,40,40", "0 1 2 3 4 5", 6)]
    // A texture of its own (0) never joins; one clip's layers do not join another's.
    [InlineData("2@0,0,10,10 0@20,0,10,10 2@40,0,10,10 0@60,0,10,10 2@80,0,10,10|c", "0 2 1 3 4", 4)]
    // Touching edges share no pixel.
    [InlineData("2@0,0,10,10 3@10,0,10,10 2@20,0,10,10", "0 2 1", 2)]
    public void LayersOfATextureFollowEachOtherWhereNoPixelChanges(string layers, string expected, int runs)
    {
        var b = new UiBatches();
        var parsed = Parse(layers);
        for (int i = 0; i < parsed.Count; i++) b.Add(i, UiBatches.Part.Face, parsed[i].key, parsed[i].clip, parsed[i].reach);
        var order = new List<int>();
        while (b.Next(out int item, out _)) order.Add(item);
        Assert.Equal(expected, string.Join(' ', order));
        Assert.Equal(runs, b.Runs);
    }

    [Fact]
    public void LayersThatOverlapKeepTheirOrder()
    {
        var rng = new Random(7);
        var b = new UiBatches();
        for (int round = 0; round < 50; round++)
        {
            b.Clear();
            var layers = new List<(ulong key, ERect? clip, PixelRect reach)>();
            int n = rng.Next(1, 120);
            for (int i = 0; i < n; i++)
            {
                ulong key = (ulong)rng.Next(0, 4) == 0 ? UiBatches.OwnKey(i) : (ulong)rng.Next(1, 4);
                ERect? clip = rng.Next(0, 5) == 0 ? new ERect(0, 0, 100, 100) : null;
                var reach = new PixelRect(rng.Next(0, 400), rng.Next(0, 400), rng.Next(0, 80), rng.Next(0, 80));
                layers.Add((key, clip, reach));
                b.Add(i, UiBatches.Part.Face, key, clip, reach);
            }
            var at = new int[n];
            int count = 0;
            while (b.Next(out int item, out _)) at[item] = count++;
            Assert.Equal(n, count);
            Assert.Equal(n, at.Distinct().Count());
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (layers[i].reach.Intersects(layers[j].reach))
                        Assert.True(at[i] < at[j], $"round {round}: layer {j} overlaps {i} and is drawn before it");
        }
    }

    private static List<(ulong key, ERect? clip, PixelRect reach)> Parse(string layers) => layers.Split(' ').Select((l, i) =>
    {
        var (body, clip) = l.EndsWith("|c", StringComparison.Ordinal) ? (l[..^2], (ERect?)new ERect(0, 0, 5, 5)) : (l, null);
        var at = body.Split('@');
        var r = at[1].Split(',').Select(int.Parse).ToArray();
        ulong key = ulong.Parse(at[0], System.Globalization.CultureInfo.InvariantCulture);
        return (key == 0 ? UiBatches.OwnKey(i) : key, clip, new PixelRect(r[0], r[1], r[2], r[3]));
    }).ToList();
}
