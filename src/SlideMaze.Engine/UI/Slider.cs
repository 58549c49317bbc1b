/*
 * Maps a number between two limits to a place along one axis, and back. A press or drag goes
 * through SetFromPointer to normalizedValue, then value, and ends in Set, which limits, rounds,
 * stores, redraws and notifies. UpdateVisuals turns the stored value into anchors for the fill and
 * handle. Limits, direction and rectangles are plain fields, so changing one moves nothing until
 * the next Set, UpdateVisuals or enabling.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>A value between limits set by pressing or dragging along its area; moves a fill and a handle.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UIEvent<float> onValueChanged = new();
    private float _value;

    public float value
    {
        // Rounds on reading too, because wholeNumbers may be switched on after the value was
        // stored.
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they read as 0.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0 : (value - minValue) / (maxValue - minValue);
        // Also works with swapped limits: from 10 to 0, a fraction of 0.25 gives 7.5.
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    private void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower limit is above the upper one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Comes last, so listeners see the new value stored and drawn.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = Axis;
        if (fillRect is not null)
        {
            // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            fillRect.anchorMin = fillRect.anchorMin.With(a, Reversed ? 1 - n : 0);
            fillRect.anchorMax = fillRect.anchorMax.With(a, Reversed ? 1 : n);
        }
        if (handleRect is not null)
        {
            float p = Reversed ? 1 - n : n;
            handleRect.anchorMin = handleRect.anchorMin.With(a, p);
            handleRect.anchorMax = handleRect.anchorMax.With(a, p);
        }
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent, so measuring the pointer in the handle's parent
        // puts the handle under it. The fill's parent and then the slider itself stand in when
        // there is none.
        var area = (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.rect;
        int a = Axis;
        float len = r.size.Get(a);
        // An area with no length has no fraction to offer, so the value stays.
        if (len <= 0) return;
        // With a start of -50, a length of 200 and the pointer at 30, t is 0.4, or 0.6 once
        // reversed.
        float t = Math.Clamp((local.Get(a) - r.position.Get(a)) / len, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
