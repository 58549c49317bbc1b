namespace SlideMaze.Game.Screens.BackKey;

/// <summary>One registration of a screen or panel with the back key; disposing it takes it out of the queue.</summary>
public sealed class BackButtonHandler : IDisposable
{
    public readonly string id;
    public readonly Action? action;
    public readonly bool removeOnCall;

    public BackButtonHandler(string id, Action? action, bool removeOnCall)
    {
        this.id = id;
        this.action = action;
        this.removeOnCall = removeOnCall;
    }

    /// <summary>Runs the action if there is one.</summary>
    public void Invoke() => action?.Invoke();

    public void Dispose() => BackButtonQueue.RemoveHandler(this);

    public override string ToString() => $"BackButtonHandler({id})";
}
