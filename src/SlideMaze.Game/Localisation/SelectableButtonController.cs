namespace SlideMaze.Game.Localisation;

/// <summary>The group of selectable buttons: its list, the selected one, and the selection event.</summary>
public class SelectableButtonController : MonoBehaviour
{
    [NonCopied] private readonly List<SelectableButton> _buttons = new();
    [NonCopied] private SelectableButton? _selected;

    /// <summary>Raised on every change of the selection (also to none).</summary>
    public event Action<SelectableButton?>? onSelect;

    public IReadOnlyList<SelectableButton> Buttons => _buttons;
    public SelectableButton? SelectedButton => _selected;

    public void AddButton(SelectableButton? b)
    {
        if (b is null || _buttons.Contains(b)) return;
        _buttons.Add(b);
        b.selectableButtonController = this;
        b.UpdateView();
    }

    public void Select(SelectableButton? b)
    {
        if (b == _selected) return;
        if (b is not null && !_buttons.Contains(b)) return;
        var previous = _selected;
        _selected = b;
        if (previous is { IsDestroyed: false }) previous.UpdateView();
        b?.UpdateView();
        onSelect?.Invoke(b);
    }

    /// <summary>Forgets the buttons and the selection (their looks stay as they are).</summary>
    public void Clear()
    {
        _buttons.Clear();
        _selected = null;
    }

    /// <summary>The group becomes every selectable button under its object.</summary>
    public void CollectButtons()
    {
        Clear();
        foreach (var b in GetComponentsInChildren<SelectableButton>(true)) AddButton(b);
    }
}
