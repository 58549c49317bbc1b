namespace SlideMaze.Engine;

/// <summary>
/// Marks the control that takes the keyboard focus first when its window comes up (the Accept of a consent
/// panel, the Next of a result window). Enter or Space with no focus shown yet presses it directly, as a
/// dialog's default button; without a marker the first control in reading order takes the focus instead.
/// </summary>
public sealed class FocusDefault : MonoBehaviour
{
    /// <summary>Among several marked controls on screen, the higher priority wins.</summary>
    public int priority;
}
