namespace SlideMaze.Game.Items;

/// <summary>How a figure holds an object (used only by free-roam figures).</summary>
public enum IKState
{
    None = 0,
    OneHand = 1,
    TwoHands = 2,
}
