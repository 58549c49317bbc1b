namespace SlideMaze.Engine;

/// <summary>The game's scripts derive from this, as a familiar name for a behaviour.</summary>
public abstract class MonoBehaviour : Behaviour { }
