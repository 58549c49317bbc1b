namespace SlideMaze.Game.Maze;

/// <summary>The goal.</summary>
public class MapEndPoint : MapObject { }
