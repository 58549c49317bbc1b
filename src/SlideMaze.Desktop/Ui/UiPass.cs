using Raylib_cs;
using SlideMaze.Desktop.Rendering;
using SlideMaze.Engine;
using Image = SlideMaze.Engine.Image;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Ui;

/// <summary>Draws the interface (every canvas) over the world; the renderer calls it after all cameras each frame.</summary>
internal static class UiPass
{
    private static UiDrawState? _s;

    /// <summary>The fonts as loaded (tests and tools read their problems).</summary>
    internal static UiFonts? Fonts => _s?.Fonts;

    /// <summary>Once, after the window exists: load fonts, install real text metrics into the world.</summary>
    public static void Init(World world)
    {
        Shutdown();
        var s = new UiDrawState();
        _s = s;
        var folder = Path.Combine(world.Resources.ContentRoot, "Fonts");
        s.Fonts = UiFonts.Load(folder);
        if (s.Fonts.All.Count > 0) world.TextMeasurer = new DesktopTextMeasurer(s.Fonts);
        s.Disc = UiShapes.MakeDisc(256, soft: false);
        s.Soft = UiShapes.MakeDisc(256, soft: true);
        s.ReachCheck = UiReachCheck.FromEnvironment();
        Debug.Log($"[UiPass] Interface fonts ready: {s.Fonts.Summary}");
    }

    /// <summary>Once, before the window closes.</summary>
    public static void Shutdown()
    {
        var s = _s;
        if (s is null) return;
        _s = null;
        s.ReachCheck?.Dispose();
        s.Fonts?.Dispose();
        if (s.Disc.Id != 0) Raylib.UnloadTexture(s.Disc);
        if (s.Soft.Id != 0) Raylib.UnloadTexture(s.Soft);
        foreach (var (tex, _) in s.Textures.Values) Raylib.UnloadTexture(tex);
        s.Textures.Clear();
    }

    /// <summary>Every frame inside the drawing block, after the world: lays out and draws the whole interface.</summary>
    public static void Draw(World world)
    {
        Prepare(world, null);
        DrawPrepared(null);
        FrameDrawn();
    }

    /// <summary>
    /// Lays the interface out and lists what it draws this frame; which pixels differ from the last frame goes
    /// into <paramref name="redraw"/>. Before the world is drawn, so the frame knows what to repair.
    /// </summary>
    public static void Prepare(World world, PartialRedraw? redraw)
    {
        var s = _s;
        if (s is null) return;
        // A script's faces are rasterised when its language is chosen, before its first words are measured.
        s.Fonts?.Prepare(UiFontState.CjkLanguage);
        UiLayout.RebuildAll(world);
        UiFrame.Collect(world, s.Items);
        float ww = Math.Max(1, world.Screen.width), wh = Math.Max(1, world.Screen.height);
        s.Kx = Raylib.GetScreenWidth() / ww;
        s.Ky = Raylib.GetScreenHeight() / wh;
        s.ScreenH = wh;
        s.Damage.Collect(s, redraw);
    }

    /// <summary>The interface could not be listed or drawn: what it drew last is unknown, the next frame changes all of it.</summary>
    public static void Failed() => _s?.Damage.Forget();

    /// <summary>Draws what <see cref="Prepare"/> listed, within what <paramref name="redraw"/> repairs (all of the window without it).</summary>
    public static void DrawPrepared(PartialRedraw? redraw)
    {
        var s = _s;
        if (s is null) return;
        s.Repair = redraw is { Partial: true } ? redraw.Repair : null;
        s.Scissor = null;
        s.ScissorSet = false;
        var reach = s.Damage.Reach;
        var batches = s.Batches;
        batches.Clear();
        for (int i = 0; i < s.Items.Count; i++)
        {
            var item = s.Items[i];
            // An item wholly outside what this frame repairs (or that reaches no pixel) is not drawn at all; its
            // picture is still in use.
            if (reach[i].IsEmpty || (s.Repair is { } repair && !reach[i].Intersects(repair)))
            {
                if (item.Graphic is Image { sprite.texture: { } shown } && s.LastUsed.ContainsKey(shown)) s.LastUsed[shown] = s.Frame;
                continue;
            }
            try
            {
                if (item.Graphic is Text t) batches.Add(i, UiBatches.Part.Text, UiTextPainter.TextureKey(s, t, item, i), item.Clip, reach[i]);
                else if (item.Graphic is Image img && UiImagePainter.Shows(img, item.Alpha))
                {
                    if (UiImagePainter.CastsShadow(img)) batches.Add(i, UiBatches.Part.Shadow, s.Soft.Id, item.Clip, reach[i]);
                    batches.Add(i, UiBatches.Part.Face, UiImagePainter.TextureKey(s, img, item, i), item.Clip, reach[i]);
                }
            }
            catch (Exception e) { Debug.LogException(e, $"[UiPass] Drawing '{item.Graphic.gameObject.Name}' failed"); }
        }
        while (batches.Next(out int index, out var part))
        {
            var item = s.Items[index];
            UiPlacement.SetClip(s, item.Clip);
            try
            {
                if (item.Graphic is Text t) UiTextPainter.DrawText(s, t, item);
                else if (item.Graphic is Image img) UiImagePainter.DrawImage(s, img, item, part);
            }
            catch (Exception e) { Debug.LogException(e, $"[UiPass] Drawing '{item.Graphic.gameObject.Name}' failed"); }
        }
        UiPlacement.EndClip(s);
        s.Repair = null;
    }

    /// <summary>Once a frame, after its last pass.</summary>
    public static void FrameDrawn()
    {
        var s = _s;
        if (s is null) return;
        s.ReachCheck?.Run(s);
        ReleaseUnused(s);
    }

    /// <summary>Pictures no interface drew for a while (their screens are gone) leave the graphics memory.</summary>
    private static void ReleaseUnused(UiDrawState s)
    {
        s.Frame++;
        if (s.Frame % 120 != 0) return;
        s.Stale.Clear();
        foreach (var (t, frame) in s.LastUsed) if (s.Frame - frame > 600) s.Stale.Add(t);
        foreach (var t in s.Stale)
        {
            if (s.Textures.Remove(t, out var e) && e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
            s.LastUsed.Remove(t);
        }
    }
}
