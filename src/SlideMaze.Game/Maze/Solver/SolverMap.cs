namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// One maze as the solver sees it: a grid of cells, the hero's start and health, the step budget and thresholds,
/// the obstacles, activators and mobs.
/// </summary>
public sealed class SolverMap
{
    public string Name = "";
    public readonly Dictionary<(int x, int z), SolverCell> Cells = new();
    public int StartX, StartZ;
    public int HeroHealth = 5;
    public int MaxSteps = 10;
    public int StepsLeftFor2Stars;
    public int StepsLeftFor3Stars;
    public readonly List<SolverObstacle> Obstacles = new();
    public readonly List<SolverActivator> Activators = new();
    public readonly List<SolverMob> Mobs = new();

    public int MinX => Cells.Count == 0 ? 0 : Cells.Keys.Min(k => k.x);
    public int MaxX => Cells.Count == 0 ? 0 : Cells.Keys.Max(k => k.x);
    public int MinZ => Cells.Count == 0 ? 0 : Cells.Keys.Min(k => k.z);
    public int MaxZ => Cells.Count == 0 ? 0 : Cells.Keys.Max(k => k.z);

    public SolverCell CellAt(int x, int z) => Cells.TryGetValue((x, z), out var c) ? c : SolverCell.Void;

    /// <summary>
    /// A small text form for tests and tools: one row per line from the top (largest z) down; '#' wall, '.' floor,
    /// ' ' void, 'S' start, 'E' end, '*' sticky. Other letters are given meaning by the caller through
    /// <paramref name="onOther"/> (the cell is floor unless the callback changes it).
    /// </summary>
    public static SolverMap FromRows(string[] rows, Action<SolverMap, char, int, int>? onOther = null)
    {
        var map = new SolverMap();
        for (int r = 0; r < rows.Length; r++)
        {
            int z = rows.Length - 1 - r;
            for (int x = 0; x < rows[r].Length; x++)
            {
                char c = rows[r][x];
                switch (c)
                {
                    case ' ': break;
                    case '#': map.Cells[(x, z)] = SolverCell.Wall; break;
                    case '.': map.Cells[(x, z)] = SolverCell.Floor; break;
                    case '*': map.Cells[(x, z)] = SolverCell.Sticky; break;
                    case 'E': map.Cells[(x, z)] = SolverCell.End; break;
                    case 'S': map.Cells[(x, z)] = SolverCell.Floor; map.StartX = x; map.StartZ = z; break;
                    default:
                        map.Cells[(x, z)] = SolverCell.Floor;
                        onOther?.Invoke(map, c, x, z);
                        break;
                }
            }
        }
        return map;
    }
}
