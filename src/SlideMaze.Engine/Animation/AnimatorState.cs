namespace SlideMaze.Engine;

/// <summary>One state of an animator: a motion, its length, whether it loops, and where it goes when it ends.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public MotionKind motion = MotionKind.Idle;
    public float duration = 1f;
    public bool loop = true;
    public string? next;
    public float amplitude = 1f;
}
