using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// A screen-space overlay drawn over every camera. Its rectangle is the whole screen in canvas units: with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> one canvas unit is a pixel of the reference resolution
/// (portrait by default), matched between width and height by <see cref="matchWidthOrHeight"/> (0 width, 1 height)
/// on a logarithmic scale, so layouts keep their proportions at any window size. Root canvases draw in
/// <see cref="sortingOrder"/> (higher on top); inside a canvas siblings draw in order, later on top.
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvas units per pixel for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;
    public int sortingOrder;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            if (!IsRoot) return rootCanvas.scaleFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return MathF.Max(1e-4f, constantScaleFactor);
            var screen = World.TryCurrent?.Screen;
            var key = (new Vector2(screen?.width ?? 720, screen?.height ?? 1280), referenceResolution, matchWidthOrHeight);
            if (key != _scaleKey) { _scaleKey = key; _scale = ScaleFor(key.Item1, referenceResolution, matchWidthOrHeight); }
            return _scale;
        }
    }

    [NonCopied] private (Vector2, Vector2, float) _scaleKey = (new Vector2(-1, -1), Vector2.Zero, -1);
    /// <summary>Something under the canvas changed since its last layout.</summary>
    [NonCopied] internal bool LayoutDirty = true;
    [NonCopied] internal float LaidOutScale = -1;
    [NonCopied] private float _scale = 1f;

    /// <summary>The scale of a reference resolution shown on a screen, matched by width (0) or height (1).</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0, 1);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }

    public bool IsRoot => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => rectTransform.ComputeSize();

    protected override void Awake()
    {
        if (transform is not RectTransform)
            Debug.LogError($"[Canvas] '{gameObject.Name}' needs an interface object (new GameObject(name, ui: true))");
    }

    protected override void OnEnable()
    {
        var reg = UiRegistry.Of(World.Current);
        if (!reg.Canvases.Contains(this)) reg.Canvases.Add(this);
        LayoutDirty = true;
        EventSystem.EnsureExists();
    }

    protected override void OnDisable() => UiRegistry.Of(World.Current).Canvases.Remove(this);

    /// <summary>Runs every pending layout of every active canvas now.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in UiRegistry.Of(World.Current).ActiveRootCanvases()) LayoutRebuilder.Rebuild(c.rectTransform);
    }

    /// <summary>Creates a root canvas object with the usual portrait settings.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null, float match = 0.5f)
    {
        var go = new GameObject(name, ui: true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        if (referenceResolution is { } r) c.referenceResolution = r;
        c.matchWidthOrHeight = match;
        return c;
    }
}

/// <summary>Keeps its rectangle inside the screen's safe area (notches, rounded corners).</summary>
public sealed class SafeArea : MonoBehaviour
{
    protected override void OnEnable() => Apply();
    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        if (transform is not RectTransform rt) return;
        var (min, max) = Anchors(World.Current.Screen);
        rt.anchorMin = min; rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The safe area as anchors (0..1 of the screen).</summary>
    public static (Vector2 min, Vector2 max) Anchors(ScreenState screen)
    {
        var sa = screen.safeArea;
        float w = Math.Max(1, screen.width), h = Math.Max(1, screen.height);
        var min = new Vector2(Math.Clamp(sa.xMin / w, 0, 1), Math.Clamp(sa.yMin / h, 0, 1));
        var max = new Vector2(Math.Clamp(sa.xMax / w, 0, 1), Math.Clamp(sa.yMax / h, 0, 1));
        return (min, Vector2.Max(min, max));
    }

    /// <summary>The safe area in canvas units of a canvas (from its bottom-left corner).</summary>
    public static Rect InCanvasUnits(Canvas canvas)
    {
        var sa = World.Current.Screen.safeArea;
        float s = canvas.scaleFactor;
        return new Rect(sa.x / s, sa.y / s, sa.width / s, sa.height / s);
    }
}
