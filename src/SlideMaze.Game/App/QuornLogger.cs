namespace SlideMaze.Game.App;

/// <summary>
/// The game's logger. Lines begin with the class name in brackets ("[ServerTime] On Lost Time"). Ordinary and
/// warning lines are written only while the logger is on (the desktop's --verbose); error lines always are.
/// </summary>
public static class QuornLogger
{
    private sealed class State { public bool Enabled; }

    /// <summary>On for this run. Off by default.</summary>
    public static bool Enabled
    {
        get => World.TryCurrent?.Globals.Get<State>().Enabled ?? false;
        set { if (World.TryCurrent is { } w) w.Globals.Get<State>().Enabled = value; }
    }

    public static void Log(object? message) { if (Enabled) Debug.Log(message); }
    public static void LogWarning(object? message) { if (Enabled) Debug.LogWarning(message); }
    public static void LogError(object? message) => Debug.LogError(message);
}
