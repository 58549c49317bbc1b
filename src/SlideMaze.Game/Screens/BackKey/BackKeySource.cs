namespace SlideMaze.Game.Screens.BackKey;

/// <summary>Where the back key comes from: the input hub's "Escape" button (bound to the Escape key in its settings).</summary>
public static class BackKeySource
{
    public const string ESCAPE_BUTTON = "Escape";

    /// <summary>Subscribes once per run; the hub is made if there is none yet and lives for the whole run.</summary>
    public static void Subscribe(Action<bool> onEscape) => UserInput.Instance.AddButtonHandler(ESCAPE_BUTTON, onEscape);
}
