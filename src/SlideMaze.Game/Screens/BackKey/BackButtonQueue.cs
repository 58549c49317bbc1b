namespace SlideMaze.Game.Screens.BackKey;

/// <summary>
/// The back key (Escape on a keyboard) closes whatever was opened last: screens register a handler when shown and
/// remove it when hidden, and a press runs only the most recently registered one. The queue listens to the input
/// hub's "Escape" button; <see cref="OnEscapePressed"/> is also open to callers that feed the key themselves.
/// </summary>
public static class BackButtonQueue
{
    private sealed class State
    {
        public bool initialized;
        public readonly List<BackButtonHandler> backButtonHandlers = new();
    }

    private static State S => World.Current.Globals.Get<State>();

    public static bool initialized => S.initialized;

    /// <summary>Registrations in the order they were added; the last one is on top.</summary>
    public static IReadOnlyList<BackButtonHandler> backButtonHandlers => S.backButtonHandlers;

    public static BackButtonHandler AddHandler(string id, Action? action, bool removeOnCall)
    {
        var s = S;
        Init(s);
        var h = new BackButtonHandler(id, action, removeOnCall);
        s.backButtonHandlers.Add(h);
        return h;
    }

    /// <summary>Takes the handler out of the queue; false when it was not there (removing twice is harmless).</summary>
    public static bool RemoveHandler(BackButtonHandler? handler)
    {
        if (World.TryCurrent is null) return false; // the run is over; nothing left to remove from
        var s = S;
        Init(s);
        return handler is not null && s.backButtonHandlers.Remove(handler);
    }

    /// <summary>The back key's button handler: a press runs the top handler (a release is ignored).</summary>
    public static void OnEscapePressed(bool pressed)
    {
        if (!pressed) return;
        var list = S.backButtonHandlers;
        if (list.Count == 0) return;
        var top = list[^1];
        if (top.action is null) return; // an empty handler blocks the ones beneath it
        top.Invoke();
        if (top.removeOnCall) top.Dispose();
    }

    private static void Init(State s)
    {
        if (s.initialized) return;
        BackKeySource.Subscribe(OnEscapePressed);
        s.initialized = true;
    }
}
