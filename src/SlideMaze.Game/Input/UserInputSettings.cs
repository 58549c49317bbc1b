namespace SlideMaze.Game;

/// <summary>The key bindings, the data asset "UserInputSettings/Default".</summary>
public sealed class UserInputSettings
{
    public const string ResourcePath = "UserInputSettings/Default";
    public List<ButtonData> buttonsConfig = new();

    public static UserInputSettings? Load() => Resources.Load<UserInputSettings>(ResourcePath);
}
