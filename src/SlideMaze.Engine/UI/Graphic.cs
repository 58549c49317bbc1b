using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>A listener list that copies of an object re-bind to the copy (the interface's callbacks).</summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _listeners = new();
    public void AddListener(Action a) { if (a is not null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e, "[UIEvent] A listener failed"); }
        }
    }
}

/// <summary>A listener list with one argument.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    private List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) { if (a is not null) _listeners.Add(a); }
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e, "[UIEvent] A listener failed"); }
        }
    }
}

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
