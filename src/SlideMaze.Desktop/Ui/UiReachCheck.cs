using System.Globalization;
using Raylib_cs;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;
using Image = SlideMaze.Engine.Image;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Ui;

/// <summary>
/// For checking the pixels the interface says its items reach (<see cref="UiDamage.Reach"/>): with
/// SLIDEMAZE_UI_REACH_CHECK=N, every Nth frame drawn straight into the window draws each item again alone into a
/// picture of the window's size, once cleared black and once white, and reports every item that changed a pixel
/// outside its reach ("[UiReach] ... drew outside its reach"). A reach too small leaves what the item drew before
/// on the screen when only part of a frame is drawn. At the end it says how many items it checked and how much of
/// their reaches the boxes of their pixels fill.
/// </summary>
internal sealed class UiReachCheck : IDisposable
{
    public const string Variable = "SLIDEMAZE_UI_REACH_CHECK";

    private readonly int _every;
    private RenderTexture2D _target;
    private long _items, _reachArea, _inkArea;
    private int _frames, _outside, _skipped;

    private UiReachCheck(int every) => _every = every;

    /// <summary>The check asked for by <see cref="Variable"/>, or null.</summary>
    public static UiReachCheck? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(Variable);
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int every) && every > 0 ? new UiReachCheck(every) : null;
    }

    /// <summary>After a frame's interface is drawn: checks its items if this is one of the frames checked.</summary>
    public unsafe void Run(UiDrawState s)
    {
        if (s.Frame % _every != 0) return;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // Reaches are window pixels while the framebuffer is the window's size; the picture the partial redraw
        // keeps is drawn upside down, which this check does not follow.
        if (WindowBuffer.Bound != 0 || w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight() || w <= 0 || h <= 0)
        {
            _skipped++;
            return;
        }
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
        }
        if (_target.Id == 0) return;
        _frames++;
        Rlgl.DrawRenderBatchActive();
        var repair = s.Repair;
        s.Repair = null;
        Raylib.BeginTextureMode(_target);
        var reaches = s.Damage.Reach;
        var window = new PixelRect(0, 0, w, h);
        for (int i = 0; i < s.Items.Count; i++)
        {
            var reach = reaches[i];
            if (reach.IsEmpty || !reach.Intersects(window)) continue;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue, outside = 0;
            foreach (var bg in stackalloc[] { (byte)0, (byte)255 })
            {
                Raylib.ClearBackground(new Raylib_cs.Color(bg, bg, bg, (byte)255));
                DrawAlone(s, s.Items[i]);
                Rlgl.DrawRenderBatchActive();
                // Rows from the top; the reach counts them from the bottom.
                byte* px = Rlgl.ReadScreenPixels(w, h);
                for (int row = 0; row < h; row++)
                {
                    byte* line = px + (long)row * w * 4;
                    int y = h - 1 - row;
                    for (int x = 0; x < w; x++)
                    {
                        byte* p = line + 4 * x;
                        if (p[0] == bg && p[1] == bg && p[2] == bg) continue;
                        (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
                        if (x < reach.X || x >= reach.Right || y < reach.Y || y >= reach.Top) outside++;
                    }
                }
                Raylib.MemFree(px);
            }
            _items++;
            _reachArea += (long)reach.Intersect(window).Width * reach.Intersect(window).Height;
            var ink = PixelRect.FromEdges(x0, y0, x1, y1);
            _inkArea += (long)ink.Width * ink.Height;
            if (outside == 0) continue;
            _outside++;
            var g = s.Items[i].Graphic;
            Debug.LogError($"[UiReach] '{g.gameObject.Name}' ({g.GetType().Name}{(g is Text t ? $" \"{t.text}\"" : "")}) drew outside its reach in frame {s.Frame}: " +
                $"{outside} pixels, its pixels fill {ink} and its reach is {reach}");
        }
        Raylib.EndTextureMode();
        s.Repair = repair;
    }

    /// <summary>One item as the interface pass draws it: an image's shadow and then the rest of it, or a text.</summary>
    private static void DrawAlone(UiDrawState s, UiDrawItem item)
    {
        UiPlacement.SetClip(s, item.Clip);
        if (item.Graphic is Text t) UiTextPainter.DrawText(s, t, item);
        else if (item.Graphic is Image img && UiImagePainter.Shows(img, item.Alpha))
        {
            if (UiImagePainter.CastsShadow(img)) UiImagePainter.DrawImage(s, img, item, UiBatches.Part.Shadow);
            UiImagePainter.DrawImage(s, img, item, UiBatches.Part.Face);
        }
        UiPlacement.EndClip(s);
    }

    /// <summary>What the check found, for the log.</summary>
    public string Summary => $"[UiReach] {_items} items checked in {_frames} frames ({_skipped} not checkable), {_outside} drew outside their reach; " +
        $"the boxes of their pixels fill {100.0 * _inkArea / Math.Max(1, _reachArea):F1}% of their reaches";

    public void Dispose()
    {
        Debug.Log(Summary);
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
