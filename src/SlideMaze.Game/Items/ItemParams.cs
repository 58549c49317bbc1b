using System.Text.Json.Serialization;

namespace SlideMaze.Game.Items;

/// <summary>An item id with a count: the unit of every price, reward, wallet entry and stored slot.</summary>
public sealed class ItemParams
{
    /// <summary>Item id.</summary>
    [JsonInclude] public string n = "";
    /// <summary>Count.</summary>
    [JsonInclude] public int c;

    public ItemParams() { }
    public ItemParams(string name, int count) { n = name ?? ""; c = count; }

    public ItemParams Clone() => new(n, c);

    public bool Equals(ItemParams? other) => other is not null && other.n == n && other.c == c;
    public override bool Equals(object? obj) => obj is ItemParams p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(n, c);

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}", n, c);

    /// <summary>Two counts added, held at the largest count instead of wrapping round (and never below 0).</summary>
    public static int AddCounts(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

    /// <summary>A count times a factor, held at the largest count instead of wrapping round (and never below 0).</summary>
    public static int MultiplyCount(int count, int factor) => (int)Math.Clamp((long)count * factor, 0, int.MaxValue);

    /// <summary>
    /// Merges a list by id: the first entry of an id keeps its place and gets the sum of the counts. A list of
    /// exactly one entry comes back as it is; the entries of a longer list are copies.
    /// </summary>
    public static List<ItemParams> Collapse(List<ItemParams>? list)
    {
        if (list is null) return new List<ItemParams>();
        if (list.Count == 1) return list;
        var result = new List<ItemParams>(list.Count);
        var byId = new Dictionary<string, ItemParams>(StringComparer.Ordinal);
        foreach (var p in list)
        {
            if (p is null) continue;
            if (byId.TryGetValue(p.n ?? "", out var merged)) { merged.c = AddCounts(merged.c, p.c); continue; }
            var copy = p.Clone();
            byId[p.n ?? ""] = copy;
            result.Add(copy);
        }
        return result;
    }

    /// <summary>The entries' text forms joined with single blanks ("currency_soft:10 experience_star:1").</summary>
    public static string ItemParamsListToString(IEnumerable<ItemParams>? list)
        => list is null ? "" : string.Join(" ", list.Where(p => p is not null).Select(p => p.ToString()));
}
