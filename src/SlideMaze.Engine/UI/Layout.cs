/*
 * Computes sizes and positions for interface elements and decides when that work is due. Changed
 * settings call UiLayout.MarkDirty, which flags the root canvas of the element or, failing that,
 * the whole world. UiLayout then passes each flagged canvas to LayoutRebuilder, which gathers
 * inputs from children to parents and sets rectangles from parents to children, first for widths
 * and then for heights. Groups and fitters do the setting, reading their elements' sizes through
 * LayoutUtility. Marks made while a layout runs are dropped, so a layout does not request another
 * one.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Sizes an element reports to layouts (negative = no opinion).</summary>
public interface ILayoutElement
{
    /// <summary>
    /// Runs before this pass sets any width, so it must not rely on the element's current width.
    /// </summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>
    /// Runs after the widths are set, so a height may be derived from the width.
    /// </summary>
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>
    /// LayoutUtility.Get takes the answer with the higher number when several components on one
    /// object report a size.
    /// </summary>
    int layoutPriority { get; }
}

/// <summary>Something that places or sizes rectangles: groups place children, fitters size their own object.</summary>
public interface ILayoutController
{
    /// <summary>
    /// The controller's own width has been set by its parent's group by now, if it has one, and the
    /// horizontal inputs are complete.
    /// </summary>
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own rectangle (runs before the groups on the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>Overrides the sizes an element reports, or takes it out of its group's layout.</summary>
public sealed class LayoutElement : MonoBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Each size starts at -1, so an untouched one leaves the answer to the other components on the
    /// object.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// One above the 0 that groups and images report, so a size set here wins over theirs.
    /// </summary>
    private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    public int layoutPriority { get => _layoutPriority; set => Set(ref _layoutPriority, value); }

    /// <summary>
    /// Marks only on a real change, so assigning the same value every frame costs no layout.
    /// </summary>
    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        UiLayout.MarkDirty(transform as RectTransform);
    }

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);
    /// <summary>
    /// Nothing to gather, since the sizes are assigned directly.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

/// <summary>Reads an element's layout sizes: the highest priority answer that is not negative, the largest on ties.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, e => e.minWidth, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, e => e.minHeight, 0);
    /// <summary>
    /// The preferred size is raised to the minimum, so callers can count on preferred being at
    /// least min: minimum 120 and preferred 80 give 120. The minimum may come from a different
    /// component.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(GetMinWidth(rt), Get(rt, e => e.preferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(GetMinHeight(rt), Get(rt, e => e.preferredHeight, 0));
    /// <summary>
    /// No answer counts as 0, meaning the element takes no share of spare space.
    /// </summary>
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, e => e.flexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, e => e.flexibleHeight, 0);

    /// <summary>
    /// Asks each enabled component on the object. A group reporting 80 at priority 0 loses to a
    /// LayoutElement reporting 120, or even 50, at priority 1; if that element holds -1, the 80
    /// stands.
    /// </summary>
    public static float Get(RectTransform rt, Func<ILayoutElement, float> prop, float fallback)
    {
        float best = fallback;
        // Starting at the lowest value lets the first real answer replace the fallback.
        int bestPriority = int.MinValue;
        foreach (var c in rt.gameObject.ComponentList)
        {
            if (c is not ILayoutElement e || (c is Behaviour b && !b.enabled)) continue;
            // An element taken out of layout does not supply sizes either.
            if (c is LayoutElement le && le.ignoreLayout) continue;
            float v = prop(e);
            // Skipped before the priority test, so a component without an opinion cannot hide one
            // of lower priority that has one.
            if (v < 0) continue;
            if (e.layoutPriority > bestPriority) { best = v; bestPriority = e.layoutPriority; }
            else if (e.layoutPriority == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>
    /// A disabled LayoutElement, or none at all, leaves the object in its group's layout.
    /// </summary>
    internal static bool Ignores(RectTransform rt) => rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
}

/// <summary>
/// A mutable class without its own equality, so a group's padding setter compares references.
/// Changing a side in place marks nothing; assign a new instance to get a new layout.
/// </summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Base of the groups that place their active children.</summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement, ILayoutController
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    // A group's settings are what it lays out by: a new value marks its canvas for a new layout.
    public RectOffset padding { get => _padding; set { if (_padding != value) { _padding = value; Relayout(); } } }
    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>
    /// Derived groups route their setters through here. The default comparer also handles enums
    /// such as the alignment, which do not implement IEquatable.
    /// </summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Relayout();
    }

    protected void Relayout() => UiLayout.MarkDirty(transform as RectTransform);

    /// <summary>
    /// X holds the width figures and Y the height figures. SetLayoutInputForAxis writes them in the
    /// input steps, and both the parent's group and this group's set steps read them.
    /// </summary>
    [NonCopied] private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    /// <summary>
    /// Filled by the horizontal input step and used unchanged by the three steps after it, so those
    /// must not run first.
    /// </summary>
    [NonCopied] protected readonly List<RectTransform> rectChildren = new();

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);

    /// <summary>
    /// Child order becomes layout order. Hidden children and those whose LayoutElement ignores
    /// layout take no slot and no spacing.
    /// </summary>
    protected void CollectChildren()
    {
        rectChildren.Clear();
        foreach (var c in transform.ChildList)
            if (c is RectTransform rt && c.gameObject.activeSelf && !LayoutUtility.Ignores(rt)) rectChildren.Add(rt);
    }

    /// <summary>
    /// Overrides must call this before they measure, or they work on the children of the previous
    /// layout.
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

    /// <summary>
    /// Replaces one axis and keeps the other, since widths and heights are worked out at different
    /// times.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = _totalMin.With(axis, min);
        _totalPreferred = _totalPreferred.With(axis, preferred);
        _totalFlexible = _totalFlexible.With(axis, flexible);
    }

    /// <summary>
    /// Reads the anchor's number as a 3 by 3 grid counted row by row: the remainder is the column
    /// and the quotient the row. Number 5 gives 2 * 0.5 = 1 horizontally and 1 * 0.5 = 0.5
    /// vertically.
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where the content of a size starts on an axis (from the left, or from the top), by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size.Get(axis);
        // For 400 available, content of 200 and padding of 10 on both sides, 180 is left over;
        // centred, the content starts at 10 + 90 = 100. If the content is too large the surplus is
        // negative, and centred or end-aligned content starts before the padding edge.
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child from the parent's left (axis 0) or top (axis 1) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Layout children hang from the top-left corner.
        child.anchorMin = child.anchorMin.With(axis, axis == 0 ? 0 : 1);
        // Both anchors meet at one point on this axis, so the child no longer stretches with its
        // parent and sizeDelta stands for its size.
        child.anchorMax = child.anchorMax.With(axis, axis == 0 ? 0 : 1);
        float s = size ?? child.sizeDelta.Get(axis);
        // Without a given size the child keeps its sizeDelta and is only moved.
        if (size is { } sz) child.sizeDelta = child.sizeDelta.With(axis, sz);
        float p = child.pivot.Get(axis);
        // The position is that of the pivot, and vertical values grow upwards while pos counts
        // down from the top. With pos 10, size 40 and pivot 0.5, the result is 30 on axis 0 and
        // -30 on axis 1.
        child.anchoredPosition = child.anchoredPosition.With(axis, axis == 0 ? pos + s * p : -pos - s * (1 - p));
    }

    protected static float ChildSize(RectTransform child, int axis) => child.ComputeSize().Get(axis);
}

/// <summary>Lines up children along one axis with padding, spacing and alignment, optionally sizing and stretching them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// With these defaults each child is sized by the group and has a flexible weight of at least
    /// 1, so spare space goes into the children and not around them.
    /// </summary>
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true, _childControlWidth = true, _childControlHeight = true;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    /// <summary>
    /// Must run after the children are collected and before SetChildrenAlongAxis on the same axis,
    /// which divides space by the totals stored here.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // Separates stacking from crossing: a vertical group stacks on axis 1 and crosses on axis
        // 0, a horizontal group the reverse.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the line the children share the space, so the widest one plus padding
                // decides: children of 60 and 90 with padding 20 give 110.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // Removes the gap counted after the last child; an empty group added none.
        if (!alongOtherAxis && rectChildren.Count > 0) { totalMin -= spacing; totalPreferred -= spacing; }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Along the line, space is handed out in order: minimum sizes first, then growth towards the
    /// preferred sizes, then the surplus by flexible weight.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = rectTransform.rect.size.Get(axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // Holds the slot between the child's minimum and its upper limit, which is the
                // preferred size unless the child is flexible.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - ChildSize(child, axis)) * alignment);
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Padding is subtracted because GetStartOffset adds it back. The alignment moves the
            // line only when no child is flexible; otherwise the children use up the surplus.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // When the totals are equal the factor stays 0 without harm, because each child's
        // preferred size then equals its minimum.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // With minimum 20, preferred 60, a factor of 1, weight 1 and 55 per unit, the child
            // gets 60 + 55 = 115.
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - ChildSize(child, axis)) * alignment);
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Minimum and preferred are both the current size, so the slot can grow only through
            // forced expansion.
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>
/// The false passed in each step makes axis 0 the stacking axis. Measuring and placing must pass
/// the same value, or the totals would not match the way they are divided.
/// </summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0, false); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// The base call collects the children that CalcAlongAxis then measures.
    /// </summary>
    public override void CalculateLayoutInputHorizontal() { base.CalculateLayoutInputHorizontal(); CalcAlongAxis(0, true); }
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

/// <summary>Places children in cells of one size, row by row from the top-left, with a fixed or flexible column count.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    private Vector2 _cellSize = new(100, 100), _spacing;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, value); }

    /// <summary>
    /// Without a constraint the grid reports one column as its minimum and a near-square as its
    /// preference: 10 children ask for ceil(3.16) = 4 columns.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        int n = rectChildren.Count;
        if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); }
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    /// <summary>
    /// In flexible mode this reads the width set just before, so it gives the right height only
    /// after the horizontal set step. Seven children in 3 columns make 3 rows.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows;
        if (constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else if (constraint == Constraint.FixedRowCount) rows = Math.Max(1, constraintCount);
        else rows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
        float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        // Minimum and preferred are equal, because once the columns are known the height is
        // settled.
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    private int ColumnsThatFit()
    {
        float width = rectTransform.rect.width;
        // At least one column is kept even when the width is smaller than a cell, which also
        // protects the row division from zero.
        return Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    /// <summary>
    /// Gives the columns and rows used for placing. Both are at least 1, so an empty grid causes no
    /// division by zero.
    /// </summary>
    private (int cols, int rows) Counts()
    {
        int n = rectChildren.Count;
        int cols;
        if (constraint == Constraint.FixedColumnCount) cols = Math.Max(1, constraintCount);
        else if (constraint == Constraint.FixedRowCount) cols = (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount) - 0.001f);
        else cols = ColumnsThatFit();
        // Unused columns are cut so that the aligned block is only as wide as its cells.
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, n)));
        int rows = Math.Max(1, (int)MathF.Ceiling(n / (float)cols - 0.001f));
        return (cols, rows);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var (cols, rows) = Counts();
        // The block's size without padding: 3 columns of 100 with gaps of 10 make 320.
        var required = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < rectChildren.Count; i++)
        {
            // Fills across first, so with 4 columns child 6 sits in column 2 of row 1.
            int x = i % cols, y = i / cols;
            var child = rectChildren[i];
            if (axis == 0) SetChildAlongAxis(child, 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            else SetChildAlongAxis(child, 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a text, a group).</summary>
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    private FitMode _horizontalFit = FitMode.Unconstrained, _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; UiLayout.MarkDirty(transform as RectTransform); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; UiLayout.MarkDirty(transform as RectTransform); } } }

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);

    /// <summary>
    /// Reads sizes gathered just before in the same pass, so the fit follows the current content.
    /// </summary>
    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size set by the anchors or by a parent's group.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}

/// <summary>
/// Runs layouts: sizes are gathered from the leaves up, then rectangles are set from the root down, first for widths
/// and then for heights (a text's height depends on its width).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the element and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? layoutRoot)
    {
        // Null is ignored here, whereas MarkLayoutForRebuild takes it to mean every canvas.
        if (layoutRoot is null) return;
        Rebuild(layoutRoot);
    }

    public static void MarkLayoutForRebuild(RectTransform? rt)
    {
        if (rt is null) UiLayout.MarkAllDirty();
        else UiLayout.MarkDirty(rt);
    }

    internal static void Rebuild(RectTransform root)
    {
        // What the layout itself sets is its result, not a change to lay out again.
        var reg = World.TryCurrent is { } w ? UiRegistry.Of(w) : null;
        // A counter and not a flag, so a layout started inside another one does not lift the block
        // on marks too early. Without a current world there is nothing to count.
        if (reg is not null) reg.InLayout++;
        try
        {
            // Each step needs the one before it: heights are gathered only once the final widths
            // are in place.
            CalcInputs(root, horizontal: true);
            SetLayouts(root, horizontal: true);
            CalcInputs(root, horizontal: false);
            SetLayouts(root, horizontal: false);
        }
        finally
        {
            // Released even when a component throws; otherwise later changes would go unmarked for
            // good.
            if (reg is not null) reg.InLayout--;
        }
    }

    private static void CalcInputs(RectTransform rt, bool horizontal)
    {
        // A hidden object is skipped together with everything below it.
        if (!rt.gameObject.activeSelf) return;
        // Children go first, because a group's totals are built from the sizes its children have
        // just calculated.
        foreach (var c in rt.ChildList) if (c is RectTransform crt) CalcInputs(crt, horizontal);
        foreach (var c in rt.gameObject.ComponentList)
        {
            if (c is not ILayoutElement e || (c is Behaviour b && !b.enabled)) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayouts(RectTransform rt, bool horizontal)
    {
        if (!rt.gameObject.activeSelf) return;
        var comps = rt.gameObject.ComponentList;
        // A fitter on the same object sets the size that the group then divides among its
        // children.
        foreach (var c in comps)
            if (c is ILayoutSelfController s && c is Behaviour { enabled: true }) Call(s, horizontal);
        foreach (var c in comps)
            if (c is ILayoutController l && c is not ILayoutSelfController && c is Behaviour { enabled: true }) Call(l, horizontal);
        // Children come last, since their own groups need the size this object has just given
        // them.
        foreach (var c in rt.ChildList) if (c is RectTransform crt) SetLayouts(crt, horizontal);
    }

    private static void Call(ILayoutController c, bool horizontal)
    {
        if (horizontal) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
    }
}

/// <summary>
/// Keeps every canvas's layout current, laying a canvas out only when something a layout reads changed under it:
/// an element's anchors, pivot, size or (inside a layout group) position, an object shown or hidden, children added,
/// removed or reordered, a graphic, group, fitter or layout element enabled or disabled or changed, a text's words
/// or size, an image's picture, the screen size or the fonts. The desktop lays out right before drawing (after
/// LateUpdate), so a frame's changes are drawn in that frame; pointer hits then use the layout last drawn. Without
/// drawing (headless runs) the event system lays out at the start of its update instead.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out what changed, unless the last frame's drawing or this frame already did and nothing changed since.</summary>
    public static void EnsureFrame(World world) => Rebuild(world, UiRegistry.Of(world));

    /// <summary>Lays out what changed now (the desktop calls it right before drawing).</summary>
    public static void RebuildAll(World world)
    {
        var reg = UiRegistry.Of(world);
        reg.DrawFrame = world.Time.frameCount;
        Rebuild(world, reg);
    }

    /// <summary>Marks the canvas of an element for a new layout (every canvas when it is under none).</summary>
    public static void MarkDirty(RectTransform? element)
    {
        // Elements may change while no world is current; there is then nothing to mark.
        if (World.TryCurrent is not { } w) return;
        var reg = UiRegistry.Of(w);
        // Rectangles moved by a running layout end here, which keeps it from marking its own
        // results.
        if (reg.InLayout > 0) return;
        if (element is null) { reg.Dirty = true; return; }
        // The root of the element's tree holds the canvas that lays it out.
        Transform t = element;
        while (t.parent is RectTransform up) t = up;
        // Only the topmost object of the chain is checked for a canvas, so a change under a nested
        // canvas marks the root one.
        if (t.gameObject.GetComponent<Canvas>() is { } canvas) canvas.LayoutDirty = true;
        else reg.Dirty = true;
    }

    /// <summary>Marks every canvas for a new layout.</summary>
    public static void MarkAllDirty()
    {
        if (World.TryCurrent is not { } w) return;
        var reg = UiRegistry.Of(w);
        if (reg.InLayout == 0) reg.Dirty = true;
    }

    /// <summary>How many canvas layouts have run in this world (tests read it).</summary>
    public static int LayoutCount(World world) => UiRegistry.Of(world).LayoutCount;

    private static void Rebuild(World world, UiRegistry reg)
    {
        reg.LayoutFrame = world.Time.frameCount;
        // Runs before the revision is read, so a font change is noticed in this call.
        UiFontState.Refresh();
        var screen = (world.Screen.width, world.Screen.height, UiFontState.Revision);
        // A new width, height or font revision can affect any canvas, so all of them are laid out
        // again.
        if (screen != reg.LastScreen) { reg.LastScreen = screen; reg.Dirty = true; }
        bool all = reg.Dirty;
        // Taken and cleared before the loop, so a later mark outside a running layout is kept for
        // the next call.
        reg.Dirty = false;
        foreach (var c in reg.ActiveRootCanvases())
        {
            float scale = c.scaleFactor;
            // A canvas is skipped only if nothing marked it and its scale is the one it was last
            // laid out at; going from 1 to 1.5 triggers a layout without any mark.
            if (!all && !c.LayoutDirty && scale == c.LaidOutScale) continue;
            c.LayoutDirty = false;
            c.LaidOutScale = scale;
            reg.LayoutCount++;
            LayoutRebuilder.Rebuild(c.rectTransform);
        }
    }
}
