namespace SlideMaze.Game.Content.Maps;

/// <summary>One cell of the board in world cells: x to the right, z forward (the grid's top row is the largest z).</summary>
public readonly record struct MapCell(int X, int Z, char Symbol, MapCellKind Kind);
