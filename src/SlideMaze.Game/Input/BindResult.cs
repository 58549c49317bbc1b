namespace SlideMaze.Game;

/// <summary>What became of asking to bind a key.</summary>
public enum BindResult { Bound, Unchanged, Reserved, InUse, UnknownAction }
