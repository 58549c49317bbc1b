/*
 * Gathers the children a layout group arranges, keeps the group's own size totals and gives
 * subclasses the positioning arithmetic. LayoutRebuilder drives it: the horizontal input pass
 * collects children, widths are set, then the same two steps run for heights. Subclasses store
 * totals with SetLayoutInputForAxis, and the size properties expose them to LayoutUtility.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Base of the groups that place their active children.</summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement, ILayoutController
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    // A group's settings are what it lays out by: a new value marks its canvas for a new layout.
    public RectOffset padding { get => _padding; set { if (_padding != value) { _padding = value; Relayout(); } } }
    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Relayout();
    }

    protected void Relayout() => UiLayout.MarkDirty(transform as RectTransform);

    /// <summary>
    /// X holds the width totals and Y the height totals; each pass writes one axis and leaves the
    /// other intact.
    /// </summary>
    [NonCopied] private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    [NonCopied] protected readonly List<RectTransform> rectChildren = new();

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);

    protected void CollectChildren()
    {
        rectChildren.Clear();
        foreach (var c in transform.ChildList)
            if (c is RectTransform rt && c.gameObject.activeSelf && !LayoutUtility.Ignores(rt)) rectChildren.Add(rt);
    }

    /// <summary>
    /// An override must call this first, or rectChildren keeps the previous layout's children; the
    /// later passes reuse the list without collecting again.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();
    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float minWidth => _totalMin.X;
    public float preferredWidth => _totalPreferred.X;
    public float flexibleWidth => _totalFlexible.X;
    public float minHeight => _totalMin.Y;
    public float preferredHeight => _totalPreferred.Y;
    public float flexibleHeight => _totalFlexible.Y;
    public int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => _totalMin.Get(axis);
    protected float GetTotalPreferredSize(int axis) => _totalPreferred.Get(axis);
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible.Get(axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = _totalMin.With(axis, min);
        _totalPreferred = _totalPreferred.With(axis, preferred);
        _totalFlexible = _totalFlexible.With(axis, flexible);
    }

    /// <summary>
    /// Columns come from the remainder and rows from the quotient: value 5 gives 1 across (right)
    /// and 0.5 down (middle).
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where the content of a size starts on an axis (from the left, or from the top), by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size.Get(axis);
        // With 200 available, padding 10 on both sides and content of 100, the surplus is 80, so
        // centring starts at 10 + 40 = 50. Content that is too large makes it negative, and a
        // centred or end alignment then starts before the padding.
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child from the parent's left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Layout children hang from the top-left corner.
        child.anchorMin = child.anchorMin.With(axis, axis == 0 ? 0 : 1);
        child.anchorMax = child.anchorMax.With(axis, axis == 0 ? 0 : 1);
        // Both anchors now coincide on this axis, so sizeDelta alone is the child's size.
        float s = size ?? child.sizeDelta.Get(axis);
        if (size is { } sz) child.sizeDelta = child.sizeDelta.With(axis, sz);
        float p = child.pivot.Get(axis);
        // The anchored position locates the pivot, and y grows upwards while pos counts down from
        // the top. For pos 10, size 40 and pivot 0.5, x becomes 30 and y becomes -30.
        child.anchoredPosition = child.anchoredPosition.With(axis, axis == 0 ? pos + s * p : -pos - s * (1 - p));
    }

    protected static float ChildSize(RectTransform child, int axis) => child.ComputeSize().Get(axis);
}
