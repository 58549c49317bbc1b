namespace SlideMaze.Engine;

/// <summary>A load that finishes at the end of a later frame.</summary>
public class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void Complete()
    {
        isDone = true; progress = 1f;
        completed?.Invoke(this);
    }
}
