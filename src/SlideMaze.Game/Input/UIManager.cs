namespace SlideMaze.Game;

/// <summary>
/// The screens' input lock: while a window that holds the player's attention is open (the settings), the hero
/// does not take direction keys or swipes. Each window sets and clears its own hold, so two windows cannot undo
/// each other's.
/// </summary>
public static class UIManager
{
    private sealed class State { public readonly HashSet<object> holders = new(); }
    private static State? S => World.TryCurrent?.Globals.Get<State>();

    public static bool InputBlocked => S is { } s && s.holders.Count > 0;

    public static void SetInputBlocked(object holder, bool blocked)
    {
        if (S is not { } s) return;
        if (blocked) s.holders.Add(holder);
        else s.holders.Remove(holder);
    }
}
