using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Keyboard and gamepad focus over the interface's controls, for every screen at once. It runs right after the
/// input snapshot of each frame, before any Update, and takes (<see cref="InputState.UseKey"/>) the keys it acts on.
///
/// The controls it can reach are the buttons, switches and sliders that are drawn, interactable and not covered:
/// the topmost hit at a control's centre is the control itself (or a part of it). An open window's veil covers
/// what lies beneath it, so the focus stays inside the topmost window by itself. Controls scrolled out of a list's
/// view count while the list itself can be reached, and the list scrolls to show the focused one.
///
/// Keys: Tab and Shift+Tab (or the shoulder buttons) go forward and back in reading order; the arrows (or the
/// d-pad) move to the nearest control that way, and Left/Right change a focused slider; Enter, Space or the south
/// button press the focused control. Escape stays the game's back key. When the game uses the arrows for itself
/// (<see cref="SetArrowsToGame"/>: a maze slides its hero), the arrows move the focus only while a window covers
/// some control; Enter and Space act only on a focus the player has moved to.
///
/// The focus is shown as a ring over the control, once a navigation key is used; a mouse press hides it.
/// </summary>
public static class UiNavigation
{
    public const int RingSortingOrder = 29000;
    public const float RingWidth = 6f, RingPadding = 8f;
    public static Color RingColor => Color.FromBytes(0xFF, 0xC2, 0x1A);

    private sealed class State
    {
        public Selectable? focused;
        public bool shown;
        public Func<KeyCode, bool>? arrowsToGame;
        public Canvas? ringCanvas;
        public Image? ring;
        public readonly List<UiDrawItem> items = new();
        public readonly List<Candidate> candidates = new();
        public readonly HashSet<Selectable> seen = new(ReferenceEqualityComparer.Instance);
        public bool covered;
        public bool suspended;
    }

    private struct Candidate
    {
        public Selectable Control;
        public Rect Screen;
        public ScrollRect? Scroll;
    }

    private static State S(World w) => w.Globals.Get<State>();

    /// <summary>The control that has the focus, or null.</summary>
    public static Selectable? Focused => World.TryCurrent is { } w && S(w).focused is { } f && EngineObject.IsAlive(f) ? f : null;

    /// <summary>Whether the focus ring is up (the player navigates with keys or a pad).</summary>
    public static bool FocusShown => World.TryCurrent is { } w && S(w).shown && Focused is not null;

    /// <summary>
    /// Tells the focus when the game wants a direction key (an arrow, a d-pad direction) for itself while no window is
    /// open: a maze slides its hero with them, a map scrolls. Null gives the directions to the focus everywhere.
    /// </summary>
    public static void SetArrowsToGame(Func<KeyCode, bool>? wantsArrows) => S(World.Current).arrowsToGame = wantsArrows;

    /// <summary>
    /// While set, the focus leaves every key alone (a screen waiting for the key the player wants to bind reads them
    /// all itself).
    /// </summary>
    public static bool Suspended
    {
        get => World.TryCurrent is { } w && S(w).suspended;
        set => S(World.Current).suspended = value;
    }

    /// <summary>True while a window covers some control (measured at the last navigation key).</summary>
    public static bool WindowOpen => World.TryCurrent is { } w && S(w).covered;

    /// <summary>Gives the focus to a control and shows the ring (a screen that opens may call it).</summary>
    public static void Focus(Selectable? control, bool show = true)
    {
        var s = S(World.Current);
        s.focused = control;
        s.shown = show && control is not null;
        UpdateRing(World.Current, s);
    }

    /// <summary>The navigation move of this frame's keys (and pad buttons), or None.</summary>
    public static NavigationMove ReadMove(InputState input, out KeyCode key)
    {
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        foreach (var (k, move) in Keys)
        {
            if (!input.GetKeyDown(k)) continue;
            key = k;
            if (k == KeyCode.Tab && shift) return NavigationMove.Previous;
            return move;
        }
        key = KeyCode.None;
        return NavigationMove.None;
    }

