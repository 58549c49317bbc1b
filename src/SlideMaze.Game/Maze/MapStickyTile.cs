namespace SlideMaze.Game.Maze;

/// <summary>Floor on which a slide ends.</summary>
public class MapStickyTile : MapObject { }
