namespace SlideMaze.Game.Maze;

/// <summary>Floor.</summary>
public class MapRoadTile : MapObject { }
