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
