namespace SlideMaze.Game.Maze;

/// <summary>Where the hero stands when a game starts.</summary>
public class MapStartPoint : MapObject { }
