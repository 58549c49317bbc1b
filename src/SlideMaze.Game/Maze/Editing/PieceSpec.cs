using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Editing;

/// <summary>A piece kind with its arguments ("block red up", "enemy 3"): what one letter of a map stands for.</summary>
public readonly record struct PieceSpec(string Kind, string Args)
{
    public IReadOnlyList<string> ArgList => Args.Length == 0 ? Array.Empty<string>() : Args.Split(' ');
    public MapPieceKinds.Role? Role => MapPieceKinds.RoleOf(Kind);
    public override string ToString() => Args.Length == 0 ? Kind : Kind + " " + Args;
}
