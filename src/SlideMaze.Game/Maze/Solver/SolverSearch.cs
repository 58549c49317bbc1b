namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// The fewest-slides search from any state of a map, for the game's own helpers (hints, the solvable mark, the
/// best line) and the map tools. Breadth first, moves tried in the order U, D, L, R, so that from the map's start
/// it finds the same line as <see cref="MazeSolver.Solve"/>. The search keeps its buffers between questions, so a
/// question asked in the middle of play costs no allocation once they have grown; one instance serves one thread.
/// </summary>
public sealed class SolverSearch
{
    private readonly record struct Node(SolverState State, int Parent, char Letter);

    /// <summary>Moves remembered at most; past it the memory starts again.</summary>
    public const int MaxRememberedMoves = 1 << 18;

    private readonly MazeSolver _solver;
    private readonly List<Node> _nodes = new();
    private readonly HashSet<SolverState> _seen = new();
    // What each move does from each state met so far: a move depends on its state alone, and the questions of one
    // game overlap (the next question starts one slide further along the last one's tree).
    private readonly Dictionary<(SolverState, char), MoveResult> _moves = new();

    public SolverSearch(MazeSolver solver) => _solver = solver;

    public MazeSolver Solver => _solver;

    /// <summary>What one move does from a state (remembered).</summary>
    public MoveResult Move(SolverState s, char letter)
    {
        if (_moves.TryGetValue((s, letter), out var m)) return m;
        m = _solver.Move(s, letter);
        if (_moves.Count >= MaxRememberedMoves) _moves.Clear();
        _moves[(s, letter)] = m;
        return m;
    }

    /// <summary>
    /// The fewest-slides line from <paramref name="from"/> that reaches the end within <paramref name="stepsLeft"/>
    /// slides with the hero alive; <see cref="SolverLine.Found"/> is false when there is none.
    /// </summary>
    public SolverLine Best(SolverState from, int stepsLeft)
    {
        var line = new SolverLine();
        Best(from, stepsLeft, line);
        return line;
    }

    /// <summary>The same search, filling a line the caller keeps.</summary>
    public void Best(SolverState from, int stepsLeft, SolverLine line)
    {
        string before = line.Moves;
        line.Found = false;
        line.Moves = "";
        line.States.Clear();
        line.StatesExplored = 0;
        line.HitLimit = false;
        _nodes.Clear();
        _seen.Clear();
        _nodes.Add(new Node(from, -1, '\0'));
        _seen.Add(from);
        int levelStart = 0, levelEnd = 1;
        for (int depth = 0; levelStart < levelEnd; depth++)
        {
            if (depth >= stepsLeft)
            {
                line.HitLimit = true;
                break;
            }
            for (int i = levelStart; i < levelEnd; i++)
            {
                var s = _nodes[i].State;
                foreach (var letter in SolverDirections.Letters)
                {
                    var m = Move(s, letter);
                    if (!m.Valid) continue;
                    line.StatesExplored++;
                    if (m.End == SolverEnd.Finish)
                    {
                        Trace(i, letter, m.Next, line, before);
                        return;
                    }
                    if (m.End != SolverEnd.None || !_seen.Add(m.Next)) continue;
                    _nodes.Add(new Node(m.Next, i, letter));
                }
            }
            levelStart = levelEnd;
            levelEnd = _nodes.Count;
        }
    }

    private void Trace(int at, char last, SolverState end, SolverLine line, string before)
    {
        int count = 1;
        for (int i = at; _nodes[i].Parent >= 0; i = _nodes[i].Parent) count++;
        // A line filled again with the moves it had keeps its string; otherwise the letters go straight into a new
        // one. The states go into a list sized once.
        line.Moves = SameMoves(before, count, at, last) ? before : string.Create(count, (_nodes, at, last), static (moves, trace) =>
        {
            var (nodes, from, lastLetter) = trace;
            moves[^1] = lastLetter;
            int k = moves.Length - 2;
            for (int i = from; nodes[i].Parent >= 0; i = nodes[i].Parent) moves[k--] = nodes[i].Letter;
        });
        line.States.EnsureCapacity(count + 1);
        line.States.Add(end);
        for (int i = at; _nodes[i].Parent >= 0; i = _nodes[i].Parent) line.States.Add(_nodes[i].State);
        line.States.Add(_nodes[0].State);
        line.States.Reverse();
        line.Found = true;
    }

    private bool SameMoves(string moves, int count, int at, char last)
    {
        if (moves.Length != count || moves[^1] != last) return false;
        int k = count - 2;
        for (int i = at; _nodes[i].Parent >= 0; i = _nodes[i].Parent)
            if (moves[k--] != _nodes[i].Letter) return false;
        return true;
    }

    /// <summary>
    /// Every state reachable from <paramref name="from"/> within <paramref name="steps"/> slides that the game is
    /// still on in, with the fewest slides that reach it (for tools and benchmarks).
    /// </summary>
    public List<(SolverState state, int slides)> Reachable(SolverState from, int steps)
    {
        var all = new List<(SolverState, int)> { (from, 0) };
        var seen = new HashSet<SolverState> { from };
        int start = 0;
        for (int depth = 0; depth < steps && start < all.Count; depth++)
        {
            int end = all.Count;
            for (int i = start; i < end; i++)
                foreach (var letter in SolverDirections.Letters)
                {
                    var m = _solver.Move(all[i].Item1, letter);
                    if (m.Valid && m.End == SolverEnd.None && seen.Add(m.Next)) all.Add((m.Next, depth + 1));
                }
            start = end;
        }
        return all;
    }
}
