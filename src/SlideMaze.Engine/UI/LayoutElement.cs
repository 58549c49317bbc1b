/*
 * Holds size overrides that LayoutUtility.Get reads alongside the other layout components on the
 * same object. The property setters go through Set, which marks a new layout only when the value
 * really changes. Enabling and disabling mark one too, because a disabled component is skipped
 * when sizes are read.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Overrides the sizes an element reports, or takes it out of its group's layout.</summary>
public sealed class LayoutElement : MonoBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Negative means no override: LayoutUtility.Get skips it and takes another component's answer.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// Above LayoutGroup's 0, so a minWidth of 50 here beats a group's 120 on the same object.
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

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        UiLayout.MarkDirty(transform as RectTransform);
    }

    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
