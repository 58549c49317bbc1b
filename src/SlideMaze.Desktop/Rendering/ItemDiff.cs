namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The pixels that may differ between two frames' lists of drawn things (in drawing order): the old and new bounds
/// of whatever changed, came or went. Things the same in both keep their pixels only while they keep their order
/// among each other; when that order changed, or one key is drawn twice, every bound of both lists counts.
/// </summary>
public sealed class ItemDiff
{
    private readonly Dictionary<object, int> _before = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>The union of the damaged bounds (empty when nothing differs).</summary>
    public PixelRect Damage(IReadOnlyList<DrawnItem> last, IReadOnlyList<DrawnItem> now)
    {
        _before.Clear();
        _seen.Clear();
        var damage = PixelRect.Empty;
        bool all = false;
        for (int i = 0; i < last.Count && !all; i++) all = !_before.TryAdd(last[i].Key, i);
        int order = -1;
        for (int i = 0; i < now.Count && !all; i++)
        {
            var item = now[i];
            if (!_seen.Add(item.Key)) { all = true; break; }
            if (_before.TryGetValue(item.Key, out int j))
            {
                if (item.SameAs(last[j]))
                {
                    if (j < order) { all = true; break; }
                    order = j;
                    continue;
                }
                damage = damage.Union(last[j].Bounds);
            }
            damage = damage.Union(item.Bounds);
        }
        if (all)
        {
            damage = PixelRect.Empty;
            for (int i = 0; i < last.Count; i++) damage = damage.Union(last[i].Bounds);
            for (int i = 0; i < now.Count; i++) damage = damage.Union(now[i].Bounds);
            return damage;
        }
        for (int i = 0; i < last.Count; i++) if (!_seen.Contains(last[i].Key)) damage = damage.Union(last[i].Bounds);
        return damage;
    }
}
