using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Store;

/// <summary>
/// A countdown label ("2m 05s", or a localised text with the time inside such as "Available in {0}"). It ticks in
/// real seconds, so a paused or slowed game does not hold it back, and it starts again from the seconds left
/// whenever it is shown, when the app comes back from a pause and when it loses focus. At zero it runs its end
/// action after <see cref="_actionDelay"/> seconds.
/// </summary>
public class TimerUI : MonoBehaviour
{
    public Action? _onEndTimer;
    public Action? _onUpdateTime;
    /// <summary>The label; when none is set, the text on this object.</summary>
    public Text? _timerLabel;
    /// <summary>A format key whose {0} receives the time; empty shows the bare time.</summary>
    public string? localizationKey;
    public List<RectTransform> sizeFitters = new();
    public List<RectTransform> layoutsHolder = new();
    public int _seconds;
    public float _actionDelay;

    [NonCopied] private Coroutine? _routine;
    [NonCopied] private bool _endActionDone;

    public int SecondsLeft => _seconds;
    public bool IsRunning => _routine is { IsDone: false };
    private Text? Label => _timerLabel ??= GetComponent<Text>();

    public void Setup(int seconds, Action? onEndTimerAction = null, float actionDelay = 0f, Action? onUpdateTime = null)
    {
        _seconds = Math.Max(0, seconds);
        _onEndTimer = onEndTimerAction;
        _actionDelay = actionDelay;
        _onUpdateTime = onUpdateTime;
        _endActionDone = false;
        if (isActiveAndEnabled) StartCountdown();
    }

    public void SetLocalizationKey(string? key)
    {
        localizationKey = key;
        if (_seconds > 0) WriteText();
    }

    /// <summary>Stops the countdown where it is; the seconds left are kept.</summary>
    public void StopTimer()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = null;
    }

    protected override void OnEnable() => StartCountdown();
    protected override void OnDisable() => _routine = null; // the engine ends an inactive object's routines

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && isActiveAndEnabled) StartCountdown();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && isActiveAndEnabled) StartCountdown();
    }

    private void StartCountdown()
    {
        StopTimer();
        if (_seconds <= 0 && (_onEndTimer is null || _endActionDone)) return;
        _routine = StartCoroutine(Countdown());
    }

    private System.Collections.IEnumerator Countdown()
    {
        while (_seconds > 0)
        {
            WriteText();
            yield return new WaitForSecondsRealtime(1f);
            _seconds--;
            RefreshLayouts();
            StartCoroutine(RefreshNextFrame());
        }
        if (_onEndTimer is null) yield break;
        if (_actionDelay > 0) yield return new WaitForSecondsRealtime(_actionDelay);
        _routine = null;
        _endActionDone = true;
        _onEndTimer?.Invoke();
    }

    private System.Collections.IEnumerator RefreshNextFrame()
    {
        yield return null;
        RefreshLayouts();
    }

    /// <summary>The time in the standard short form, inside the localised key when there is one.</summary>
    public string TimeText
    {
        get
        {
            var time = MyTime.TimeStringStandard(_seconds);
            return string.IsNullOrEmpty(localizationKey) ? time : FlowUi.Format(localizationKey, time);
        }
    }

    private void WriteText()
    {
        UiKit.UiSafe.SetText(Label, TimeText);
        _onUpdateTime?.Invoke();
    }

    private void RefreshLayouts()
    {
        foreach (var rt in sizeFitters) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        foreach (var rt in layoutsHolder) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
