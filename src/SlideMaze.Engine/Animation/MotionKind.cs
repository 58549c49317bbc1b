namespace SlideMaze.Engine;

/// <summary>The procedural motions a state can play on the animated view.</summary>
public enum MotionKind { Idle, Breathe, Squash, Bounce, Spin, Fade, Shake, Hop, Stretch, FadeIn, Walk, Attack, Hit, Die }
