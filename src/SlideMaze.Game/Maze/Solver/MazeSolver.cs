namespace SlideMaze.Game.Maze.Solver;

/// <summary>The answer of a search.</summary>
public sealed class SolveResult
{
    public bool Solved;
    /// <summary>The optimal command list (letters U, D, L, R).</summary>
    public string Moves = "";
    /// <summary>Steps the commands cost (the budget spent).</summary>
    public int Steps;
    public int StepsLeft;
    public int FinalHealth;
    public int StatesExplored;
    /// <summary>Commands left out because the model cannot predict them exactly, with a reason each (distinct).</summary>
    public readonly SortedSet<string> Unmodelled = new(StringComparer.Ordinal);
}

/// <summary>
/// The maze's rules on a grid: slides that stop at walls, present obstacles and sticky tiles, the end tile
/// passed over, activators at step start and finish and when the hero enters or leaves a trigger cell (with the
/// slide re-aimed after each), damage, fights with mobs settled by health, and mobs that have died.
/// Anything the grid cannot predict exactly (a slide re-aimed at a mob, an obstacle appearing under the hero,
/// a wall appearing in an approach at step start, triggers entered and left at one crossing, triggers on a
/// mob's cell) is refused and reported, so the search never relies on it.
/// </summary>
public sealed class MazeSolver
{
    private readonly SolverMap _map;
    private readonly Dictionary<(int, int), List<int>> _obstaclesAt = new();
    private readonly Dictionary<(int, int), int> _mobAt = new();
    private readonly Dictionary<(int, int), List<SolverActivator>> _enterAt = new();
    private readonly Dictionary<(int, int), List<SolverActivator>> _exitAt = new();
    private readonly List<SolverActivator> _onStart = new();
    private readonly List<SolverActivator> _onFinish = new();
    private readonly int _minX, _maxX, _minZ, _maxZ;

    public MazeSolver(SolverMap map)
    {
        if (map.Obstacles.Count > 64) throw new ArgumentException("At most 64 obstacles");
        if (map.Mobs.Count > 32) throw new ArgumentException("At most 32 mobs");
        _map = map;
        for (int i = 0; i < map.Obstacles.Count; i++)
        {
            var o = map.Obstacles[i];
            if (!_obstaclesAt.TryGetValue((o.X, o.Z), out var l)) _obstaclesAt[(o.X, o.Z)] = l = new List<int>();
            l.Add(i);
        }
        for (int i = 0; i < map.Mobs.Count; i++) _mobAt[(map.Mobs[i].X, map.Mobs[i].Z)] = i;
        foreach (var a in map.Activators)
        {
            switch (a.On)
            {
                case SolverTrigger.TriggerEnter: Add(_enterAt, a); break;
                case SolverTrigger.TriggerExit: Add(_exitAt, a); break;
                case SolverTrigger.StartStep: _onStart.Add(a); break;
                case SolverTrigger.FinishStep: _onFinish.Add(a); break;
            }
        }
        var xs = map.Cells.Keys.Select(k => k.x).Concat(map.Obstacles.Select(o => o.X)).Concat(map.Mobs.Select(m => m.X)).DefaultIfEmpty(0);
        var zs = map.Cells.Keys.Select(k => k.z).Concat(map.Obstacles.Select(o => o.Z)).Concat(map.Mobs.Select(m => m.Z)).DefaultIfEmpty(0);
        _minX = xs.Min(); _maxX = xs.Max(); _minZ = zs.Min(); _maxZ = zs.Max();
    }

    private static void Add(Dictionary<(int, int), List<SolverActivator>> d, SolverActivator a)
    {
        if (!d.TryGetValue((a.X, a.Z), out var l)) d[(a.X, a.Z)] = l = new List<SolverActivator>();
        l.Add(a);
    }

    public SolverState Initial
    {
        get
        {
            ulong mask = 0;
            for (int i = 0; i < _map.Obstacles.Count; i++) if (_map.Obstacles[i].Present) mask |= 1UL << i;
            uint alive = _map.Mobs.Count == 32 ? uint.MaxValue : (1u << _map.Mobs.Count) - 1;
            return new SolverState(_map.StartX, _map.StartZ, mask, alive, _map.HeroHealth);
        }
    }

    private bool InBounds(int x, int z) => x >= _minX && x <= _maxX && z >= _minZ && z <= _maxZ;

    private bool Blocks(in SolverState s, int x, int z)
    {
        if (_map.CellAt(x, z) == SolverCell.Wall) return true;
        if (_obstaclesAt.TryGetValue((x, z), out var list))
            foreach (var i in list) if ((s.Obstacles & (1UL << i)) != 0) return true;
        return false;
    }

    private enum HitKind { None, Stop, Mob }

