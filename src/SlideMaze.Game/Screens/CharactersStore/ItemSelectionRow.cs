using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>
/// A row of item views with previous and next buttons; a click on a view, a button or an arrow key selects an
/// item and the row reports it (also for the selection made by <see cref="Setup"/>).
/// </summary>
public sealed class ItemSelectionRow : MonoBehaviour
{
    public ItemListVew? listView;
    public Button? previousButton;
    public Button? nextButton;
    /// <summary>Left and right arrow keys move the selection while the row is shown.</summary>
    public bool arrowKeys = true;

    [NonCopied] private readonly List<Item> _items = new();
    [NonCopied] private int _selected = -1;
    [NonCopied] private Action<Item?>? _onSelect;

    public event Action<Item?>? onSelect { add => _onSelect += value; remove => _onSelect -= value; }

    public IReadOnlyList<Item> Items => _items;
    public int SelectedIndex => _selected;
    public Item? SelectedItem => _selected >= 0 && _selected < _items.Count ? _items[_selected] : null;

    public ItemView? SelectedView => _selected >= 0 && listView is not null && _selected < listView.Views.Count ? listView.Views[_selected] : null;

    [NonCopied] private bool _wired;

    // The buttons may be set after the row is made, so they are wired on first use.
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        previousButton?.onClick.AddListener(Previous);
        nextButton?.onClick.AddListener(Next);
    }

    protected override void Start() => Wire();

    /// <summary>Shows the items and selects the one with the id of <paramref name="selected"/> (the first when none matches).</summary>
    public void Setup(IEnumerable<Item> items, Item? selected)
    {
        Wire();
        _items.Clear();
        _items.AddRange(items.Where(i => i is not null));
        listView?.SetUp(_items);
        if (listView is not null)
        {
            for (int i = 0; i < listView.Views.Count; i++)
            {
                var card = listView.Views[i].GetComponent<SelectionRowCard>();
                if (card is not null) { card.row = this; card.index = i; }
            }
        }
        int index = selected is null ? -1 : _items.FindIndex(i => i.Name == selected.Name);
        _selected = -1;
        Select(Math.Max(0, index), force: true);
    }

    public void Select(int index) => Select(index, force: false);

    private void Select(int index, bool force)
    {
        if (_items.Count == 0)
        {
            _selected = -1;
            UpdateMarks();
            _onSelect?.Invoke(null);
            return;
        }
        index = Math.Clamp(index, 0, _items.Count - 1);
        if (index == _selected && !force) return;
        _selected = index;
        UpdateMarks();
        _onSelect?.Invoke(SelectedItem);
    }

    public void Next() => Select(_selected + 1);
    public void Previous() => Select(_selected - 1);

    private void UpdateMarks()
    {
        if (listView is null) return;
        for (int i = 0; i < listView.Views.Count; i++)
            listView.Views[i].GetComponent<SelectionRowCard>()?.SetSelected(i == _selected);
        UiSafe.SetInteractable(previousButton, _selected > 0);
        UiSafe.SetInteractable(nextButton, _selected >= 0 && _selected < _items.Count - 1);
    }

    protected override void Update()
    {
        if (!arrowKeys || _items.Count == 0) return;
        if (Input.GetKeyDown(KeyCode.RightArrow)) Next();
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Previous();
    }
}
