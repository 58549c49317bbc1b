using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>One view of a selection row: a click selects it; its mark shows while it is the selected one.</summary>
public sealed class SelectionRowCard : MonoBehaviour
{
    public Button? button;
    public GameObject? selectedMark;
    [NonCopied] public ItemSelectionRow? row;
    [NonCopied] public int index;

    protected override void Awake() => button?.onClick.AddListener(() => row?.Select(index));

    public void SetSelected(bool selected) => UiSafe.SetActive(selectedMark, selected);
}