    /// <summary>What a slide ray finds, scanning cells from (x, z) on: where the slide stops, or the mob it meets.</summary>
    private (HitKind kind, int x, int z, int mob) Ray(in SolverState s, int x, int z, int dx, int dz)
    {
        for (; InBounds(x, z); x += dx, z += dz)
        {
            if (Blocks(s, x, z)) return (HitKind.Stop, x - dx, z - dz, -1);
            if (_mobAt.TryGetValue((x, z), out var m) && (s.Alive & (1u << m)) != 0) return (HitKind.Mob, x, z, m);
            if (_map.CellAt(x, z) == SolverCell.Sticky) return (HitKind.Stop, x, z, -1);
        }
        return (HitKind.None, 0, 0, -1);
    }

    private static SolverState Fire(SolverState s, SolverActivator a)
    {
        ulong mask = s.Obstacles;
        foreach (var i in a.Toggles) mask ^= 1UL << i;
        int health = a.Damage > 0 ? Math.Max(0, s.Health - a.Damage) : s.Health;
        return s with { Obstacles = mask, Health = health };
    }

    private static SolverState FireAll(SolverState s, List<SolverActivator>? list)
    {
        if (list is null) return s;
        foreach (var a in list) s = Fire(s, a);
        return s;
    }

    private static List<SolverActivator>? Get(Dictionary<(int, int), List<SolverActivator>> d, int x, int z)
        => d.TryGetValue((x, z), out var l) ? l : null;

    /// <summary>The outcome of one command from a state.</summary>
    public MoveResult Move(SolverState s, char letter)
    {
        var (dx, dz) = SolverDirections.Of(letter);
        int px = s.X, pz = s.Z;
        if (Blocks(s, px + dx, pz + dz)) return MoveResult.Refused;
        var hit = Ray(s, px + dx, pz + dz, dx, dz);
        if (hit.kind == HitKind.None) return MoveResult.Refused;
        if (hit.kind == HitKind.Mob) return Fight(s, dx, dz, hit.mob);
        if (hit.x == px && hit.z == pz) return MoveResult.Refused;

        // The slide has started: the step begins and the step-start activators fire, then the slide re-aims.
        s = FireAll(s, _onStart);
        if (s.Health <= 0) return new MoveResult(true, s, 1, SolverEnd.Death, null);
        int tx = hit.x, tz = hit.z;
        if (_onStart.Count > 0)
        {
            if (Blocks(s, px + dx, pz + dz)) { tx = px; tz = pz; }
            else
            {
                var again = Ray(s, px + dx, pz + dz, dx, dz);
                if (again.kind == HitKind.Mob) return MoveResult.Unmodelled("a slide re-aimed at a mob");
                if (again.kind == HitKind.Stop) { tx = again.x; tz = again.z; }
            }
        }

        int cx = px, cz = pz;
        while (cx != tx || cz != tz)
        {
            int nx = cx + dx, nz = cz + dz;
            var r = Cross(ref s, cx, cz, nx, nz, dx, dz, ref tx, ref tz, out var end);
            if (r is not null) return MoveResult.Unmodelled(r);
            if (end != SolverEnd.None) return new MoveResult(true, s with { X = nx, Z = nz }, 1, end, null);
            cx = nx; cz = nz;
            if (_map.CellAt(cx, cz) == SolverCell.End) return new MoveResult(true, s with { X = cx, Z = cz }, 1, SolverEnd.Finish, null);
        }
        s = FireAll(s with { X = cx, Z = cz }, _onFinish);
        return new MoveResult(true, s, 1, s.Health <= 0 ? SolverEnd.Death : SolverEnd.None, null);
    }

    /// <summary>
    /// The hero crosses from cell c into cell n: the trigger activators of the crossing fire and the slide re-aims.
    /// Returns a reason when the crossing cannot be predicted.
    /// </summary>
    private string? Cross(ref SolverState s, int cx, int cz, int nx, int nz, int dx, int dz, ref int tx, ref int tz, out SolverEnd end, int fightMob = -1)
    {
        end = SolverEnd.None;
        var enter = Get(_enterAt, nx, nz);
        var exit = Get(_exitAt, cx, cz);
        if (enter is null && exit is null) return null;
        if (enter is not null && exit is not null) return "triggers entered and left at one crossing";
        s = FireAll(s, enter ?? exit);
        if (s.Health <= 0) { end = SolverEnd.Death; return null; }
        if (Blocks(s, nx, nz)) return "an obstacle appeared under the hero";
        var again = Ray(s, nx, nz, dx, dz);
        // In an approach, a re-aim that still meets the fought mob leaves the approach as it was.
        if (again.kind == HitKind.Mob) return again.mob == fightMob ? null : "a slide re-aimed at a mob";
        if (again.kind == HitKind.Stop) { tx = again.x; tz = again.z; }
        return null;
    }

