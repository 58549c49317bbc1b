namespace SlideMaze.Game.Content.Maps;

/// <summary>A link from one declared piece to others ("A -> B C"): which activator drives which obstacle.</summary>
public sealed class MapLink
{
    public char From;
    public List<char> To = new();
    public int Line;
    /// <summary>Columns of the source letter and of each target.</summary>
    internal List<int> Columns = new();
}
