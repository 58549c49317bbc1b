using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Something the interface draws: a colour, whether the pointer can hit it, and a tint the selectable
/// transitions set without touching <see cref="color"/>.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>Multiplied into the colour by button transitions.</summary>
    [NonCopied] internal Color StateTint = Color.white;
    /// <summary>The tint a control transition put on the graphic (white when none).</summary>
    public Color stateTint => StateTint;

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"'{gameObject.Name}' is not an interface object");

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true)?.rootCanvas;

    /// <summary>The colour as drawn: colour, transition tint, without the group alpha.</summary>
    public Color drawColor => color * StateTint;

    /// <summary>Sets the alpha of the colour (tweens and safe setters use this).</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public void CrossFadeColor(Color target) => StateTint = target;

    // Graphics report sizes to layouts: one that comes or goes changes them.
    protected override void OnEnable() => UiLayout.MarkDirty(transform as RectTransform);
    protected override void OnDisable() => UiLayout.MarkDirty(transform as RectTransform);

    /// <summary>Whether a screen point hits this graphic (inside its rectangle by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Matrix3x2 localToScreen)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inv)) return false;
        var local = Vector2.Transform(screenPoint, inv);
        return rectTransform.rect.Contains(local);
    }
}
