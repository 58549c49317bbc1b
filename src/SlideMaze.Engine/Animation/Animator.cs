/*
 * Plays named states from a controller and turns the current one into a procedural pose on a
 * transform. Each Update advances the state's clock, follows its `next` link when it has run out,
 * tests the transitions and then writes the pose. Setting a trigger or a bool tests the
 * transitions at once, so the state can change between updates while the pose waits for the next
 * one. Floats and integers are only stored and take no part in choosing a state.
 */
using System.Numerics;

namespace SlideMaze.Engine;

public struct AnimatorStateInfo
{
    public string name;
    /// <summary>
    /// Elapsed time over length, neither wrapped nor clamped: 1.25 s into a looping 0.5 s state
    /// reads 2.5. A length of zero reads 1.
    /// </summary>
    public float normalizedTime;
    public float length;
    public bool IsName(string n) => name == n;
}

/// <summary>
/// Named states, triggers and parameters. The current state drives a pose (offset, scale, spin, alpha) of the
/// <see cref="target"/> transform, or of this object's first child when none is set.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public Transform? target;
    public float speed = 1f;

    [NonCopied] private readonly Dictionary<string, float> _floats = new();
    [NonCopied] private readonly Dictionary<string, bool> _bools = new();
    [NonCopied] private readonly Dictionary<string, int> _ints = new();
    /// <summary>
    /// Triggers set but not yet consumed; one that matches nothing now stays pending for later
    /// evaluations.
    /// </summary>
    [NonCopied] private readonly HashSet<string> _triggers = new();
    [NonCopied] private AnimatorState? _state;
    [NonCopied] private float _stateTime;
    [NonCopied] private Vector3 _baseScale = Vector3.One, _basePos;
    [NonCopied] private Quaternion _baseRot = Quaternion.Identity;
    /// <summary>
    /// Set once the rest pose is captured; every later pose is built on that capture, so motions
    /// never accumulate.
    /// </summary>
    [NonCopied] private bool _baseTaken;

    /// <summary>0..1 transparency the view should draw with (fade motions).</summary>
    public float Alpha { get; private set; } = 1f;

    public void SetTrigger(string name) { _triggers.Add(name); Evaluate(); }
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool v) { _bools[name] = v; Evaluate(); }
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float v) => _floats[name] = v;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int v) => _ints[name] = v;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>
    /// Restarts the state even if it is already current; an unknown name changes nothing.
    /// </summary>
    public void Play(string stateName)
    {
        var s = runtimeAnimatorController?.Find(stateName);
        if (s is null) return;
        Enter(s);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureState();
        var len = _state?.duration ?? 0f;
        return new AnimatorStateInfo { name = _state?.name ?? "", length = len, normalizedTime = len <= 0 ? 1 : _stateTime / len };
    }

    public string CurrentStateName { get { EnsureState(); return _state?.name ?? ""; } }

    private void EnsureState()
    {
        if (_state is null && runtimeAnimatorController is { } c)
            _state = c.Find(c.defaultState) ?? (c.states.Count > 0 ? c.states[0] : null);
    }

    private void Enter(AnimatorState s) { _state = s; _stateTime = 0; }

    /// <summary>
    /// Takes at most one transition per call, the first match in list order. A transition with both
    /// a trigger and a bool fires on either one.
    /// </summary>
    private void Evaluate()
    {
        EnsureState();
        var c = runtimeAnimatorController;
        if (c is null) return;
        foreach (var t in c.transitions)
        {
            if (t.from != "*" && t.from != _state?.name) continue;
            // Remove both tests and consumes the trigger. Entering the state drops the other
            // pending triggers too, so they cannot fire from it.
            if (t.trigger is not null && _triggers.Remove(t.trigger))
            {
                var to = c.Find(t.to);
                if (to is not null) { Enter(to); _triggers.Clear(); return; }
            }
            // The name check keeps a bool that stays set from re-entering its state, and resetting
            // its clock, on each update.
            if (t.boolParameter is not null && GetBool(t.boolParameter) == t.boolValue && _state?.name != t.to)
            {
                var to = c.Find(t.to);
                if (to is not null) { Enter(to); return; }
            }
        }
    }

    protected override void Update()
    {
        EnsureState();
        if (_state is null) return;
        _stateTime += Time.deltaTime * speed;
        // Without a `next`, a finished state stays current and holds its final pose.
        if (!_state.loop && _stateTime >= _state.duration && _state.next is not null)
        {
            var n = runtimeAnimatorController?.Find(_state.next);
            if (n is not null) Enter(n);
        }
        // Runs each frame so that pending triggers and bools already set are tested against a
        // state just entered through `next` or Play.
        Evaluate();
        ApplyPose();
    }

    private void ApplyPose()
    {
        var t = target ?? (transform.childCount > 0 ? transform.GetChild(0) : null);
        if (t is null || _state is null) return;
        if (!_baseTaken) { _baseScale = t.localScale; _basePos = t.localPosition; _baseRot = t.localRotation; _baseTaken = true; }
        // The floor avoids dividing by zero for a state without duration.
        float d = MathF.Max(_state.duration, 1e-3f);
        // With a 0.5 s duration at 1.25 s, a looping state gives 0.5 and any other stays at 1.
        float p = _state.loop ? (_stateTime % d) / d : Math.Clamp(_stateTime / d, 0, 1);
        float amp = _state.amplitude;
        var scale = Vector3.One; var offset = Vector3.Zero; var rot = Quaternion.Identity; float alpha = 1;
        float wave = MathF.Sin(p * MathF.PI * 2);
        switch (_state.motion)
        {
            case MotionKind.Breathe: scale = new Vector3(1 + 0.03f * amp * wave, 1 - 0.03f * amp * wave, 1 + 0.03f * amp * wave); break;
            // Zero at both ends and strongest midway: at p 0.5 and amplitude 1 the scale is 1.25,
            // 0.75, 1.25.
            case MotionKind.Squash: { float k = MathF.Sin(p * MathF.PI) * 0.25f * amp; scale = new Vector3(1 + k, 1 - k, 1 + k); break; }
            case MotionKind.Stretch: { float k = MathF.Sin(p * MathF.PI) * 0.2f * amp; scale = new Vector3(1 - k * 0.5f, 1 + k, 1 - k * 0.5f); break; }
            case MotionKind.Bounce: offset = new Vector3(0, MathF.Abs(MathF.Sin(p * MathF.PI * 2)) * 0.25f * amp, 0); break;
            case MotionKind.Hop: offset = new Vector3(0, MathF.Sin(p * MathF.PI) * 0.3f * amp, 0); break;
            case MotionKind.Walk: offset = new Vector3(0, MathF.Abs(wave) * 0.08f * amp, 0); rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wave * 0.08f * amp); break;
            case MotionKind.Spin: rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p * MathF.PI * 2); break;
            // Six swings that die out as p nears 1, ending on the rest position.
            case MotionKind.Shake: offset = new Vector3(MathF.Sin(p * MathF.PI * 12) * 0.06f * amp * (1 - p), 0, 0); break;
            case MotionKind.Attack: offset = new Vector3(0, 0, MathF.Sin(p * MathF.PI) * 0.35f * amp); break;
            case MotionKind.Hit: { float k = (1 - p) * 0.2f * amp; scale = new Vector3(1 + k, 1 - k, 1 + k); offset = new Vector3(MathF.Sin(p * 30) * 0.05f * (1 - p), 0, 0); break; }
            case MotionKind.Fade: alpha = 1 - p; break;
            case MotionKind.FadeIn: alpha = p; break;
            case MotionKind.Die: scale = Vector3.One * (1 - p * 0.8f); rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p * MathF.PI * 3); alpha = 1 - p; break;
        }
        // Overwrites the local transform, so changes made to it elsewhere after the capture are
        // lost. The offset is along the parent's axes, while the rotation turns about the rest
        // pose's own axes.
        t.localScale = _baseScale * scale;
        t.localPosition = _basePos + offset;
        t.localRotation = _baseRot * rot;
        Alpha = alpha;
    }
}
