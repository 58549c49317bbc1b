namespace SlideMaze.Game.Content.Maps;

/// <summary>What a cell of the grid holds.</summary>
public enum MapCellKind { Nothing, Wall, Road, Start, End, Sticky, Piece }
