namespace SlideMaze.Game.Localisation;

/// <summary>
/// A button of a group in which one button is the selected one: a click (or <see cref="Select"/>) selects it, and it
/// shows <see cref="selectedUI"/> while selected and <see cref="notSelectedUI"/> otherwise.
/// </summary>
public class SelectableButton : Button
{
    public SelectableButtonController? selectableButtonController;
    public GameObject? notSelectedUI;
    public GameObject? selectedUI;

    public bool Selected => selectableButtonController is { IsDestroyed: false } c && c.SelectedButton == this;

    public override void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerClick(e);
        Select();
    }

    public void Select() => selectableButtonController?.Select(this);

    public virtual void UpdateView()
    {
        bool selected = Selected;
        if (selectedUI is { IsDestroyed: false } s) s.SetActive(selected);
        if (notSelectedUI is { IsDestroyed: false } n) n.SetActive(!selected);
    }
}
