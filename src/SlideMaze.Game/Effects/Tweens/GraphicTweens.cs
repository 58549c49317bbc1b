namespace SlideMaze.Game.Effects.Tweens;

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
