namespace SlideMaze.Game.Maze.Editing;

/// <summary>One of the player's mazes: its file under the data folder's maps/ and its name.</summary>
public sealed record MyMazeEntry(string Path, string Name, DateTime Changed);
