/*
 * Forwards scene calls to the SceneSystem of World.Current and keeps no state of its own.
 * LoadScene only records a pending name, so the active scene stays until ProcessPendingLoad runs.
 * A second request before then overwrites the first.
 */
namespace SlideMaze.Engine;

/// <summary>Class-level access to the current world's scenes.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => World.Current.Scenes.ActiveScene;
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex)
    {
        var list = World.Current.Scenes.BuildScenes;
        // An index outside 0 to Count - 1 is logged, and a load already pending stays as it was.
        if (buildIndex < 0 || buildIndex >= list.Count) { Debug.LogError($"[SceneManager] No scene at build index {buildIndex}"); return; }
        World.Current.Scenes.LoadScene(list[buildIndex]);
    }
    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);
    public static int sceneCountInBuildSettings => World.Current.Scenes.BuildScenes.Count;
    public static string GetSceneNameByBuildIndex(int index)
    {
        var list = World.Current.Scenes.BuildScenes;
        return index >= 0 && index < list.Count ? list[index] : "";
    }
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => World.Current.Scenes.sceneLoaded += value;
        // Goes through TryCurrent, so unsubscribing with no current world does nothing.
        remove { if (World.TryCurrent is { } w) w.Scenes.sceneLoaded -= value; }
    }
    public static event Action<Scene>? sceneUnloaded
    {
        add => World.Current.Scenes.sceneUnloaded += value;
        remove { if (World.TryCurrent is { } w) w.Scenes.sceneUnloaded -= value; }
    }
}
