using SlideMaze.Game.Content.Maps;

namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// Takes the <see cref="MazeScores"/> of a map: a search over every reachable state (not only up to the first
/// finish), the distance to the finish of each, the optimal line walked state by state, and a solve of the map
/// without each mechanic it has to see whether the optimum depends on it.
/// </summary>
public static class MazeScorer
{
    /// <summary>The most states searched before the counts are given as lower bounds.</summary>
    public const int StateCap = 200_000;

    /// <summary>Scores a loaded map file with the hero's health; the step limit is the map's own budget.</summary>
    public static MazeScores Score(MazeMapFile file, int heroHealth = SolverMapBuilder.DefaultHeroHealth, int? maxSteps = null)
    {
        var map = SolverMapBuilder.FromFile(file, heroHealth);
        var crates = new HashSet<(int, int)>();
        foreach (var c in file.Cells)
            if (file.Pieces.TryGetValue(c.Symbol, out var d) && d.Kind == "crate") crates.Add((c.X, c.Z));
        return Score(map, crates, maxSteps);
    }

    /// <summary>Scores a solver map; <paramref name="crateCells"/> are the wall cells that are crates.</summary>
    public static MazeScores Score(SolverMap map, IReadOnlySet<(int x, int z)>? crateCells = null, int? maxSteps = null)
    {
        int limit = maxSteps ?? map.MaxSteps;
        var solver = new MazeSolver(map);
        var solve = solver.Solve(limit);
        var present = PresentMechanics(map, crateCells);
        if (!solve.Solved) return new MazeScores { Solved = false, Present = present };

        var graph = StateGraph.Explore(solver, StateCap);
        var line = new List<SolverState> { solver.Initial };
        var covered = new HashSet<(int, int)> { (solver.Initial.X, solver.Initial.Z) };
        int decisions = 0;
        var s = solver.Initial;
        for (int i = 0; i < solve.Moves.Length; i++)
        {
            var m = solver.Move(s, solve.Moves[i]);
            if (IsDecision(solver, graph, s, i > 0 ? line[i - 1] : (SolverState?)null)) decisions++;
            int dx = Math.Sign(m.Next.X - s.X), dz = Math.Sign(m.Next.Z - s.Z);
            for (int x = s.X, z = s.Z; ; x += dx, z += dz)
            {
                covered.Add((x, z));
                if (x == m.Next.X && z == m.Next.Z) break;
            }
            s = m.Next;
            line.Add(s);
        }
        int floor = map.Cells.Count(c => c.Value != SolverCell.Wall);
        covered.RemoveWhere(c => map.CellAt(c.Item1, c.Item2) is SolverCell.Wall or SolverCell.Void);

        var needed = MazeMechanics.None;
        foreach (var mech in MazeMechanicNames.Each)
        {
            if ((present & mech) == 0) continue;
            var without = Without(map, mech, crateCells);
            var r = new MazeSolver(without).Solve(solve.Steps);
            if (!r.Solved || r.Steps != solve.Steps) needed |= mech;
        }

        return new MazeScores
        {
            Solved = true,
            Optimum = solve.Steps,
            Moves = solve.Moves,
            DecisionPoints = decisions,
            DeadEnds = graph.DeadEnds,
            ReachableStates = graph.Count,
            Truncated = graph.Truncated,
            Coverage = floor == 0 ? 0 : (int)Math.Round(100.0 * covered.Count / floor),
            Present = present,
            Needed = needed,
        };
    }

    /// <summary>
    /// A state of the line is a decision when two or more slides are possible and one of them, other than going
    /// back to the previous state, kills the hero, runs into a dead end or costs more than the best.
    /// </summary>
    private static bool IsDecision(MazeSolver solver, StateGraph graph, SolverState s, SolverState? previous)
    {
        int here = graph.DistanceOf(s);
        int valid = 0;
        bool wrong = false;
        foreach (var letter in SolverDirections.Letters)
        {
            var m = solver.Move(s, letter);
            if (!m.Valid) continue;
            valid++;
            if (m.End == SolverEnd.Finish) continue;
            if (m.End != SolverEnd.None) { wrong = true; continue; }
            if (previous is { } p && m.Next == p) continue;
            int there = graph.DistanceOf(m.Next);
            if (there == int.MaxValue || there + 1 > here) wrong = true;
        }
        return valid >= 2 && wrong;
    }

    /// <summary>The mechanics a solver map has (crates given by their cells).</summary>
    public static MazeMechanics PresentMechanics(SolverMap map, IReadOnlySet<(int x, int z)>? crateCells = null)
    {
        var m = MazeMechanics.None;
        if (map.Cells.Values.Any(c => c == SolverCell.Sticky)) m |= MazeMechanics.Honey;
        if (crateCells is { Count: > 0 }) m |= MazeMechanics.Crate;
        if (HasOpenEdge(map)) m |= MazeMechanics.OpenEdge;
        foreach (var a in map.Activators)
        {
            bool acts = a.Toggles.Count > 0 || a.Damage > 0;
            if (!acts) continue;
            if (IsSpikes(a)) { m |= MazeMechanics.Spikes; continue; }
            if (a.Damage > 0) m |= MazeMechanics.Damager;
            if (a.Toggles.Count == 0) continue;
            m |= a.On switch
            {
                SolverTrigger.StartStep => MazeMechanics.Blink,
                SolverTrigger.FinishStep => MazeMechanics.Tide,
                SolverTrigger.TriggerExit => MazeMechanics.Leave,
                SolverTrigger.TriggerEnter => a.Label.StartsWith("button", StringComparison.Ordinal) ? MazeMechanics.Button : MazeMechanics.Enter,
                _ => MazeMechanics.None,
            };
        }
        foreach (var mob in map.Mobs) m |= mob.Support ? MazeMechanics.Support : MazeMechanics.Enemy;
        return m;
    }

