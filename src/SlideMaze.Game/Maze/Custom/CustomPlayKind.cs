namespace SlideMaze.Game.Maze.Custom;

/// <summary>Which kind of map a free play is.</summary>
public enum CustomPlayKind { Daily, PlayerMap, PlayTest }
