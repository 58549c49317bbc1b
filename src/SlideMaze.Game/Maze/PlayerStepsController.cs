using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Fights;

namespace SlideMaze.Game.Maze;

/// <summary>
/// Counts the hero's steps against the map's budget. A step starts with a slide and finishes when it stops
/// (not while a fight is on). Also the budget the wallet adds bought steps to.
/// </summary>
public class PlayerStepsController : MonoBehaviour, IStepsBudget
{
    private sealed class State { public PlayerStepsController? Instance; public Action? OnStart, OnFinish, OnUpdate; }
    private static State S => World.Current.Globals.Get<State>();

    public static PlayerStepsController? instance => World.TryCurrent is null ? null : S.Instance;
    public static event Action? onStartStep { add => S.OnStart += value; remove { if (World.TryCurrent is not null) S.OnStart -= value; } }
    public static event Action? onFinishStep { add => S.OnFinish += value; remove { if (World.TryCurrent is not null) S.OnFinish -= value; } }
    public static event Action? onStepsUpdate { add => S.OnUpdate += value; remove { if (World.TryCurrent is not null) S.OnUpdate -= value; } }

    private int _additionalSteps;
    private int _stepsCount;
    private bool _stepIsActive;

    public int StepsCount => _stepsCount;
    public bool StepIsActive => _stepIsActive;

    /// <summary>Budget plus added steps minus steps started; not clamped; 0 without a board.</summary>
    public int StepsLeft => Map.instance is { } map ? map.maxStepsCount + _additionalSteps - _stepsCount : 0;

    protected override void Awake()
    {
        S.Instance = this;
        StepsBudget.Register(this);
        S.OnUpdate?.Invoke();
    }

    protected override void OnDestroy()
    {
        StepsBudget.Unregister(this);
        if (World.TryCurrent is not null && S.Instance == this) S.Instance = null;
    }

    public void StartStep()
    {
        _stepIsActive = true;
        _stepsCount++;
        S.OnStart?.Invoke();
        S.OnUpdate?.Invoke();
    }

    public void FinishStep()
    {
        if (CombatController.Instance.CombatIsActive || !_stepIsActive) return;
        _stepIsActive = false;
        // A game that has already ended (the last slide reached the end tile) closes its step quietly: nothing
        // that fires at a step's end can change the result any more.
        if (GameEvents.Instance is { GameIsActive: false }) return;
        if (QuornLogger.Enabled) QuornLogger.Log($"[PlayerStepsController] Step {_stepsCount.ToString(CultureInfo.InvariantCulture)} done");
        S.OnFinish?.Invoke();
        S.OnUpdate?.Invoke();
    }

    public void AddSteps(int count)
    {
        _additionalSteps += count;
        S.OnUpdate?.Invoke();
    }
}