    private static bool IsSpikes(SolverActivator a) => a.Label.StartsWith("spikes", StringComparison.Ordinal);

    /// <summary>Some floor cell looks out of the board along a line with no wall or honey to stop a slide.</summary>
    private static bool HasOpenEdge(SolverMap map)
    {
        int minX = map.MinX, maxX = map.MaxX, minZ = map.MinZ, maxZ = map.MaxZ;
        foreach (var (at, cell) in map.Cells)
        {
            if (cell is SolverCell.Wall or SolverCell.Void) continue;
            foreach (var letter in SolverDirections.Letters)
            {
                var (dx, dz) = SolverDirections.Of(letter);
                int x = at.x + dx, z = at.z + dz;
                bool open = true;
                for (; x >= minX && x <= maxX && z >= minZ && z <= maxZ; x += dx, z += dz)
                    if (map.CellAt(x, z) is SolverCell.Wall or SolverCell.Sticky) { open = false; break; }
                if (open) return true;
            }
        }
        return false;
    }

    /// <summary>A copy of the map with one mechanic taken away (its pieces gone or made harmless).</summary>
    public static SolverMap Without(SolverMap map, MazeMechanics mechanic, IReadOnlySet<(int x, int z)>? crateCells = null)
    {
        var copy = new SolverMap
        {
            Name = map.Name,
            StartX = map.StartX,
            StartZ = map.StartZ,
            HeroHealth = map.HeroHealth,
            MaxSteps = map.MaxSteps,
            StepsLeftFor2Stars = map.StepsLeftFor2Stars,
            StepsLeftFor3Stars = map.StepsLeftFor3Stars,
        };
        foreach (var (at, cell) in map.Cells) copy.Cells[at] = cell;
        copy.Obstacles.AddRange(map.Obstacles);
        foreach (var a in map.Activators)
            copy.Activators.Add(new SolverActivator { On = a.On, X = a.X, Z = a.Z, Toggles = new List<int>(a.Toggles), Damage = a.Damage, Label = a.Label });
        copy.Mobs.AddRange(map.Mobs);

        switch (mechanic)
        {
            case MazeMechanics.Honey:
                foreach (var at in map.Cells.Where(c => c.Value == SolverCell.Sticky).Select(c => c.Key).ToList()) copy.Cells[at] = SolverCell.Floor;
                break;
            case MazeMechanics.Crate:
                if (crateCells is not null) foreach (var at in crateCells) copy.Cells[at] = SolverCell.Floor;
                break;
            case MazeMechanics.OpenEdge:
                int minX = map.MinX - 1, maxX = map.MaxX + 1, minZ = map.MinZ - 1, maxZ = map.MaxZ + 1;
                for (int x = minX; x <= maxX; x++) { copy.Cells[(x, minZ)] = SolverCell.Wall; copy.Cells[(x, maxZ)] = SolverCell.Wall; }
                for (int z = minZ; z <= maxZ; z++) { copy.Cells[(minX, z)] = SolverCell.Wall; copy.Cells[(maxX, z)] = SolverCell.Wall; }
                break;
            case MazeMechanics.Spikes:
                foreach (var a in copy.Activators) if (IsSpikes(a)) a.Damage = 0;
                break;
            case MazeMechanics.Damager:
                foreach (var a in copy.Activators) if (!IsSpikes(a)) a.Damage = 0;
                break;
            case MazeMechanics.Enemy:
                copy.Mobs.Clear();
                copy.Mobs.AddRange(map.Mobs.Where(m => m.Support));
                break;
            case MazeMechanics.Support:
                copy.Mobs.Clear();
                copy.Mobs.AddRange(map.Mobs.Where(m => !m.Support));
                break;
            default:
                foreach (var a in copy.Activators)
                {
                    bool hit = mechanic switch
                    {
                        MazeMechanics.Blink => a.On == SolverTrigger.StartStep,
                        MazeMechanics.Tide => a.On == SolverTrigger.FinishStep,
                        MazeMechanics.Leave => a.On == SolverTrigger.TriggerExit,
                        MazeMechanics.Button => a.On == SolverTrigger.TriggerEnter && a.Label.StartsWith("button", StringComparison.Ordinal),
                        MazeMechanics.Enter => a.On == SolverTrigger.TriggerEnter && a.Label.StartsWith("enter", StringComparison.Ordinal),
                        _ => false,
                    };
                    if (hit) a.Toggles.Clear();
                }
                break;
        }
        return copy;
    }
}
