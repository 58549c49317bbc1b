using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Hints;

/// <summary>
/// The solver at the player's side, one per maze scene: the map's optimum (par) from its start, and the best line
/// from wherever the game stands now. Whenever the hero comes to rest in a new state (a slide ended, a fight was
/// won, a button was pressed, steps were bought) the answer is worked out again, once, on the main thread; the
/// hint, the solvable mark and the map tools all read it from here. Answers are told apart by identity: a new state
/// gets an answer object that is neither the current one nor the one the hint ladder shows. The advisor keeps three
/// and fills a free one again (one made for the same state if there is one, whose line is most likely the same), so
/// an answer costs no allocation once they exist; an answer kept after a newer one came may have been filled again.
/// </summary>
public sealed class MazeAdvisor : MonoBehaviour
{
    private sealed class State
    {
        public MazeAdvisor? Instance;
        public Action<HintAnswer>? OnAnswer;
    }
    private static State S => World.Current.Globals.Get<State>();

    public static MazeAdvisor? instance => World.TryCurrent?.Globals.Get<State>().Instance is { IsDestroyed: false } a ? a : null;

    /// <summary>Raised with each new answer (a new state of the board or new steps left).</summary>
    public static event Action<HintAnswer>? onAnswer { add => S.OnAnswer += value; remove { if (World.TryCurrent is not null) S.OnAnswer -= value; } }

    /// <summary>How many steps beyond those left the search tries when none are enough, to tell whether buying steps helps.</summary>
    public const int SpareSteps = 40;

    [NonCopied] private SolverLine? _par;
    [NonCopied] private HintAnswer? _answer;
    [NonCopied] private HintAnswer?[]? _answers;
    [NonCopied] private bool _haveKey;
    [NonCopied] private SolverState _keyState;
    [NonCopied] private int _keyLeft;

    protected override void Awake() => S.Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    // The first question is asked while the scene comes in; the next ones reuse what it met.
    protected override void Start()
    {
        _ = Par;
        Refresh();
    }

    protected override void Update() => Refresh();

    private static MazeSolverAdapter? Adapter => MazeSolverAdapter.instance;

    /// <summary>The map's best line from its start within its budget (none without a solver).</summary>
    public SolverLine? Par
    {
        get
        {
            if (_par is null && Adapter?.Search is { } search && Adapter.SolverMap is { } map)
                _par = search.Best(search.Solver.Initial, map.MaxSteps);
            return _par;
        }
    }

    /// <summary>The answer for the state the board is in, or the last one while the hero is under way.</summary>
    public HintAnswer? Current
    {
        get
        {
            Refresh();
            return _answer;
        }
    }

    /// <summary>The answer belongs to the board as it stands now (the hero is at rest in that state).</summary>
    public bool CurrentIsFresh => _answer is not null && MazeSolverAdapter.Settled && Adapter?.ReadState() is { } s
                                  && s == _keyState && MazeSolverAdapter.StepsLeft == _keyLeft;

    /// <summary>Works the answer out again when the hero rests in a state (or with steps left) not seen last time.</summary>
    public void Refresh()
    {
        if (!MazeSolverAdapter.Settled || Adapter is not { } adapter || adapter.Search is not { } search) return;
        if (adapter.ReadState() is not { } state) return;
        int left = MazeSolverAdapter.StepsLeft;
        if (_haveKey && state == _keyState && left == _keyLeft) return;
        _haveKey = true;
        _keyState = state;
        _keyLeft = left;
        var answer = FreeAnswer(state);
        answer.State = state;
        answer.StepsLeft = left;
        answer.SlidesWithMoreSteps = null;
        search.Best(state, left, answer.Line);
        _answer = answer;
        S.OnAnswer?.Invoke(answer);
    }

    /// <summary>
    /// An answer to fill for a new state: not the current one, nor the one the hint ladder shows (which it compares
    /// new answers with), preferably one last filled for the same state.
    /// </summary>
    private HintAnswer FreeAnswer(SolverState state)
    {
        var answers = _answers ??= new HintAnswer?[3];
        var shown = HintLadder.instance?.Shown;
        HintAnswer? free = null;
        for (int i = 0; i < answers.Length; i++)
        {
            var a = answers[i] ??= new HintAnswer();
            if (a == _answer || a == shown) continue;
            if (free is null || a.State == state) free = a;
        }
        return free!;
    }

    /// <summary>
    /// For an answer without a line: the slides of the best line when steps are no limit (up to
    /// <see cref="SpareSteps"/> more than left), or -1 when the end cannot be reached from there at all.
    /// </summary>
    public int SlidesWithMoreSteps(HintAnswer answer)
    {
        if (answer.Reachable) return answer.SlidesLeft;
        if (answer.SlidesWithMoreSteps is { } known) return known;
        int result = -1;
        if (Adapter?.Search is { } search)
        {
            var more = search.Best(answer.State, Math.Max(0, answer.StepsLeft) + SpareSteps);
            if (more.Found) result = more.Steps;
        }
        answer.SlidesWithMoreSteps = result;
        return result;
    }
}
