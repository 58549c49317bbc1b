/*
 * Resizes its own rectangle along each axis to the minimum or preferred size that LayoutUtility
 * reports. Changing a fit mode, enabling or disabling only marks the layout dirty; the size is set
 * when SetLayoutHorizontal and SetLayoutVertical are called.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a text, a group).</summary>
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    private FitMode _horizontalFit = FitMode.Unconstrained, _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; UiLayout.MarkDirty(transform as RectTransform); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; UiLayout.MarkDirty(transform as RectTransform); } } }

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its size, and an object without a RectTransform is skipped.
        // The axis is 0 for horizontal and 1 for vertical, cast to the RectTransform enum below.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
