using SlideMaze.Desktop.Rendering;
using ERect = SlideMaze.Engine.Rect;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// The order the interface's layers (an image's shadow, the rest of an image, a text) are drawn in, so that layers
/// drawn from one texture follow each other: the window library starts a new draw call at every change of texture,
/// and the interface would otherwise change between the shadow, face and text textures for every card. A layer
/// joins the last run of layers of its texture and clip unless something in a run after that one may touch its
/// pixels (what an item can reach, <see cref="UiDamage.Reach"/>); so a layer is only ever drawn before layers it
/// shares no pixel with, and the picture is the very same as in the items' own order.
/// </summary>
internal sealed class UiBatches
{
    /// <summary>A layer of an item: which part of it is drawn.</summary>
    internal enum Part : byte { Shadow, Face, Text }

    private struct Layer
    {
        public int Item;
        public Part Part;
        public int Next;
    }

    private struct Run
    {
        public ulong Key;
        public ERect? Clip;
        public PixelRect Bounds;
        public int First, Last;
    }

    // How many runs back a layer looks for its texture's: further back, runs rarely fail to overlap it.
    private const int LookBack = 48;

    private readonly List<Layer> _layers = new();
    private readonly List<Run> _runs = new();
    private int _emitRun = -1, _emitLayer = -1;

    public int Runs => _runs.Count;

    /// <summary>A key of the item's own, which no other layer has.</summary>
    public static ulong OwnKey(int item) => (1UL << 32) | (uint)item;

    public void Clear()
    {
        _layers.Clear();
        _runs.Clear();
        _emitRun = _emitLayer = -1;
    }

    /// <summary>
    /// Adds the next layer in the items' order: drawn from the texture <paramref name="key"/> names (a key no other
    /// layer has never joins a run), within <paramref name="clip"/>, over no pixel outside <paramref name="reach"/>.
    /// </summary>
    public void Add(int item, Part part, ulong key, ERect? clip, PixelRect reach)
    {
        int index = _layers.Count;
        _layers.Add(new Layer { Item = item, Part = part, Next = -1 });
        for (int r = _runs.Count - 1, stop = Math.Max(0, _runs.Count - LookBack); r >= stop; r--)
        {
            var run = _runs[r];
            if (run.Key == key && run.Clip == clip)
            {
                var last = _layers[run.Last];
                last.Next = index;
                _layers[run.Last] = last;
                run.Last = index;
                run.Bounds = run.Bounds.Union(reach);
                _runs[r] = run;
                return;
            }
            if (run.Bounds.Intersects(reach)) break;
        }
        _runs.Add(new Run { Key = key, Clip = clip, Bounds = reach, First = index, Last = index });
    }

    /// <summary>The next layer to draw, run after run; false when all have been given.</summary>
    public bool Next(out int item, out Part part)
    {
        if (_emitLayer >= 0) _emitLayer = _layers[_emitLayer].Next;
        while (_emitLayer < 0)
        {
            if (++_emitRun >= _runs.Count) { item = -1; part = default; return false; }
            _emitLayer = _runs[_emitRun].First;
        }
        var l = _layers[_emitLayer];
        (item, part) = (l.Item, l.Part);
        return true;
    }
}
