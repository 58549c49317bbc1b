namespace SlideMaze.Game.Effects.Tweens;

/// <summary>Moves its target's local position from <see cref="fromPosition"/> to <see cref="toPosition"/> (curves may overshoot).</summary>
public class SimpleTweenPosition : SimpleTween<Vector3>
{
    protected override bool IsMotion => true;

    public Transform? _target;
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public Vector3 initial;

    protected Transform? Target => TweenTargets.Resolve(ref _target, this);

    public override void GetInitial() { if (Target is { } t) initial = t.localPosition; }
    public override void SetInitial() { if (Target is { } t) t.localPosition = initial; }
    protected override void OnUpdate(float v) { if (Target is { } t) t.localPosition = (1f - v) * fromPosition + v * toPosition; }

    protected override void SetRange(Vector3 from, Vector3 to)
    {
        fromPosition = from;
        toPosition = to;
    }
}

/// <summary>Turns its target's local rotation between two sets of Euler angles (degrees), by a normalised blend.</summary>
public class SimpleTweenRotation : SimpleTween<Vector3>
{
    protected override bool IsMotion => true;

    public Transform? _target;
    public Vector3 fromRotation;
    public Vector3 toRotation;
    public Quaternion initial = Quaternion.Identity;

    protected Transform? Target => TweenTargets.Resolve(ref _target, this);

    public override void GetInitial() { if (Target is { } t) initial = t.localRotation; }
    public override void SetInitial() { if (Target is { } t) t.localRotation = initial; }

    protected override void OnUpdate(float v)
    {
        const float degToRad = 0.017453292f;
        if (Target is not { } t) return;
        var a = EulerRadians(fromRotation * degToRad);
        var b = EulerRadians(toRotation * degToRad);
        t.localRotation = Quaternion.Lerp(a, b, Math.Clamp(v, 0f, 1f));
    }

    private static Quaternion EulerRadians(Vector3 r)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, r.Z);
        return Quaternion.Normalize(qy * qx * qz); // the transform's own order: Z, then X, then Y
    }

    protected override void SetRange(Vector3 from, Vector3 to)
    {
        fromRotation = from;
        toRotation = to;
    }
}

/// <summary>
/// Shows or hides its target's object (by <see cref="FinishState"/>) once the curve's value reaches the tween's
/// duration; below that it does nothing. With the default curve and duration that is halfway through the run.
/// </summary>
public class SimpleTweenEnable : SimpleTween
{
    public Transform? _target;
    public bool FinishState = true;

    protected Transform? Target => TweenTargets.Resolve(ref _target, this);

    protected override void OnUpdate(float v)
    {
        if (v >= _duration && Target is { } t) t.gameObject.SetActive(FinishState);
    }
}
