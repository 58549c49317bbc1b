namespace SlideMaze.Engine;

/// <summary>What a navigation key asks of the focus.</summary>
public enum NavigationMove { None, Next, Previous, Up, Down, Left, Right, Submit }
