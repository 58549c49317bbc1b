using System.Collections;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// Moves the game between its scenes: "InitializationScene" → "Lobby" → "Maze_N" → "Lobby"… A load through the
/// loading fade (when one is in place) fades in, waits the fade's time in real seconds, then replaces the scene;
/// without a fade the scene is replaced at the end of the frame. A second load asked while one is under way is
/// ignored, so a double click on a button cannot load twice (or pay twice).
/// </summary>
public static class SceneLoader
{
    public const string InitializationSceneName = "InitializationScene";
    public const string LobbySceneName = "Lobby";
    public const string CoreScenePrefix = "Maze";

    private sealed class State
    {
        public string _lastLoadedMap = "";
        public string? loading;
        public Action<string>? OnStartSceneLoad, OnStartSceneLoadDelayed;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action<string>? OnStartSceneLoad { add => S.OnStartSceneLoad += value; remove { if (World.TryCurrent is not null) S.OnStartSceneLoad -= value; } }
    public static event Action<string>? OnStartSceneLoadDelayed { add => S.OnStartSceneLoadDelayed += value; remove { if (World.TryCurrent is not null) S.OnStartSceneLoadDelayed -= value; } }

    public static string CurrentSceneName => SceneManager.GetActiveScene().name;
    public static bool InInitializationScene => CurrentSceneName.StartsWith(InitializationSceneName, StringComparison.Ordinal);
    public static bool InMetaScene => CurrentSceneName.StartsWith(LobbySceneName, StringComparison.Ordinal);
    public static bool InCoreScene => CurrentSceneName.StartsWith(CoreScenePrefix, StringComparison.Ordinal);

    /// <summary>The last maze map scene loaded in this run ("" before the first).</summary>
    public static string LastLoadedMap => S._lastLoadedMap;

    /// <summary>The scene being loaded right now, or none.</summary>
    public static string? Loading => S.loading;

    public static void GoToLobby() => Load(LobbySceneName);

    public static void ReloadScene() => Load(CurrentSceneName);

    public static void Load(string name)
    {
        var s = S;
        if (s.loading is not null)
        {
            QuornLogger.LogWarning($"[SceneLoader] '{name}' asked while '{s.loading}' is loading; ignored");
            return;
        }
        if (!World.Current.Scenes.HasScene(name))
        {
            QuornLogger.LogError($"[SceneLoader] No scene '{name}'");
            return;
        }
        if (name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal)) s._lastLoadedMap = name;
        s.loading = name;
        QuornLogger.Log("[SceneLoader] Load " + name);
        s.OnStartSceneLoad?.Invoke(name);
        if (LoadingAnimation.instance is not { } fade)
        {
            SceneManager.LoadScene(name);
            return;
        }
        fade.FadeIn();
        CoroutineRunner.Start(LoadAfterFade(name, LoadingAnimation.AnimationTime));
    }

    private static IEnumerator LoadAfterFade(string name, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        S.OnStartSceneLoadDelayed?.Invoke(name);
        SceneManager.LoadScene(name);
    }

    /// <summary>Called on every scene load: the next load may start.</summary>
    internal static void SceneLoaded() => S.loading = null;
}
