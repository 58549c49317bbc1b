namespace SlideMaze.Engine;

/// <summary>A transition taken when a trigger fires or a parameter holds, from a state (or from any with "*").</summary>
public sealed class AnimatorTransition
{
    public string from = "*";
    public string to = "";
    public string? trigger;
    public string? boolParameter;
    public bool boolValue = true;
}
