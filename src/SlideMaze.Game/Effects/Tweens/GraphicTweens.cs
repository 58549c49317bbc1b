namespace SlideMaze.Game.Effects.Tweens;

/// <summary>
/// Fades an interface graphic, or a canvas group, between two alphas (the curve's value is kept within 0..1).
/// Without a target it takes the graphic on its own object, else the canvas group there; with none it does nothing.
/// </summary>
public class SimpleTweenAlpha : SimpleTween<float>
{
    public Graphic? _target;
    public CanvasGroup? _targetGroup;
    public float fromAlpha;
    public float toAlpha = 1f;
    public float initial = 1f;

    private bool Resolve()
    {
        if (_target is null && _targetGroup is null && !IsDestroyed)
        {
            _target = GetComponent<Graphic>();
            if (_target is null) _targetGroup = GetComponent<CanvasGroup>();
        }
        return _target is { IsDestroyed: false } || _targetGroup is { IsDestroyed: false };
    }

    private float Alpha
    {
        get => _target is { IsDestroyed: false } g ? g.alpha : _targetGroup!.alpha;
        set
        {
            if (_target is { IsDestroyed: false } g) g.alpha = value;
            else if (_targetGroup is { IsDestroyed: false } c) c.alpha = value;
        }
    }

    public override void GetInitial() { if (Resolve()) initial = Alpha; }
    public override void SetInitial() { if (Resolve()) Alpha = initial; }
    protected override void OnUpdate(float v) { if (Resolve()) Alpha = fromAlpha + Math.Clamp(v, 0f, 1f) * (toAlpha - fromAlpha); }

    protected override void SetRange(float from, float to)
    {
        fromAlpha = from;
        toAlpha = to;
    }
}

/// <summary>Tints an interface graphic from one colour to another, channel by channel (kept within the two).</summary>
public class SimpleTweenColor : SimpleTween<Color>
{
    public Graphic? _target;
    public Color fromColor = Color.white;
    public Color toColor = Color.white;
    public Color initial = Color.white;

    private Graphic? Target => TweenTargets.Resolve(ref _target, this);

    public override void GetInitial() { if (Target is { } g) initial = g.color; }
    public override void SetInitial() { if (Target is { } g) g.color = initial; }
    protected override void OnUpdate(float v) { if (Target is { } g) g.color = fromColor + (toColor + fromColor * -1f) * Math.Clamp(v, 0f, 1f); }

    protected override void SetRange(Color from, Color to)
    {
        fromColor = from;
        toColor = to;
    }
}