    private static readonly (KeyCode, NavigationMove)[] Keys =
    {
        (KeyCode.Tab, NavigationMove.Next), (KeyCode.PadRightShoulder, NavigationMove.Next), (KeyCode.PadLeftShoulder, NavigationMove.Previous),
        (KeyCode.UpArrow, NavigationMove.Up), (KeyCode.PadUp, NavigationMove.Up),
        (KeyCode.DownArrow, NavigationMove.Down), (KeyCode.PadDown, NavigationMove.Down),
        (KeyCode.LeftArrow, NavigationMove.Left), (KeyCode.PadLeft, NavigationMove.Left),
        (KeyCode.RightArrow, NavigationMove.Right), (KeyCode.PadRight, NavigationMove.Right),
        (KeyCode.Return, NavigationMove.Submit), (KeyCode.Space, NavigationMove.Submit), (KeyCode.PadSouth, NavigationMove.Submit),
    };

    /// <summary>One frame of navigation (the world calls it after the input snapshot).</summary>
    internal static void Run(World w)
    {
        if (UiRegistry.Of(w).Canvases.Count == 0) return;
        var s = S(w);
        if (s.suspended) return;
        var input = w.Input;
        if (input.GetKeyDown(KeyCode.Mouse0) && s.shown) { s.shown = false; UpdateRing(w, s); }
        if (s.focused is { } f && !EngineObject.IsAlive(f)) s.focused = null;

        var move = ReadMove(input, out var key);
        if (move == NavigationMove.None)
        {
            // Keep the ring on a reachable control: a window that opens over it takes the focus to its own default.
            if (s.shown)
            {
                Collect(w, s);
                if (s.focused is null || IndexOf(s, s.focused) < 0)
                {
                    // Back on a game screen (the window closed), the ring goes until the next Tab.
                    bool backOnGame = !s.covered && s.arrowsToGame is not null && SafeAsk(s.arrowsToGame, KeyCode.UpArrow);
                    s.focused = backOnGame ? null : DefaultOf(s);
                }
                if (s.focused is null) s.shown = false;
                UpdateRing(w, s);
            }
            return;
        }

        Collect(w, s);
        if (s.candidates.Count == 0) return;
        bool onGameScreen = !s.covered && s.arrowsToGame is not null && SafeAsk(s.arrowsToGame, KeyCode.UpArrow);
        bool direction = move is NavigationMove.Up or NavigationMove.Down or NavigationMove.Left or NavigationMove.Right;
        // A direction goes to the focus unless the game takes that very key; Enter waits for a chosen focus on a game screen.
        bool arrowsToUi = direction ? s.covered || s.arrowsToGame is null || !SafeAsk(s.arrowsToGame, key) : !onGameScreen;
        int at = s.focused is null ? -1 : IndexOf(s, s.focused);
        bool live = at >= 0 && s.shown;

        switch (move)
        {
            case NavigationMove.Next or NavigationMove.Previous:
                SetFocus(s, live ? Step(s, at, move == NavigationMove.Next ? 1 : -1) : DefaultIndex(s));
                break;
            case NavigationMove.Up or NavigationMove.Down or NavigationMove.Left or NavigationMove.Right:
                if (!arrowsToUi) return;            // the game's own arrows
                if (KeepArrowKeys.Keeps(w, move)) return;
                if (!live) { SetFocus(s, DefaultIndex(s)); break; }
                if (s.candidates[at].Control is Slider slider && move is NavigationMove.Left or NavigationMove.Right)
                {
                    NudgeSlider(slider, move == NavigationMove.Right ? 1 : -1);
                    break;
                }
                int next = Nearest(s, at, move);
                if (next >= 0) SetFocus(s, next);
                break;
            case NavigationMove.Submit:
                if (live) { Press(s.candidates[at].Control); break; }
                if (!arrowsToUi) return;            // nothing chosen on a game screen: the key is the game's
                int d = DefaultIndex(s);
                if (d >= 0 && s.candidates[d].Control.GetComponent<FocusDefault>() is not null) { Press(s.candidates[d].Control); s.focused = s.candidates[d].Control; }
                else SetFocus(s, d);
                break;
        }
        input.UseKey(key);
        UpdateRing(w, s);
    }

    private static bool SafeAsk(Func<KeyCode, bool> ask, KeyCode key)
    {
        try { return ask(key); }
        catch (Exception e) { Debug.LogException(e, "[UiNavigation] Asking whether the game takes the arrows failed"); return false; }
    }

    private static void SetFocus(State s, int index)
    {
        if (index < 0) return;
        var c = s.candidates[index];
        s.focused = c.Control;
        s.shown = true;
        if (c.Scroll is { } scroll) ScrollIntoView(scroll, c.Screen);
    }

