namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// Draws a frame only where it may differ from what the buffer it draws into already holds. Each frame the world and
/// the interface say which pixels may differ from the last frame (<see cref="Add"/>, <see cref="AddWhole"/>);
/// with the age of the back buffer (how many frames ago it was drawn) and the last frames' damage
/// (<see cref="DamageHistory"/>) that gives the few rectangles to draw, each in a pass of its own
/// (<see cref="Repair"/>), which every scissor of the pass keeps within and outside of which nothing is drawn. The age comes from GLX_EXT_buffer_age when the window
/// has it; without it, on a renderer that draws with the processor and can copy a part of the back buffer to the
/// screen (<see cref="SubBufferCopy"/>), the frame draws into the back buffer, which that copy leaves holding the
/// last frame, and only what it drew is copied to the screen (<see cref="EndDrawing"/>); else the frame draws into an
/// off-screen picture that always holds the last frame (<see cref="WindowBuffer"/>) and is copied into the window. SLIDEMAZE_FULL_REDRAW=1 draws every frame whole;
/// =2 draws every frame whole too, but through the off-screen picture where there is one, which tells a wrong
/// repair from the small differences a driver may make between drawing into a picture and into a window.
/// </summary>
public sealed class PartialRedraw : IDisposable
{
    public const string Variable = "SLIDEMAZE_FULL_REDRAW";

    private enum Source { None, BufferAge, CopyToScreen, OwnBuffer }

    /// <summary>At least this often the whole back buffer goes to the screen (what another window covered and uncovered is shown again).</summary>
    public const long WholeCopyMs = 100;

    private readonly DamageHistory _history = new();
    private readonly WindowBuffer _own = new();
    private Source _source;
    private uint _depthFormat, _depthAttachment;
    private int _age, _width, _height, _display = -1;
    private bool _whole, _wholeNext = true, _drawing, _alwaysWhole, _copied;
    private long _wholeCopiedAt = long.MinValue / 2;
    private double _lastEnd;
    private RectSet _damage, _repair;
    private long _frames, _partFrames;
    private double _drawnShare, _shownShare;

    /// <summary>Whether this frame draws only a few rectangles (false: all of the window).</summary>
    public bool Partial { get; private set; }

    /// <summary>How many times the frame is drawn, once into each rectangle it repairs (<see cref="Pass"/>).</summary>
    public int Passes => Partial ? Math.Max(1, _repair.Count) : 1;

    /// <summary>The pixels this pass draws (the whole window unless <see cref="Partial"/>).</summary>
    public PixelRect Repair { get; private set; }

    /// <summary>The next pass draws into the rectangle <paramref name="i"/> of what the frame repairs.</summary>
    public void Pass(int i) => Repair = !Partial ? new PixelRect(0, 0, _width, _height) : i < _repair.Count ? _repair[i] : PixelRect.Empty;

    /// <summary>Once, after the window and the kept picture's formats are known: picks how the back buffer's age is known and says so.</summary>
    public void Init(uint depthFormat, uint depthAttachment, bool software)
    {
        (_depthFormat, _depthAttachment) = (depthFormat, depthAttachment);
        var asked = Environment.GetEnvironmentVariable(Variable);
        _alwaysWhole = asked == "2";
        if (asked == "1")
        {
            _source = Source.None;
            Engine.Debug.Log($"[PartialRedraw] Every frame is drawn whole ({Variable}=1)");
        }
        else if (BufferAge.Supported && !_alwaysWhole)
        {
            _source = Source.BufferAge;
            Engine.Debug.Log("[PartialRedraw] Frames draw only what changed, into the window's back buffer by its age (GLX_EXT_buffer_age)");
        }
        else if (software && !_alwaysWhole && SubBufferCopy.Supported)
        {
            _source = Source.CopyToScreen;
            Engine.Debug.Log("[PartialRedraw] Frames draw only what changed, into the window's back buffer, and only that is copied to the screen (GLX_MESA_copy_sub_buffer)");
        }
        else if (depthFormat != 0)
        {
            _source = Source.OwnBuffer;
            Engine.Debug.Log(_alwaysWhole
                ? $"[PartialRedraw] Every frame is drawn whole, into an off-screen picture copied into the window ({Variable}=2)"
                : "[PartialRedraw] Frames draw only what changed, into an off-screen picture copied into the window (the window does not tell its back buffer's age)");
        }
        else
        {
            _source = Source.None;
            Engine.Debug.Log("[PartialRedraw] Every frame is drawn whole (the window neither tells its back buffer's age nor allows an off-screen picture)");
        }
    }

    /// <summary>A frame begins drawing into a window of this size; <paramref name="whole"/> makes it draw all of it.</summary>
    public void Begin(int width, int height, bool whole)
    {
        _drawing = true;
        _damage = default;
        _whole = whole || _wholeNext || _alwaysWhole || _source == Source.None || width != _width || height != _height || DisplayMode.Applied != _display;
        _display = DisplayMode.Applied;
        _wholeNext = false;
        (_width, _height) = (width, height);
        Repair = new PixelRect(0, 0, width, height);
        Partial = false;
        if (_source == Source.OwnBuffer)
        {
            if (_own.Ensure(width, height, _depthFormat, _depthAttachment, out bool fresh))
            {
                if (fresh) { _whole = true; _age = 0; }
                _own.Bind();
            }
            else
            {
                _source = Source.None;
                _whole = true;
            }
        }
    }

