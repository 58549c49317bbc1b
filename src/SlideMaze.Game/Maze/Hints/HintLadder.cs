using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Maze.Hints;

/// <summary>
/// The hint ladder of a maze, from wherever the game stands. Each hint costs one hint item and climbs one rung for
/// the state the board is in: first an arrow on the hero towards the next slide of the best line, then the cell
/// where that slide stops, then the rest of the line is played for the player (the game is then marked assisted:
/// the finish counts, but earns no stars). A slide of the player's own starts the ladder again from the bottom.
/// When no line reaches the end within the steps left, the hint says so and costs nothing.
/// </summary>
public sealed class HintLadder : MonoBehaviour
{
    public const int ArrowRung = 1, CellRung = 2, PlayRung = 3;

    private sealed class State
    {
        public HintLadder? Instance;
        public Action? OnChange;
        public Action<HintAnswer>? OnNoLine;
        public Action? OnNoHints;
    }
    private static State S => World.Current.Globals.Get<State>();

    public static HintLadder? instance => World.TryCurrent?.Globals.Get<State>().Instance is { IsDestroyed: false } l ? l : null;

    /// <summary>The rung or the shown answer changed (the arrow and the cell follow it).</summary>
    public static event Action? onChange { add => S.OnChange += value; remove { if (World.TryCurrent is not null) S.OnChange -= value; } }
    /// <summary>A hint was asked where no line is left; the answer tells whether more steps would help.</summary>
    public static event Action<HintAnswer>? onNoLine { add => S.OnNoLine += value; remove { if (World.TryCurrent is not null) S.OnNoLine -= value; } }
    /// <summary>A hint was asked with none in the wallet.</summary>
    public static event Action? onNoHints { add => S.OnNoHints += value; remove { if (World.TryCurrent is not null) S.OnNoHints -= value; } }

    /// <summary>Seconds the played line rests between two slides, so the player can follow it.</summary>
    public float playPause = 0.3f;

    [NonCopied] private int _rung;
    [NonCopied] private HintAnswer? _shown;
    [NonCopied] private bool _playing;
    [NonCopied] private float _restTime;

    /// <summary>0 for no hint shown, then <see cref="ArrowRung"/>, <see cref="CellRung"/>, <see cref="PlayRung"/>.</summary>
    public int Rung => _rung;
    /// <summary>The answer the shown rung belongs to.</summary>
    public HintAnswer? Shown => _rung > 0 ? _shown : null;
    /// <summary>The rest of the line is being played for the player.</summary>
    public bool Playing => _playing;

    /// <summary>Hint items the player owns.</summary>
    public static int HintsOwned => PlayerItemStorage.GetItem(ItemsConsts.HINT)?.Count ?? 0;

    protected override void Awake() => S.Instance = this;

    protected override void OnEnable()
    {
        MazeAdvisor.onAnswer += OnAnswer;
        GameEvents.onEndGame += OnEndGame;
    }

    protected override void OnDisable()
    {
        if (World.TryCurrent is null) return;
        MazeAdvisor.onAnswer -= OnAnswer;
        GameEvents.onEndGame -= OnEndGame;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    /// <summary>The hint button and key: one more rung for the state the board is in.</summary>
    public HintOutcome Ask()
    {
        if (_playing || MazeAdvisor.instance is not { } advisor) return HintOutcome.Ignored;
        var answer = advisor.Current;
        if (answer is null || !advisor.CurrentIsFresh) return HintOutcome.Ignored;
        if (!answer.Reachable)
        {
            advisor.SlidesWithMoreSteps(answer);
            QuornLogger.Log($"[HintLadder] No line within {answer.StepsLeft} steps (with more steps: {answer.SlidesWithMoreSteps})");
            S.OnNoLine?.Invoke(answer);
            return HintOutcome.NoLine;
        }
        if (_shown != answer) _rung = 0;
        if (_rung >= PlayRung) return HintOutcome.Ignored;
        if (!PlayerItemStorage.Spend(new ItemParams(ItemsConsts.HINT, 1)))
        {
            S.OnNoHints?.Invoke();
            return HintOutcome.NoHints;
        }
        _shown = answer;
        _rung++;
        QuornLogger.Log($"[HintLadder] Rung {_rung}: {answer.ToToolLine()} from {answer.State.X},{answer.State.Z}");
        if (_rung == PlayRung) StartPlaying();
        S.OnChange?.Invoke();
        return HintOutcome.Shown;
    }

    private void StartPlaying()
    {
        _playing = true;
        _restTime = 0f;
        if (GameEvents.Instance is { } events) events.assisted = true;
    }

    // A new state of the board: the player's own slide starts the ladder again; the played line goes on.
    private void OnAnswer(HintAnswer answer)
    {
        if (_playing || _rung == 0 || answer == _shown) return;
        _rung = 0;
        _shown = null;
        S.OnChange?.Invoke();
    }

    private void OnEndGame(EndGameStats stats)
    {
        bool changed = _rung > 0 || _playing;
        _playing = false;
        _rung = 0;
        _shown = null;
        if (changed) S.OnChange?.Invoke();
    }

    // While playing: each time the hero comes to rest, the next slide of the best line from there, after a pause.
    protected override void Update()
    {
        if (!_playing) return;
        if (!MazeSolverAdapter.Settled)
        {
            _restTime = 0f;
            return;
        }
        var answer = MazeAdvisor.instance?.Current;
        if (answer is not { Reachable: true })
        {
            // The way was lost (only the player's own slide in between can do that): the ladder stops.
            _playing = false;
            _rung = 0;
            S.OnChange?.Invoke();
            return;
        }
        if (_shown != answer)
        {
            // The next slide shows at once; it is played after the pause.
            _shown = answer;
            S.OnChange?.Invoke();
        }
        _restTime += Time.deltaTime;
        if (_restTime < playPause) return;
        _restTime = 0f;
        Slide(answer.Next);
    }

    /// <summary>Sends one slide to the hero, as the direction keys do.</summary>
    public static void Slide(char letter)
    {
        if (GameEvents.Instance?.character?.Controller is not MazeCharacterController c) return;
        switch (letter)
        {
            case 'U': c.GoForwardPressed(true); break;
            case 'D': c.GoBackPressed(true); break;
            case 'L': c.GoLeftPressed(true); break;
            case 'R': c.GoRightPressed(true); break;
        }
    }
}
