using System.Collections;

namespace SlideMaze.Game.Effects.Tweens;

/// <summary>
/// Animates one property of one target from a start value to an end value over <see cref="_duration"/> seconds of
/// real time, shaped by <see cref="animationCurve"/>, forwards or backwards, once or in a loop. The kinds say what
/// the curve's value does to their target in <see cref="OnUpdate"/>.
/// </summary>
public abstract class SimpleTween : MonoBehaviour
{
    [NonCopied] private Action? _onComplete;
    /// <summary>Raised when a run ends (never for a looping run, never after <see cref="Stop"/>).</summary>
    public event Action? onComplete { add => _onComplete += value; remove => _onComplete -= value; }

    protected bool _isActive;
    protected float _timeElapsed;
    public bool loop;
    public float _duration = 0.5f;
    public bool reverse;
    public AnimationCurve animationCurve = AnimationCurve.Default();
    [NonCopied] private Coroutine? _routine;

    public bool IsActive => _isActive;
    public float TimeElapsed => _timeElapsed;
    public float Duration { get => _duration; set => _duration = value; }

    /// <summary>Runs forwards from the start.</summary>
    public void Play() => StartRun(false);

    /// <summary>Runs backwards, from the end value to the start value.</summary>
    public void PlayReverse() => StartRun(true);

    /// <summary>Ends the run where it is: no last update and no <see cref="onComplete"/>.</summary>
    public void Stop()
    {
        _isActive = false;
        _timeElapsed = 0f;
        if (_routine is not null && World.TryCurrent is not null) StopCoroutine(_routine);
        _routine = null;
    }

    /// <summary>Stores the target's current value as the initial one.</summary>
    public virtual void GetInitial() { }

    /// <summary>Puts the stored initial value back.</summary>
    public virtual void SetInitial() { }

    /// <summary>Stops and jumps to the end value of a forward run.</summary>
    public virtual void SetFinal()
    {
        Stop();
        OnUpdate(Evaluate(Evaluate(1f)));
    }

    protected virtual void OnUpdate(float value) { }

    /// <summary>Moves, turns or scales something: with reduced motion it goes straight to its end.</summary>
    protected virtual bool IsMotion => false;

    protected float Evaluate(float t) => animationCurve?.Evaluate(t) ?? t;

    protected void StartRun(bool backwards)
    {
        reverse = backwards;
        Stop();
        _isActive = true;
        // On a hidden object the run is marked but nothing moves.
        if (gameObject.activeInHierarchy && !IsDestroyed) _routine = StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        bool still = IsMotion && Progression.ComfortSettings.ReducedMotionNow;
        while (_isActive && _timeElapsed <= _duration && !still)
        {
            float input;
            if (_duration <= 0f) input = reverse ? 0f : 1f;
            else
            {
                float t = MathF.Min(_timeElapsed, _duration) / _duration;
                input = reverse ? 1f - t : t;
            }
            OnUpdate(Evaluate(input));
            _timeElapsed += Time.unscaledDeltaTime;
            if (loop && _timeElapsed > _duration) _timeElapsed = 0f;
            yield return null;
        }
        // The end value is the curve applied to its own value at the end point.
        OnUpdate(Evaluate(Evaluate(reverse ? 0f : 1f)));
        _routine = null;
        Complete();
    }

    /// <summary>Stops and raises <see cref="onComplete"/>.</summary>
    protected void Complete()
    {
        _isActive = false;
        _timeElapsed = 0f;
        if (_routine is not null) Stop();
        _onComplete?.Invoke();
    }
}

/// <summary>A tween between two values of one kind: <see cref="PlayCustom(T, T)"/> sets them and plays.</summary>
public abstract class SimpleTween<T> : SimpleTween
{
    /// <summary>Sets the start and end values of the next run.</summary>
    protected abstract void SetRange(T from, T to);

    public void PlayCustom(T from, T to)
    {
        SetRange(from, to);
        Play();
    }

    public void PlayCustom(T from, T to, float duration, AnimationCurve? curve = null)
    {
        _duration = duration;
        if (curve is not null) animationCurve = curve;
        PlayCustom(from, to);
    }
}
