using System.Collections;

namespace SlideMaze.Game.App;

/// <summary>Runs actions and routines that survive scene changes, for the rest of the run.</summary>
public static class CoroutineRunnerDontDestroy
{
    private sealed class State { public CoroutineRunnerBehaviour? Runner; }

    /// <summary>The runner object, made on first use and kept across scene loads.</summary>
    public static CoroutineRunnerBehaviour instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            return PersistentObject.Ensure(ref s.Runner, "CoroutineRunner");
        }
    }

    public static Coroutine? Start(IEnumerator routine) => RunnerCore.Start(instance, routine);
    public static void Stop(Coroutine? handle) { if (handle is not null) RunnerCore.Stop(instance, handle); }
    public static void DoWithDelay(float seconds, Action? action) => RunnerCore.DoWithDelay(instance, seconds, action);
    public static void DoWithDelay(int frames, Action? action) => RunnerCore.DoWithDelay(instance, frames, action);
    public static void LoadAsync<T>(string path, Action<T?>? onComplete) where T : class => RunnerCore.LoadAsync(instance, path, onComplete);
}
