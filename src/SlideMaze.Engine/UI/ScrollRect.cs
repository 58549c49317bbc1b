/*
 * Moves a content rectangle within a view in response to drags, the wheel, glide and assigned
 * normalised positions. These paths work out a new anchored position and pass it to
 * SetContentPosition, which applies the axis locks and raises the change event. CalculateOffset
 * supplies the correction back inside the view, and the movement type decides how it is used. Drag
 * handlers place the content directly, while LateUpdate measures its speed during a drag and
 * afterwards runs the glide and the spring back.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// A scroll area: drags and the wheel move <see cref="content"/> inside <see cref="viewport"/> (clip the viewport
/// with a <see cref="RectMask2D"/>). Clamped keeps the content inside; elastic lets it stretch past the edge and
/// springs back; inertia keeps it gliding after a drag. Normalised positions: 0 is the bottom/left, 1 the top/right.
/// </summary>
public class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Speed in anchored-position units per second, kept per axis; LateUpdate multiplies it by the
    /// frame time.
    /// </summary>
    [NonCopied] private Vector2 _velocity;
    [NonCopied] private bool _dragging;
    /// <summary>
    /// The first two are fixed when a drag begins; _prevPosition is refreshed by LateUpdate to
    /// measure speed.
    /// </summary>
    [NonCopied] private Vector2 _pointerStart, _contentStart, _prevPosition;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public RectTransform rectTransform => (RectTransform)transform;
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>Content bounds in the viewport's own units.</summary>
    private Rect ContentBounds()
    {
        if (content is null) return default;
        var view = viewRect;
        // A direct child needs only its local matrix. A deeper content is taken to screen space
        // and back through the inverse of the view's matrix; if that cannot be inverted, the
        // bounds are empty.
        if (content.parent == view) return UiFrame.TransformBounds(content.rect, content.LocalMatrix2D(view.rect));
        if (!Matrix3x2.Invert(view.LocalToScreenMatrix(), out var inv)) return default;
        return UiFrame.TransformBounds(content.rect, content.LocalToScreenMatrix() * inv);
    }

    /// <summary>How far the content must move (by axis) to sit inside the view if moved by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return offset;
        var view = viewRect.rect;
        var b = ContentBounds();
        var min = b.position + delta;
        var max = min + b.size;
        for (int a = 0; a < 2; a++)
        {
            // A locked axis gets no correction, so it neither springs nor clamps.
            if (a == 0 && !horizontal || a == 1 && !vertical) continue;
            float cmin = min.Get(a), cmax = max.Get(a), vmin = view.position.Get(a), vmax = vmin + view.size.Get(a);
            float excess = (vmax - vmin) - (cmax - cmin);
            if (excess > 0)
            {
                // Smaller than the view: the content's pivot side stays put (a list hangs from the top).
                float p = content.pivot.Get(a);
                // Pads the content's range to the size of the view, split by pivot. With a view of
                // 0..100, content at 0..60 and pivot 1, the range becomes -40..60. The top is then
                // 40 short, so the offset is 40 and the content ends at 40..100.
                cmin -= excess * p; cmax += excess * (1 - p);
            }
            if (cmin > vmin) offset = offset.With(a, vmin - cmin);
            else if (cmax < vmax) offset = offset.With(a, vmax - cmax);
        }
        return offset;
    }

    /// <summary>
    /// Turns the distance pulled past the edge into the distance shown, which grows ever more
    /// slowly and stays below the view size. Pulling 100 past a view of 200 shows about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        // A locked axis keeps its present position whatever the caller asked for, and the event is
        // raised only if something still differs.
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null) return;
        _velocity = Vector2.Zero;
        _dragging = true;
        // From where the press began, so the content stays under the finger through the drag threshold.
        viewRect.ScreenPointToLocal(e.pressPosition, out _pointerStart);
        _contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null) return;
        if (!viewRect.ScreenPointToLocal(e.position, out var local)) return;
        // Measured from the start of the drag rather than the last event, so edge corrections do
        // not build up from one event to the next.
        var pos = _contentStart + (local - _pointerStart);
        // CalculateOffset expects a movement from the present position, not an absolute one.
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect.size;
            // The offset has already brought the content to the edge; this puts back the reduced
            // overshoot.
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        var d = e.scrollDelta;
        // The wheel scrolls vertically; a list that only scrolls sideways takes it sideways.
        if (!vertical && horizontal && MathF.Abs(d.X) < MathF.Abs(d.Y)) d = new Vector2(d.Y, 0);
        var pos = content.anchoredPosition + new Vector2(-d.X, -d.Y) * scrollSensitivity;
        // Elastic is held to the edge here too, so a wheel step does not stretch the content.
        if (movementType == MovementType.Clamped || movementType == MovementType.Elastic) pos += CalculateOffset(pos - content.anchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        float dt = World.Current.Time.unscaledDeltaTime;
        // Also protects the division by dt in the speed measurement below.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            for (int a = 0; a < 2; a++)
            {
                float o = offset.Get(a), v = _velocity.Get(a);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // Exponential approach, so the spring takes about the same time at different
                    // frame rates. With elasticity 0.1 and a frame of 1/60 s, k is about 0.39,
                    // leaving 61% of the distance.
                    float k = 1 - MathF.Exp(-dt / MathF.Max(0.01f, elasticity) * 3f);
                    float step = o * k;
                    // Finishes the last half unit in one step; the exponential alone would never
                    // quite arrive.
                    if (MathF.Abs(o - step) < 0.5f) step = o;
                    pos = pos.With(a, pos.Get(a) + step);
                    _velocity = _velocity.With(a, 0);
                }
                else if (inertia && v != 0)
                {
                    // decelerationRate is the share of speed left after one second: at 0.135, a
                    // speed of 1000 falls to 135. Below 1 unit per second it stops.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    _velocity = _velocity.With(a, v);
                    pos = pos.With(a, pos.Get(a) + v * dt);
                }
                else _velocity = _velocity.With(a, 0);
            }
            if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
            SetContentPosition(pos);
        }
        if (_dragging && inertia)
        {
            var nv = (content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the measured speed, by about a sixth per frame at 60 frames a second,
            // so one uneven frame does not decide the glide after release.
            _velocity = Vector2.Lerp(_velocity, nv, Math.Clamp(dt * 10, 0, 1));
        }
        // Recorded outside drags as well, so the first frame of a drag has a recent position to
        // compare with.
        _prevPosition = content.anchoredPosition;
    }

    /// <summary>0..1 per axis: where the view stands within the content (0 bottom/left, 1 top/right).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so a change on both raises onValueChanged twice.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int a)
    {
        if (content is null) return 0;
        var view = viewRect.rect;
        var b = ContentBounds();
        float cs = b.size.Get(a), vs = view.size.Get(a);
        // Content that fits has no scroll range to divide by, so the answer is just 1 or 0,
        // depending on whether it starts below the view's lower edge.
        if (cs <= vs) return (view.position.Get(a) > b.position.Get(a)) ? 1 : 0;
        // With a view of 0..100 and content at -50..150, this gives 50 / 100 = 0.5.
        return (view.position.Get(a) - b.position.Get(a)) / (cs - vs);
    }

    private void SetNormalized(int a, float value)
    {
        if (content is null) return;
        var view = viewRect.rect;
        var b = ContentBounds();
        float cs = b.size.Get(a), vs = view.size.Get(a);
        // The inverse of GetNormalized: for a view of 0..100 and content of size 200, a value of 1
        // puts the content's lower edge at -100, so its top meets the view's top.
        float desiredMin = view.position.Get(a) - Math.Clamp(value, 0, 1) * (cs - vs);
        float d = desiredMin - b.position.Get(a);
        if (MathF.Abs(d) < 1e-4f) return;
        var p = content.anchoredPosition;
        p = p.With(a, p.Get(a) + d);
        bool h = horizontal, v = vertical;
        // SetContentPosition would undo the move on a locked axis, so both are opened for this
        // call and then restored. Code can thus place content that the user cannot drag.
        horizontal = vertical = true;
        SetContentPosition(p);
        horizontal = h; vertical = v;
        _velocity = _velocity.With(a, 0);
    }

    public void StopMovement() => _velocity = Vector2.Zero;
}
