using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Hints;

/// <summary>
/// Puts the solver's helpers into every maze scene built from a map file: the advisor (par and the best line from
/// the game as it stands) and the hint ladder. The screens that show them have their own installer.
/// </summary>
public sealed class HintsInstaller : IGameInstaller
{
    public const string ObjectName = "MazeHints";

    public int Order => 120;

    public void Install(GameHost host)
    {
        host.World.Scenes.sceneLoaded += (_, _) =>
        {
            if (MazeSolverAdapter.instance is null) return;
            var go = new GameObject(ObjectName);
            go.AddComponent<MazeAdvisor>();
            go.AddComponent<HintLadder>();
        };
    }
}
