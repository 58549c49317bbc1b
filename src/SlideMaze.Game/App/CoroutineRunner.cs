using System.Collections;

namespace SlideMaze.Game.App;

/// <summary>Runs actions and routines in the current scene; its work ends, without running, when the scene is unloaded.</summary>
public static class CoroutineRunner
{
    private sealed class State { public CoroutineRunnerBehaviour? Runner; }

    /// <summary>The runner object of the current scene, made on first use.</summary>
    public static CoroutineRunnerBehaviour instance
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            if (!EngineObject.IsAlive(s.Runner))
            {
                var go = new GameObject("CoroutineRunner");
                s.Runner = go.AddComponent<CoroutineRunnerBehaviour>();
            }
            return s.Runner!;
        }
    }

    public static Coroutine? Start(IEnumerator routine) => RunnerCore.Start(instance, routine);
    public static void Stop(Coroutine? handle) { if (handle is not null) RunnerCore.Stop(instance, handle); }
    public static void DoWithDelay(float seconds, Action? action) => RunnerCore.DoWithDelay(instance, seconds, action);
    public static void DoWithDelay(int frames, Action? action) => RunnerCore.DoWithDelay(instance, frames, action);
    public static void LoadAsync<T>(string path, Action<T?>? onComplete) where T : class => RunnerCore.LoadAsync(instance, path, onComplete);
}