    private MoveResult Fight(SolverState s, int dx, int dz, int mobIndex)
    {
        var mob = _map.Mobs[mobIndex];
        int px = s.X, pz = s.Z;
        if (Get(_enterAt, mob.X, mob.Z) is not null || Get(_exitAt, mob.X, mob.Z) is not null)
            return MoveResult.Unmodelled("triggers on a mob's cell");
        if (Get(_exitAt, mob.X - dx, mob.Z - dz) is not null)
            return MoveResult.Unmodelled("a leave trigger beside a fought mob");

        // The fight starts and costs the step; the step-start activators fire while it is on.
        s = FireAll(s, _onStart);
        if (s.Health <= 0) return new MoveResult(true, s, 1, SolverEnd.Death, null);
        for (int x = px + dx, z = pz + dz; x != mob.X || z != mob.Z; x += dx, z += dz)
            if (Blocks(s, x, z)) return MoveResult.Unmodelled("a wall appeared in an approach at step start");

        // The approach: the hero walks up to the cell before the mob, then strikes from within reach.
        int tx = mob.X - dx, tz = mob.Z - dz;
        int cx = px, cz = pz;
        while (cx != tx || cz != tz)
        {
            int nx = cx + dx, nz = cz + dz;
            var r = Cross(ref s, cx, cz, nx, nz, dx, dz, ref tx, ref tz, out var end, mobIndex);
            if (r is not null) return MoveResult.Unmodelled(r);
            if (end != SolverEnd.None) return new MoveResult(true, s with { X = nx, Z = nz }, 1, end, null);
            cx = nx; cz = nz;
            if (_map.CellAt(cx, cz) == SolverCell.End) return new MoveResult(true, s with { X = cx, Z = cz }, 1, SolverEnd.Finish, null);
        }
        if (cx != mob.X - dx || cz != mob.Z - dz)
        {
            // A wall came between: the fight ends with no survivor and the step finishes where the hero stands.
            s = FireAll(s with { X = cx, Z = cz }, _onFinish);
            return new MoveResult(true, s, 1, s.Health <= 0 ? SolverEnd.Death : SolverEnd.None, null);
        }

        bool heroWins = mob.Support || s.Health >= mob.Health;
        if (!heroWins) return new MoveResult(true, s with { X = cx, Z = cz, Health = 0 }, 1, SolverEnd.Death, null);
        s = s with { X = mob.X, Z = mob.Z, Health = s.Health + mob.Health, Alive = s.Alive & ~(1u << mobIndex) };
        if (_map.CellAt(mob.X, mob.Z) == SolverCell.End) return new MoveResult(true, s, 1, SolverEnd.Finish, null);
        s = FireAll(s, _onFinish);
        return new MoveResult(true, s, 1, s.Health <= 0 ? SolverEnd.Death : SolverEnd.None, null);
    }

    /// <summary>
    /// The fewest steps to finish the map (breadth first over states), searching up to <paramref name="maxSteps"/>
    /// steps (the map's budget when not given).
    /// </summary>
    public SolveResult Solve(int? maxSteps = null)
    {
        int limit = maxSteps ?? _map.MaxSteps;
        var result = new SolveResult();
        var start = Initial;
        var parent = new Dictionary<SolverState, (SolverState from, char letter)>();
        var depth = new Dictionary<SolverState, int> { [start] = 0 };
        var frontier = new List<SolverState> { start };
        for (int step = 0; step < limit && frontier.Count > 0; step++)
        {
            var next = new List<SolverState>();
            foreach (var s in frontier)
            {
                foreach (var letter in SolverDirections.Letters)
                {
                    var m = Move(s, letter);
                    if (m.Unsupported is not null) result.Unmodelled.Add(m.Unsupported);
                    if (!m.Valid) continue;
                    result.StatesExplored++;
                    if (m.End == SolverEnd.Finish)
                    {
                        var moves = new System.Text.StringBuilder();
                        moves.Append(letter);
                        for (var at = s; parent.TryGetValue(at, out var p); at = p.from) moves.Insert(0, p.letter);
                        result.Solved = true;
                        result.Moves = moves.ToString();
                        result.Steps = step + m.Steps;
                        result.StepsLeft = _map.MaxSteps - result.Steps;
                        result.FinalHealth = m.Next.Health;
                        return result;
                    }
                    if (m.End != SolverEnd.None || depth.ContainsKey(m.Next)) continue;
                    depth[m.Next] = step + 1;
                    parent[m.Next] = (s, letter);
                    next.Add(m.Next);
                }
            }
            frontier = next;
        }
        return result;
    }

    /// <summary>Plays a command list on the model: the end, steps spent and the last state (refused commands cost nothing).</summary>
    public (SolverEnd end, int steps, SolverState state, string? unmodelled) Play(string moves)
    {
        var s = Initial;
        int steps = 0;
        foreach (var letter in moves)
        {
            var m = Move(s, letter);
            if (m.Unsupported is not null) return (SolverEnd.None, steps, s, m.Unsupported);
            if (!m.Valid) continue;
            steps += m.Steps;
            s = m.Next;
            if (m.End != SolverEnd.None) return (m.End, steps, s, null);
            if (steps >= _map.MaxSteps) return (SolverEnd.NoSteps, steps, s, null);
        }
        return (SolverEnd.None, steps, s, null);
    }
}
