/*
 * Blends a transform's local scale between two vectors as the base class's run feeds it curve
 * values; PlayCustom sets both ends through SetRange before starting.
 */
namespace SlideMaze.Game.Effects.Tweens;

/// <summary>Scales its target locally from <see cref="fromScale"/> to <see cref="toScale"/> (curves may overshoot).</summary>
public class SimpleTweenScale : SimpleTween<Vector3>
{
    /// <summary>
    /// With reduced motion, Run skips its loop, so even a looping tween writes its end scale once
    /// and completes.
    /// </summary>
    protected override bool IsMotion => true;

    public Transform? _target;
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public Vector3 initial = Vector3.One;

    protected Transform? Target => TweenTargets.Resolve(ref _target, this);

    public override void GetInitial() { if (Target is { } t) initial = t.localScale; }
    public override void SetInitial() { if (Target is { } t) t.localScale = initial; }
    /// <summary>
    /// The weight is not clamped: from 1 to 2, a curve value of 1.2 gives -0.2 + 2.4 = 2.2.
    /// </summary>
    protected override void OnUpdate(float v) { if (Target is { } t) t.localScale = (1f - v) * fromScale + v * toScale; }

    protected override void SetRange(Vector3 from, Vector3 to)
    {
        fromScale = from;
        toScale = to;
    }
}
