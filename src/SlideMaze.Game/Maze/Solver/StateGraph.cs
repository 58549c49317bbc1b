namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// Every state the hero can reach on a map, and for each the fewest steps still needed to finish
/// (<see cref="int.MaxValue"/> when the finish is out of reach from it).
/// </summary>
public sealed class StateGraph
{
    private readonly Dictionary<SolverState, int> _index = new();
    private readonly List<int> _distance = new();

    public int Count => _distance.Count;
    public bool Truncated { get; private set; }
    /// <summary>States from which the finish cannot be reached.</summary>
    public int DeadEnds { get; private set; }

    /// <summary>Steps from a state to the finish; <see cref="int.MaxValue"/> for a dead end or an unknown state.</summary>
    public int DistanceOf(SolverState s) => _index.TryGetValue(s, out var i) ? _distance[i] : int.MaxValue;

    /// <summary>Searches from the map's first state, breadth first, up to <paramref name="cap"/> states.</summary>
    public static StateGraph Explore(MazeSolver solver, int cap)
    {
        var g = new StateGraph();
        var states = new List<SolverState>();
        var reverse = new List<List<int>>();
        var finishers = new List<int>();
        int Add(SolverState s)
        {
            if (g._index.TryGetValue(s, out var i)) return i;
            i = states.Count;
            g._index[s] = i;
            states.Add(s);
            reverse.Add(new List<int>());
            g._distance.Add(int.MaxValue);
            return i;
        }
        Add(solver.Initial);
        for (int at = 0; at < states.Count; at++)
        {
            bool finishes = false;
            foreach (var letter in SolverDirections.Letters)
            {
                var m = solver.Move(states[at], letter);
                if (!m.Valid) continue;
                if (m.End == SolverEnd.Finish) { finishes = true; continue; }
                if (m.End != SolverEnd.None) continue;
                if (!g._index.ContainsKey(m.Next) && states.Count >= cap) { g.Truncated = true; continue; }
                reverse[Add(m.Next)].Add(at);
            }
            if (finishes) finishers.Add(at);
        }
        var queue = new Queue<int>();
        foreach (var f in finishers) { g._distance[f] = 1; queue.Enqueue(f); }
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            foreach (var from in reverse[at])
            {
                if (g._distance[from] != int.MaxValue) continue;
                g._distance[from] = g._distance[at] + 1;
                queue.Enqueue(from);
            }
        }
        g.DeadEnds = g._distance.Count(d => d == int.MaxValue);
        return g;
    }
}
