/*
 * LoadNow passes Single to sceneLoaded listeners, once the old scene is replaced.
 */
namespace SlideMaze.Engine;

public enum LoadSceneMode { Single }
