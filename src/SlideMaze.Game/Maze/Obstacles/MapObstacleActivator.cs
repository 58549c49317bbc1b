namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>
/// Fires at a chosen moment (a character entering or leaving its trigger volume, the start or finish of a step,
/// a press with mouse or touch) and activates every obstacle of its list; after each activation every sliding
/// character re-aims its slide.
/// </summary>
public class MapObstacleActivator : MapObject
{
    public enum ActivateOn { None = 0, TriggerEnter = 1, TriggerExit = 2, StartStep = 3, FinishStep = 4, Press = 5 }

    private sealed class Events { public Action? OnActivate; }

    /// <summary>Raised after every activation by any activator.</summary>
    public static event Action? onActivate
    {
        add => World.Current.Globals.Get<Events>().OnActivate += value;
        remove { if (World.TryCurrent is { } w) w.Globals.Get<Events>().OnActivate -= value; }
    }

    public ActivateOn activateOn = ActivateOn.None;
    public List<MapObstacle?> _obstacles = new();
    private bool _subscribed;

    /// <summary>How many times it fired; a designer's and a test's view of it.</summary>
    public int ActivationCount { get; private set; }

    protected static void RaiseActivate() => World.Current.Globals.Get<Events>().OnActivate?.Invoke();

    public virtual void Activate()
    {
        ActivationCount++;
        foreach (var obstacle in _obstacles)
            if (obstacle is not null && EngineObject.IsAlive(obstacle)) obstacle.Activate();
        RaiseActivate();
    }

    protected override void OnEnabled()
    {
        if (_subscribed) return;
        PlayerStepsController.onStartStep += OnStartStep;
        PlayerStepsController.onFinishStep += OnFinishStep;
        _subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        PlayerStepsController.onStartStep -= OnStartStep;
        PlayerStepsController.onFinishStep -= OnFinishStep;
        _subscribed = false;
    }

    protected override void OnDestroyed() => OnDisabled();

    private void OnStartStep() { if (activateOn == ActivateOn.StartStep) Activate(); }
    private void OnFinishStep() { if (activateOn == ActivateOn.FinishStep) Activate(); }

    protected override void OnTriggerEnter(Collider other) { if (activateOn == ActivateOn.TriggerEnter) Activate(); }
    protected override void OnTriggerExit(Collider other) { if (activateOn == ActivateOn.TriggerExit) Activate(); }
    protected override void OnMouseDown() { if (activateOn == ActivateOn.Press) Activate(); }
}
