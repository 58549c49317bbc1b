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

    // One real second, the tick of every countdown (a wait holds no state of its own).
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    [NonCopied] private Coroutine? _routine;
    [NonCopied] private bool _endActionDone;
    // The layouts are built again on the frame after a tick too, when the new text has been measured.
    [NonCopied] private bool _refreshPending;
    [NonCopied] private int _refreshAfterFrame;
    // The text is written here first and becomes a string only when it differs from what the label shows.
    [NonCopied] private System.Text.StringBuilder? _time, _shown;
    [NonCopied] private TimeArgument? _timeArgument;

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
    protected override void OnDisable()
    {
        _routine = null; // the engine ends an inactive object's routines
        _refreshPending = false;
    }

    protected override void LateUpdate()
    {
        if (!_refreshPending || Time.frameCount <= _refreshAfterFrame) return;
        _refreshPending = false;
        RefreshLayouts();
    }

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
            yield return OneSecond;
            _seconds--;
            RefreshLayouts();
            _refreshPending = true;
            _refreshAfterFrame = Time.frameCount;
        }
        if (_onEndTimer is null) yield break;
        if (_actionDelay > 0) yield return new WaitForSecondsRealtime(_actionDelay);
        _routine = null;
        _endActionDone = true;
        _onEndTimer?.Invoke();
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
        var label = Label;
        if (EngineObject.IsAlive(label))
        {
            var text = ShownText();
            if (!text.Equals(label!.text.AsSpan())) label.text = text.ToString();
        }
        _onUpdateTime?.Invoke();
    }

    /// <summary><see cref="TimeText"/> written into a reused buffer: a countdown ticking every second builds no string for a text it already shows.</summary>
    private System.Text.StringBuilder ShownText()
    {
        var time = MyTime.WriteReadableTime(_time ??= new(64), TimeSpan.FromSeconds(_seconds));
        if (string.IsNullOrEmpty(localizationKey)) return time;
        var shown = _shown ??= new(64);
        shown.Clear();
        var format = FlowUi.Text(localizationKey);
        try { shown.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, format, _timeArgument ??= new TimeArgument(time)); }
        catch (FormatException) { shown.Clear().Append(format); }
        return shown;
    }

    /// <summary>The time as the argument of a format, copied from its buffer without becoming a string.</summary>
    private sealed class TimeArgument(System.Text.StringBuilder time) : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            if (time.Length > destination.Length) return false;
            time.CopyTo(0, destination, time.Length);
            charsWritten = time.Length;
            return true;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => time.ToString();
        public override string ToString() => time.ToString();
    }

    private void RefreshLayouts()
    {
        foreach (var rt in sizeFitters) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        foreach (var rt in layoutsHolder) if (EngineObject.IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
