using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Editing;

/// <summary>
/// Solves the map being edited away from the frame: each change asks again, the answer of the newest map wins and
/// older searches are cancelled. A search is bounded (steps and states), so a board that explodes says so instead of
/// running on. The frame reads the answer with <see cref="Poll"/>.
/// </summary>
public sealed class EditorSolver : IDisposable
{
    public const int MaxDepth = 120;
    public const int MaxStates = 300_000;

    private CancellationTokenSource? _cancel;
    private int _asked;
    private int _answeredFor = -1;
    private EditorSolveResult? _answer;
    private readonly object _gate = new();

    /// <summary>The answer for the last map asked about, or none while it is being worked out.</summary>
    public EditorSolveResult? Latest { get; private set; }
    public bool Busy => Latest is null && _asked > 0;

    /// <summary>Asks about a map's text; the previous search stops.</summary>
    public void Ask(string text)
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = new CancellationTokenSource();
        int id = ++_asked;
        Latest = null;
        if (!MazeMapLoader.TryParse(text, "map", out var file, out var e))
        {
            Latest = new EditorSolveResult { Error = e!.Reason };
            return;
        }
        var token = _cancel.Token;
        Task.Run(() =>
        {
            var r = Solve(file!, token);
            if (r is null) return;
            lock (_gate)
            {
                if (id < _answeredFor) return;
                _answeredFor = id;
                _answer = r;
                Monitor.PulseAll(_gate);
            }
        }, token);
    }

    /// <summary>Takes an answer that came in since the last frame; true when <see cref="Latest"/> changed.</summary>
    public bool Poll()
    {
        lock (_gate)
        {
            if (_answer is null || _answeredFor != _asked) return false;
            Latest = _answer;
            _answer = null;
            return true;
        }
    }

    /// <summary>
    /// Waits, up to <paramref name="timeout"/>, until the newest map asked about has its answer (in
    /// <see cref="Latest"/> or waiting for the next <see cref="Poll"/>); false if it has not come by then. The search
    /// runs on a worker at the machine's pace, which no count of frames can stand for.
    /// </summary>
    public bool WaitForAnswer(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (Latest is null && !(_answer is not null && _answeredFor == _asked))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _asked == 0) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Solves at once (the tests and the save use it): the fewest steps, within the bounds.</summary>
    public static EditorSolveResult? Solve(MazeMapFile file, CancellationToken token = default)
    {
        MazeSolver solver;
        try { solver = new MazeSolver(SolverMapBuilder.FromFile(file)); }
        catch (ArgumentException e) { return new EditorSolveResult { Error = e.Message }; }
        var result = new EditorSolveResult();
        var start = solver.Initial;
        var parent = new Dictionary<SolverState, (SolverState from, char letter)>();
        var seen = new HashSet<SolverState> { start };
        var frontier = new List<SolverState> { start };
        for (int step = 0; step < MaxDepth && frontier.Count > 0; step++)
        {
            var next = new List<SolverState>();
            foreach (var s in frontier)
            {
                if (token.IsCancellationRequested) return null;
                foreach (var letter in SolverDirections.Letters)
                {
                    var m = solver.Move(s, letter);
                    if (!m.Valid) continue;
                    result.States++;
                    if (m.End == SolverEnd.Finish)
                    {
                        var moves = new System.Text.StringBuilder().Append(letter);
                        for (var at = s; parent.TryGetValue(at, out var p); at = p.from) moves.Insert(0, p.letter);
                        result.Solved = true;
                        result.Moves = moves.ToString();
                        result.Optimum = step + m.Steps;
                        return result;
                    }
                    if (m.End != SolverEnd.None || !seen.Add(m.Next)) continue;
                    parent[m.Next] = (s, letter);
                    next.Add(m.Next);
                    if (seen.Count > MaxStates)
                    {
                        result.GaveUp = true;
                        return result;
                    }
                }
            }
            frontier = next;
        }
        result.GaveUp = frontier.Count > 0;
        return result;
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }
}
