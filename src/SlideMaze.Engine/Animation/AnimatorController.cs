namespace SlideMaze.Engine;

/// <summary>States and transitions shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public string name = "";
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public string defaultState = "Idle";

    public AnimatorController State(string name, MotionKind motion, float duration = 1f, bool loop = true, string? next = null, float amplitude = 1f)
    {
        states.Add(new AnimatorState { name = name, motion = motion, duration = duration, loop = loop, next = next, amplitude = amplitude });
        return this;
    }

    public AnimatorController OnTrigger(string trigger, string to, string from = "*")
    {
        transitions.Add(new AnimatorTransition { trigger = trigger, to = to, from = from });
        return this;
    }

    public AnimatorController OnBool(string parameter, bool value, string to, string from = "*")
    {
        transitions.Add(new AnimatorTransition { boolParameter = parameter, boolValue = value, to = to, from = from });
        return this;
    }

    public AnimatorState? Find(string name)
    {
        // A loop, not a predicate over the name: the animator asks at every change of state.
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }
}
