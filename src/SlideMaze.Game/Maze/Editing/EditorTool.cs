namespace SlideMaze.Game.Maze.Editing;

/// <summary>One tool of the editor's palette: a built-in cell, a piece kind, or the link tool.</summary>
public sealed record EditorTool(string Id, char Symbol, string? Kind)
{
    public const char LinkSymbol = '~';

    public bool IsCell => Kind is null && Symbol != LinkSymbol;
    public bool IsLink => Symbol == LinkSymbol;
    public bool HasColour => Kind is "block" or "button" or "press";
    public bool HasUpDown => Kind is "block" or "hazard";
    public bool HasNumber => Kind is "damager" or "spikes" or "enemy" or "support";

    /// <summary>Every tool, in palette order: the six cells, every piece kind of the map format, the link tool.</summary>
    public static readonly IReadOnlyList<EditorTool> All = new[]
    {
        new EditorTool("wall", '#', null), new EditorTool("floor", '.', null), new EditorTool("blank", ' ', null),
        new EditorTool("honey", '*', null), new EditorTool("start", 'S', null), new EditorTool("end", 'E', null),
        new EditorTool("block", '\0', "block"), new EditorTool("crate", '\0', "crate"), new EditorTool("hazard", '\0', "hazard"),
        new EditorTool("damager", '\0', "damager"), new EditorTool("button", '\0', "button"), new EditorTool("press", '\0', "press"),
        new EditorTool("enter", '\0', "enter"), new EditorTool("leave", '\0', "leave"), new EditorTool("stepstart", '\0', "stepstart"),
        new EditorTool("stepend", '\0', "stepend"), new EditorTool("spikes", '\0', "spikes"), new EditorTool("enemy", '\0', "enemy"),
        new EditorTool("support", '\0', "support"), new EditorTool("flower", '\0', "flower"), new EditorTool("link", LinkSymbol, null),
    };

    /// <summary>The piece this tool places with the chosen colour, state and number.</summary>
    public PieceSpec Spec(bool blue, bool up, int number)
    {
        var args = new List<string>();
        if (HasColour) args.Add(blue ? "blue" : "red");
        if (HasUpDown) args.Add(up ? "up" : "down");
        if (HasNumber) args.Add(Math.Max(1, number).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new PieceSpec(Kind ?? "", string.Join(' ', args));
    }
}
