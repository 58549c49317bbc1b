namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The damage of the last few frames (the pixels each changed against the one before it; null: any of them), which
/// says what must be drawn into a back buffer that holds the picture of some frames ago: the union of the damage
/// since then. A back buffer older than the history, of unknown age (0), or a frame whose damage is unknown in
/// between, is drawn whole. Before any frame is recorded every frame counts as wholly changed.
/// </summary>
public sealed class DamageHistory
{
    /// <summary>How many frames the history holds.</summary>
    public const int Depth = 4;

    private readonly RectSet?[] _ring = new RectSet?[Depth];
    private int _head;

    /// <summary>
    /// What to draw this frame into a back buffer of <paramref name="age"/> swaps (null: all of it), given this
    /// frame's damage (null: all of it); records the damage.
    /// </summary>
    public RectSet? Next(int age, RectSet? damage)
    {
        RectSet? repair = damage;
        if (age <= 0 || age > Depth) repair = null;
        for (int k = 1; k < age && repair is { } r && k <= Depth; k++)
        {
            if (_ring[(_head - k + Depth) % Depth] is not { } before) { repair = null; break; }
            r.Add(before);
            repair = r;
        }
        _ring[_head] = damage;
        _head = (_head + 1) % Depth;
        return repair;
    }

    /// <summary>The frame just recorded turned out to have changed anywhere (older back buffers are then drawn whole).</summary>
    public void LastWasWhole() => _ring[(_head - 1 + Depth) % Depth] = null;

    /// <summary>Every frame recorded so far counts as wholly changed (the back buffers' pictures are unknown).</summary>
    public void Forget() => Array.Fill(_ring, null);
}
