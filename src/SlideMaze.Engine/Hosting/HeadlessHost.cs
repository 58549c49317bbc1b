namespace SlideMaze.Engine;

/// <summary>A host with no window: fixed frame time, stepping by hand.</summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>Seconds of each frame (60 per second by default).</summary>
    public float FrameTime = 1f / 60f;

    public HeadlessHost(HostOptions? options = null) : base(options) { }

    public InputState Input => World.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps for a number of game seconds.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));
}
