using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Routes the pointer (the mouse, or the first touch, in pixels from the bottom-left) to the interface each frame:
/// the topmost graphic that takes rays gets enter/exit, down, up and click (click only when the press and release
/// land on the same handler and the pointer did not travel beyond <see cref="pixelDragThreshold"/>), the nearest drag
/// handler gets begin/drag/end once the pointer travels beyond it, and the wheel goes to the nearest scroll handler.
/// Handlers are looked up from the hit object up through its parents. Made on demand when a canvas appears.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    public float pixelDragThreshold = 10f;
    public bool sendNavigationEvents = true;
    [NonCopied] private readonly PointerEventData _pointer = new();
    [NonCopied] private readonly List<UiDrawItem> _items = new();
    [NonCopied] private readonly List<RaycastResult> _hits = new();
    [NonCopied] private bool _pressed;
    [NonCopied] private readonly List<GameObject> _hovered = new();
    [NonCopied] private readonly List<GameObject> _hoverNow = new();

    private sealed class State { public EventSystem? Current; }

    public static EventSystem? current
    {
        get => World.TryCurrent is { } w && w.Globals.Get<State>().Current is { } es && IsAlive(es) ? es : null;
        private set { if (World.TryCurrent is { } w) w.Globals.Get<State>().Current = value; }
    }

    /// <summary>The object under the press, or null.</summary>
    public GameObject? currentSelectedGameObject => _pointer.pointerPress;

    public PointerEventData PointerData => _pointer;

    /// <summary>Makes the event system if none is running.</summary>
    public static EventSystem EnsureExists()
    {
        if (current is { } es) return es;
        var found = World.Current.FindObjectOfType<EventSystem>(false);
        if (found is not null) { current = found; return found; }
        // It outlives scene changes, like the persistent interface it serves.
        var go = new GameObject("EventSystem");
        DontDestroyOnLoad(go);
        return go.AddComponent<EventSystem>();
    }

    protected override void Awake() { if (current is null) current = this; }
    protected override void OnEnable() { if (current is null || current == this) current = this; }
    protected override void OnDisable() { if (current == this) current = null; }

    /// <summary>True while the pointer is over an interface graphic that takes rays.</summary>
    public bool IsPointerOverGameObject()
    {
        var w = World.Current;
        if (!w.Input.mousePresent) return false;
        return RaycastTop(w.Input.mousePosition).isValid;
    }

    /// <summary>Every graphic under a screen point that takes rays, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>Every graphic under the event's position that takes rays, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.position, results);

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var w = World.Current;
        UiLayout.EnsureFrame(w);
        UiFrame.Collect(w, _items);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var g = it.Graphic;
            if (!g.raycastTarget || !it.BlocksRaycasts) continue;
            if (it.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!g.Raycast(screenPoint, it.LocalToScreen)) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = it.Canvas, sortingOrder = it.Canvas.sortingOrder, depth = i, screenPosition = screenPoint });
        }
    }

    private RaycastResult RaycastTop(Vector2 p)
    {
        RaycastAll(p, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    /// <summary>The nearest object from <paramref name="go"/> up through its parents with an enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HandlerOn<T>(t.gameObject) is not null) return t.gameObject;
        return null;
    }

    private static T? HandlerOn<T>(GameObject go) where T : class
    {
        foreach (var c in go.ComponentList)
            if (c is T h && c is Behaviour b && b.isActiveAndEnabled) return h;
        return null;
    }

    /// <summary>Calls every enabled handler of the kind on one object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go is null || !IsAlive(go)) return false;
        bool any = false;
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is T h && c is Behaviour b && b.isActiveAndEnabled)
            {
                any = true;
                try { call(h); }
                catch (Exception e) { Debug.LogException(e, $"[EventSystem] {typeof(T).Name} on '{go.Name}' failed"); }
            }
        }
        return any;
    }

    /// <summary>Sends to the nearest handler up the hierarchy; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    protected override void Update()
    {
        if (current != this) return;
        var w = World.Current;
        var input = w.Input;
        UiLayout.EnsureFrame(w);
        var pos = input.mousePosition;
        var e = _pointer;
        e.delta = pos - e.position;
        e.position = pos;
        e.used = false;

        var hit = input.mousePresent || _pressed ? RaycastTop(pos) : default;
        e.pointerCurrentRaycast = hit;
        UpdateHover(hit.gameObject);

        var wheel = input.mouseScrollDelta;
        if (wheel != Vector2.Zero && hit.isValid)
        {
            e.scrollDelta = wheel;
            ExecuteHierarchy<IScrollHandler>(hit.gameObject, h => h.OnScroll(_pointer));
        }

        bool down = input.GetKeyDown(KeyCode.Mouse0), up = input.GetKeyUp(KeyCode.Mouse0);
        if (down && !_pressed) Press(e, hit);
        if (_pressed) Drag(e);
        if (up && _pressed) Release(e, hit);
    }

    private void Press(PointerEventData e, RaycastResult hit)
    {
        _pressed = true;
        e.pressPosition = e.position;
        e.pointerPressRaycast = hit;
        e.eligibleForClick = true;
        e.dragging = false;
        e.delta = Vector2.Zero;
        e.rawPointerPress = hit.gameObject;
        var go = hit.gameObject;
        var pressed = ExecuteHierarchy<IPointerDownHandler>(go, h => h.OnPointerDown(e));
        e.pointerPress = pressed ?? GetEventHandler<IPointerClickHandler>(go);
        e.pointerDrag = GetEventHandler<IDragHandler>(go);
    }

    private void Drag(PointerEventData e)
    {
        if (!e.dragging && (e.position - e.pressPosition).Length() >= pixelDragThreshold)
        {
            // Travelling beyond the threshold turns the press into a drag: it will not click.
            e.eligibleForClick = false;
            if (e.pointerDrag is not null)
            {
                e.dragging = true;
                Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
                if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
                {
                    Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
                    e.pointerPress = null;
                }
            }
        }
        if (e.dragging && e.pointerDrag is not null && e.delta != Vector2.Zero)
            Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
    }

    private void Release(PointerEventData e, RaycastResult hit)
    {
        _pressed = false;
        var press = e.pointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, h => h.OnPointerUp(e));
        var clickTarget = GetEventHandler<IPointerClickHandler>(hit.gameObject);
        if (press is not null && e.eligibleForClick && clickTarget == press)
        {
            float now = (float)World.Current.Time.unscaledTimeAsDouble;
            e.clickCount = now - e.clickTime < 0.3f ? e.clickCount + 1 : 1;
            e.clickTime = now;
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(e));
        }
        if (e.dragging && e.pointerDrag is not null) Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        e.dragging = false;
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
    }

    private void UpdateHover(GameObject? top)
    {
        var now = _hoverNow;
        now.Clear();
        for (var t = top?.transform; t is not null; t = t.parent) now.Add(t.gameObject);
        foreach (var old in _hovered)
            if (!now.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(_pointer));
        foreach (var n in now)
            if (!_hovered.Contains(n)) Execute<IPointerEnterHandler>(n, h => h.OnPointerEnter(_pointer));
        _hovered.Clear();
        _hovered.AddRange(now);
        _pointer.pointerEnter = top;
    }
}
