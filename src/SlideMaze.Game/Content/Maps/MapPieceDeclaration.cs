namespace SlideMaze.Game.Content.Maps;

/// <summary>A letter of the grid declared in the block ("A = kind args").</summary>
public sealed class MapPieceDeclaration
{
    public char Letter;
    public string Kind = "";
    public List<string> Args = new();
    public int Line;
}
