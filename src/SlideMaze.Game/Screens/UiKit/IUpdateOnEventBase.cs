namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// Base of views that rebuild from their model when the model announces a change. While <see cref="Updating"/> is
/// off, announcements are skipped; turning it on refreshes at once.
/// </summary>
public abstract class IUpdateOnEventBase : MonoBehaviour
{
    private bool _updating = true;

    public bool Updating
    {
        get => _updating;
        set
        {
            _updating = value;
            if (value) UpdateView();
        }
    }

    /// <summary>Call from the model's event handlers: refreshes unless updating is off.</summary>
    public void OnModelChanged()
    {
        if (_updating) UpdateView();
    }

    /// <summary>Rebuilds the whole view from the model.</summary>
    public abstract void UpdateView();
}