    /// <summary>Presses a control from the keys: a button clicks, a switch flips.</summary>
    public static void Press(Selectable control)
    {
        if (!control.isActiveAndEnabled || !control.IsInteractable()) return;
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.isOn = !t.isOn; break;
        }
    }

    private static void NudgeSlider(Slider slider, int direction)
    {
        float range = slider.maxValue - slider.minValue;
        float step = slider.wholeNumbers ? 1f : range / 10f;
        if (slider.direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom) direction = -direction;
        slider.value += step * direction;
    }

    // Reading order: rows from the top, left to right within a row.
    private static int Compare(in Candidate a, in Candidate b)
    {
        float ay = a.Screen.center.Y, by = b.Screen.center.Y;
        float tol = MathF.Min(a.Screen.height, b.Screen.height) / 2;
        if (MathF.Abs(ay - by) > tol) return by.CompareTo(ay);
        return a.Screen.center.X.CompareTo(b.Screen.center.X);
    }

    private static int Step(State s, int at, int dir)
    {
        // The candidates are in reading order.
        int n = s.candidates.Count;
        return ((at + dir) % n + n) % n;
    }

    private static int Nearest(State s, int at, NavigationMove move)
    {
        var from = s.candidates[at].Screen;
        var dir = move switch
        {
            NavigationMove.Up => new Vector2(0, 1),
            NavigationMove.Down => new Vector2(0, -1),
            NavigationMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < s.candidates.Count; i++)
        {
            if (i == at) continue;
            var r = s.candidates[i].Screen;
            var delta = r.center - from.center;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f) continue;
            // A control lined up with this one (overlapping across the move's axis) always wins over one off the line.
            float across = dir.X != 0 ? Gap(from.yMin, from.yMax, r.yMin, r.yMax) : Gap(from.xMin, from.xMax, r.xMin, r.xMax);
            float score = along + across * 2f + (across > 0 ? 100000f : 0f);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(aMin - bMax, bMin - aMax));

    private static int IndexOf(State s, Selectable control)
    {
        for (int i = 0; i < s.candidates.Count; i++) if (s.candidates[i].Control == control) return i;
        return -1;
    }

    private static Selectable? DefaultOf(State s) => DefaultIndex(s) is int i and >= 0 ? s.candidates[i].Control : null;

    /// <summary>The marked default with the highest priority, else the first control in reading order.</summary>
    private static int DefaultIndex(State s)
    {
        int best = -1, bestPriority = int.MinValue;
        for (int i = 0; i < s.candidates.Count; i++)
            if (s.candidates[i].Control.GetComponent<FocusDefault>() is { } d && d.priority > bestPriority) { best = i; bestPriority = d.priority; }
        return best >= 0 ? best : s.candidates.Count > 0 ? 0 : -1;
    }

    /// <summary>Lists the reachable controls in reading order and whether any control is covered.</summary>
    private static void Collect(World w, State s)
    {
        UiLayout.EnsureFrame(w);
        UiFrame.Collect(w, s.items);
        s.candidates.Clear();
        s.seen.Clear();
        s.covered = false;
        var items = s.items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Canvas == s.ringCanvas) continue;
            if (ControlOf(it.Graphic) is not { } control || !s.seen.Add(control)) continue;
            if (!control.isActiveAndEnabled || !control.IsInteractable() || it.Alpha <= 0.05f) continue;
            var screen = it.Graphic.gameObject == control.gameObject ? UiFrame.TransformBounds(it.LocalRect, it.LocalToScreen) : control.rectTransform.ScreenRect;
            var centre = screen.center;
            ScrollRect? scroll = null;
            if (it.Clip is { } clip && !clip.Contains(centre))
            {
                // Scrolled out of its list: reachable while the list is, and only then.
                scroll = control.gameObject.GetComponentInParent<ScrollRect>();
                if (scroll is null) continue;
                var view = scroll.viewRect.ScreenRect;
                if (!OnTop(items, view.center, scroll.transform, out _)) continue;
            }
            else if (!OnScreen(w, centre)) continue;
            else if (!OnTop(items, centre, control.transform, out var coverCanvas))
            {
                // A window is open when another canvas lies over a control (a badge of its own screen does not count).
                if (coverCanvas != it.Canvas) s.covered = true;
                continue;
            }
            else scroll = it.Clip is null ? null : control.gameObject.GetComponentInParent<ScrollRect>();
            s.candidates.Add(new Candidate { Control = control, Screen = screen, Scroll = scroll });
        }
        s.candidates.Sort((a, b) => Compare(a, b));
    }

    /// <summary>The control a graphic belongs to: one on its own object, or its parent's when it is that control's target.</summary>
    private static Selectable? ControlOf(Graphic g)
    {
        if (g.gameObject.GetComponent<Selectable>() is { } own) return own;
        return g.transform.parent?.gameObject.GetComponent<Selectable>() is { } up && up.targetGraphic == g ? up : null;
    }

    private static bool OnScreen(World w, Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= w.Screen.width && p.Y <= w.Screen.height;

    /// <summary>Whether the topmost hit at a point is the element, a part of it or something beneath it in its own branch.</summary>
    private static bool OnTop(List<UiDrawItem> items, Vector2 p, Transform element, out Canvas? cover)
    {
        cover = null;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!g.raycastTarget || !it.BlocksRaycasts) continue;
            if (it.Clip is { } clip && !clip.Contains(p)) continue;
            if (!g.Raycast(p, it.LocalToScreen)) continue;
            var hit = g.transform;
            cover = it.Canvas;
            return hit == element || hit.IsChildOf(element) || element.IsChildOf(hit);
        }
        return true;
    }

    private static void ScrollIntoView(ScrollRect scroll, Rect target)
    {
        if (scroll.content is not { } content) return;
        var view = scroll.viewRect.ScreenRect;
        var shift = Vector2.Zero;
        if (scroll.vertical)
        {
            if (target.yMax > view.yMax) shift.Y = view.yMax - target.yMax;
            else if (target.yMin < view.yMin) shift.Y = view.yMin - target.yMin;
        }
        if (scroll.horizontal)
        {
            if (target.xMin < view.xMin) shift.X = view.xMin - target.xMin;
            else if (target.xMax > view.xMax) shift.X = view.xMax - target.xMax;
        }
        if (shift == Vector2.Zero || content.parent is not RectTransform parent) return;
        var m = parent.LocalToScreenMatrix();
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 0) return;
        scroll.StopMovement();
        content.anchoredPosition += shift / scale;
        scroll.onValueChanged.Invoke(scroll.normalizedPosition);
    }

    /// <summary>Places the ring over the focused control (on a canvas of its own, above the screens), or hides it.</summary>
    private static void UpdateRing(World w, State s)
    {
        var control = s.shown ? s.focused : null;
        if (control is null || !EngineObject.IsAlive(control) || !control.isActiveAndEnabled)
        {
            if (s.ringCanvas is { } c && EngineObject.IsAlive(c) && c.gameObject.activeSelf) c.gameObject.SetActive(false);
            return;
        }
        if (s.ringCanvas is null || !EngineObject.IsAlive(s.ringCanvas) || s.ring is null)
        {
            s.ringCanvas = Canvas.Create("FocusRing", RingSortingOrder);
            s.ringCanvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
            EngineObject.DontDestroyOnLoad(s.ringCanvas.gameObject);
            var rt = UiFactory.Rect("Ring", s.ringCanvas.transform);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            s.ring = rt.gameObject.AddComponent<Image>();
            s.ring.color = Color.clear;
            s.ring.raycastTarget = false;
            s.ring.outlineColor = RingColor;
        }
        if (!s.ringCanvas.gameObject.activeSelf) s.ringCanvas.gameObject.SetActive(true);
        var screen = control.rectTransform.ScreenRect;
        float dpi = MathF.Max(1f, w.Screen.dpi / 96f);
        float pad = RingPadding * dpi;
        var ring = s.ring.rectTransform;
        ring.anchoredPosition = new Vector2(screen.x - pad, screen.y - pad);
        ring.sizeDelta = new Vector2(screen.width + 2 * pad, screen.height + 2 * pad);
        s.ring.outlineWidth = RingWidth * dpi * (UiContrast.High ? 1.6f : 1f);
        float radius = control.targetGraphic is Image img ? img.cornerRadius : 0;
        var m = control.rectTransform.LocalToScreenMatrix();
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        s.ring.cornerRadius = radius * scale + pad;
    }
}
