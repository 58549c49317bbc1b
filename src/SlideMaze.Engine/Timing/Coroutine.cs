/*
 * Per-routine state driven by CoroutineScheduler, which steps the top of Stack and tests Wait
 * before resuming it.
 */
using System.Collections;

namespace SlideMaze.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    /// <summary>
    /// Ready holds ordinary waits until frameCount has passed this value.
    /// </summary>
    internal int YieldFrame;
    internal double WaitUntilTime;
    internal bool Done;
    public bool IsDone => Done;
}
