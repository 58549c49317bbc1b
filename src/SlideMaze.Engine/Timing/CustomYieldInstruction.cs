namespace SlideMaze.Engine;

/// <summary>Base of waits that say themselves whether they still wait.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