    /// <summary>Pixels that may differ from the last frame.</summary>
    public void Add(PixelRect r) => _damage.Add(r.Intersect(new PixelRect(0, 0, _width, _height)));

    /// <summary>Anything may differ from the last frame.</summary>
    public void AddWhole() => _whole = true;

    /// <summary>All the damage is in: works out what this frame draws.</summary>
    public void Decide()
    {
        var window = new PixelRect(0, 0, _width, _height);
        RectSet? damage = _whole ? null : _damage;
        var repair = _history.Next(_whole ? 0 : _age, damage);
        Partial = repair is not null;
        _repair = repair ?? default;
        Pass(0);
        _frames++;
        if (Partial) _partFrames++;
        _drawnShare += Partial ? Math.Min(1.0, _repair.Area / Math.Max(1.0, _width * (double)window.Height)) : 1.0;
    }

    /// <summary>How many frames were drawn, how many of them only in part, and the mean share of the window drawn.</summary>
    public string Summary => $"{_partFrames} of {_frames} frames drawn in part, {100 * _drawnShare / Math.Max(1, _frames):F1}% of the window drawn on average"
        + (_source == Source.CopyToScreen ? $", {100 * _shownShare / Math.Max(1, _frames):F1}% copied to the screen" : "");

    /// <summary>Something of this frame was drawn unlike it was planned: later frames are drawn whole until the picture is sure again.</summary>
    public void Unsure()
    {
        _history.LastWasWhole();
        _wholeNext = true;
    }

    /// <summary>The frame is drawn: the off-screen picture goes into the window.</summary>
    public void Finish()
    {
        if (_source == Source.OwnBuffer && WindowBuffer.Bound != 0) _own.Present();
    }

    /// <summary>
    /// Ends the frame's drawing block (instead of Raylib.EndDrawing): the frame goes to the screen, the frame cap
    /// (<paramref name="cap"/> frames a second, 0 for none) waits and events are polled. Where the screen takes
    /// copies of the back buffer, only what the frame drew is copied (the whole window when it was drawn whole, and
    /// every <see cref="WholeCopyMs"/>) and the back buffer keeps the frame; elsewhere the buffers swap.
    /// </summary>
    public void EndDrawing(int cap)
    {
        _copied = false;
        if (_source != Source.CopyToScreen)
        {
            Raylib_cs.Raylib.EndDrawing();
            return;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        long now = Environment.TickCount64;
        bool whole = !Partial || !_drawing || now - _wholeCopiedAt >= WholeCopyMs;
        bool ok = true;
        if (whole)
        {
            ok = SubBufferCopy.Copy(new PixelRect(0, 0, _width, _height));
            _wholeCopiedAt = now;
        }
        else
        {
            for (int i = 0; i < _repair.Count && ok; i++) ok = SubBufferCopy.Copy(_repair[i]);
        }
        if (!ok)
        {
            // The copy failed: this frame is swapped, and later ones draw into the off-screen picture (or whole).
            Engine.Debug.LogWarning("[PartialRedraw] Copying the frame to the screen failed; frames swap from now on");
            _source = _depthFormat != 0 ? Source.OwnBuffer : Source.None;
            Raylib_cs.Raylib.EndDrawing();
            return;
        }
        _shownShare += whole ? 1.0 : Math.Min(1.0, _repair.Area / Math.Max(1.0, _width * (double)_height));
        _copied = true;
        // The frame cap as raylib keeps it: a frame lasts at least 1/cap seconds from the end of the one before.
        double t = Raylib_cs.Raylib.GetTime();
        if (cap > 0 && 1.0 / cap - (t - _lastEnd) is var left and > 0)
        {
            Raylib_cs.Raylib.WaitTime(left);
            t = Raylib_cs.Raylib.GetTime();
        }
        _lastEnd = t;
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>After the frame went to the screen: how old the back buffer the next frame draws into is.</summary>
    public void Swapped()
    {
        // A swap of a frame nobody drew leaves the back buffers unknown.
        if (!_drawing) _history.Forget();
        _drawing = false;
        _age = _source switch
        {
            Source.BufferAge => BufferAge.Query(),
            // Copied to the screen, the back buffer holds the frame just shown; swapped (Raylib.EndDrawing), it is unknown.
            Source.CopyToScreen => _copied ? 1 : 0,
            Source.OwnBuffer => _own.Width > 0 ? 1 : 0,
            _ => 0,
        };
        _copied = false;
    }

    /// <summary>The part of <paramref name="r"/> this frame draws.</summary>
    public PixelRect Clip(PixelRect r) => Partial ? r.Intersect(Repair) : r;

    public void Dispose()
    {
        if (_frames > 0) Engine.Debug.Log($"[PartialRedraw] {Summary}");
        _own.Dispose();
    }
}
