namespace SlideMaze.Game;

/// <summary>One key binding of the input settings: the button's name and its key.</summary>
public sealed class ButtonData
{
    public string id = "";
    public KeyCode keyCode;
}
