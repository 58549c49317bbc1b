namespace SlideMaze.Game;

/// <summary>Where the back key comes from: the input hub's "Escape" button (Escape on a keyboard).</summary>
public static class BackKeySource
{
    public static void Subscribe(Action<bool> onEscape) => UserInput.Instance.AddButtonHandler("Escape", onEscape);
}
