/*
 * Starts the coroutine bodies of CoroutineRunnerBehaviour on the runner the caller supplies and
 * keeps no state, so Stop must get the same runner that Start was given.
 */
using System.Collections;

namespace SlideMaze.Game.App;

/// <summary>Shared body of the two runners; only where the runner object lives differs.</summary>
internal static class RunnerCore
{
    public static Coroutine? Start(CoroutineRunnerBehaviour runner, IEnumerator? routine)
        => routine is null ? null : runner.StartCoroutine(routine);

    public static void Stop(CoroutineRunnerBehaviour runner, Coroutine? handle)
    {
        if (handle is null) return;
        runner.StopCoroutine(handle);
    }

    public static void DoWithDelay(CoroutineRunnerBehaviour runner, float seconds, Action? action)
        => runner.StartCoroutine(runner.DelaySeconds(seconds, action));

    public static void DoWithDelay(CoroutineRunnerBehaviour runner, int frames, Action? action)
    {
        // Zero or negative frames run the action synchronously, before this call returns; with 2,
        // DelayFrames yields twice and then invokes it.
        if (frames <= 0) { action?.Invoke(); return; }
        runner.StartCoroutine(runner.DelayFrames(frames, action));
    }

    public static void LoadAsync<T>(CoroutineRunnerBehaviour runner, string path, Action<T?>? onComplete) where T : class
        => runner.StartCoroutine(runner.Load(path, onComplete));
}
