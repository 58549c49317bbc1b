using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>The state of the pointer handed to every handler.</summary>
public sealed class PointerEventData
{
    public PointerEventData() { }
    public PointerEventData(EventSystem? eventSystem) { }

    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (a down or click handler), cleared when a drag starts.</summary>
    public GameObject? pointerPress;
    /// <summary>The object hit when the press began.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    public bool used;
    public void Use() => used = true;
}
