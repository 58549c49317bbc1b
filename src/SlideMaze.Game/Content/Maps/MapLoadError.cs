namespace SlideMaze.Game.Content.Maps;

/// <summary>Why a map file did not load: the file, the line and column (from 1) and the reason.</summary>
public sealed class MapLoadError
{
    public string File = "";
    public int Line, Column;
    public string Reason = "";
    public override string ToString() => $"{File}:{Line}:{Column}: {Reason}";
}
