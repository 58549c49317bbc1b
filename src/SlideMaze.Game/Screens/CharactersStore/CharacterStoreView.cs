using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>
/// The characters store: the heroes of the store in a row, the chosen one large, and what can be done with it:
/// buy it for its price, see the level it needs, pick it as the hero, or see that it already is the hero. Opens
/// over the lobby, closes by its close button or the back key.
/// </summary>
public sealed class CharacterStoreView : MonoBehaviour
{
    public GameObject? holder;
    public List<GameObject> disableOnShow = new();
    /// <summary>Behaviours paused while the store is open (the lobby's own keys, for one).</summary>
    public List<Behaviour> pauseOnShow = new();
    public ItemSelectionRow? itemSelectionRow;
    public CenterOnChild? centerOnChild;
    /// <summary>The price of the chosen hero (an item view: icon and amount).</summary>
    public ItemView? priceView;
    public List<GameObject> state_Buy = new();
    public List<GameObject> state_Locked = new();
    public List<GameObject> state_CanSelect = new();
    public List<GameObject> state_Selected = new();
    public Text? LockedLabel;
    /// <summary>Shown under the buy button while the wallet cannot pay the price.</summary>
    public GameObject? notEnoughLabel;
    public CharacterPreview? preview;
    public Text? coinsLabel;
    public FlowToast? toast;

    [NonCopied] public BackButtonHandler? backButtonHandler;
    [NonCopied] private bool _shown;

    private sealed class State { public CharacterStoreView? instance; }

    public static CharacterStoreView? instance
        => World.TryCurrent?.Globals.Get<State>().instance is { } i && EngineObject.IsAlive(i) ? i : null;

    /// <summary>The store exists in the scene and is open.</summary>
    public static bool IsActive => instance is { } i && i.holder is { } h && EngineObject.IsAlive(h) && h.activeInHierarchy;

    /// <summary>Opens the store of the scene; false when the scene has none.</summary>
    public static bool Open()
    {
        var view = instance;
        if (view is null) return false;
        view.U_Show();
        return true;
    }

    public bool Shown => _shown;

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        if (_shown) U_Hide();
        UiSafe.Hide(holder);
    }

    protected override void OnDisable()
    {
        if (_shown) U_Hide();
    }

    protected override void OnDestroy()
    {
        if (_shown) U_Hide();
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    public void U_Show()
    {
        if (_shown) return;
        _shown = true;
        PlayerItemStorage.onChange += OnWalletChange;
        PlayerEquipManager.onChange += OnEquipChange;
        if (itemSelectionRow is not null) itemSelectionRow.onSelect += OnSelect;
        UiSafe.Show(holder);
        UiSafe.SetActive(disableOnShow, false);
        foreach (var b in pauseOnShow) if (EngineObject.IsAlive(b)) b.enabled = false;
        backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, removeOnCall: true);

        var items = ItemStoreData.Instance.GetCharacterItems();
        var equipped = PlayerEquipManager.EquippedCharacter;
        itemSelectionRow?.Setup(items, equipped); // reports the selection, which refreshes the state
        if (itemSelectionRow is null) RefreshState();
        centerOnChild?.CenterOn(itemSelectionRow?.SelectedView?.transform as RectTransform);
    }

    public void U_Hide()
    {
        if (!_shown) return;
        _shown = false;
        if (World.TryCurrent is not null)
        {
            PlayerItemStorage.onChange -= OnWalletChange;
            PlayerEquipManager.onChange -= OnEquipChange;
        }
        if (itemSelectionRow is not null) itemSelectionRow.onSelect -= OnSelect;
        UiSafe.Hide(holder);
        UiSafe.SetActive(disableOnShow, true);
        foreach (var b in pauseOnShow) if (EngineObject.IsAlive(b)) b.enabled = true;
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
    }

    /// <summary>The chosen hero.</summary>
    public Item? SelectedItem => itemSelectionRow?.SelectedItem;

    /// <summary>Buys the chosen hero for its price; without enough coins it says so (and the bank opens when the scene has one).</summary>
    public void U_Buy()
    {
        var item = SelectedItem;
        if (item is null || PlayerItemStorage.Contains(item)) return;
        var entry = ItemStoreData.Instance.GetCharacterStoreEntry(item);
        if (entry is null) return;
        if (PlayerLevelManager.CurrentLevelNumber < entry.levelNeeded) return;
        if (entry.Buy())
        {
            SoundHelper.PlayOneShot(ItemStoreEntry.PurchaseSound, 1f);
            preview?.Cheer();
            toast?.Show(FlowUi.Format("character_unlocked", item.Title));
        }
        else toast?.Show(FlowUi.Text("not_enough_coins"));
    }

    /// <summary>Makes the chosen hero, when owned, the one that plays.</summary>
    public void U_Equip()
    {
        var item = SelectedItem;
        if (item is null || !PlayerItemStorage.Contains(item)) return;
        PlayerEquipManager.EquipCharacter(item);
        preview?.Cheer();
    }

    private void OnSelect(Item? item)
    {
        preview?.Show(item);
        centerOnChild?.Center(itemSelectionRow?.SelectedView?.transform as RectTransform);
        RefreshState();
    }

    private void OnWalletChange() => RefreshState();
    private void OnEquipChange() => RefreshState();

    /// <summary>Which of the four states the chosen hero is in: to buy, locked by level, to pick, or picked.</summary>
    public void RefreshState()
    {
        UiSafe.SetActive(state_Buy, false);
        UiSafe.SetActive(state_Locked, false);
        UiSafe.SetActive(state_CanSelect, false);
        UiSafe.SetActive(state_Selected, false);
        UiSafe.Hide(notEnoughLabel);
        RefreshCards();
        UiSafe.SetText(coinsLabel, (PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var item = SelectedItem;
        if (item is null) return;
        if (PlayerItemStorage.Contains(item))
        {
            bool equipped = PlayerEquipManager.EquippedCharacter?.Name == item.Name;
            UiSafe.SetActive(equipped ? state_Selected : state_CanSelect, true);
            return;
        }
        var entry = ItemStoreData.Instance.GetCharacterStoreEntry(item);
        if (entry is null) return; // not for sale
        if (PlayerLevelManager.CurrentLevelNumber >= entry.levelNeeded)
        {
            UiSafe.SetActive(state_Buy, true);
            UiSafe.Show(priceView);
            priceView?.SetUp(entry.price);
            UiSafe.SetActive(notEnoughLabel, !PlayerItemStorage.CanSpend(entry.price));
        }
        else
        {
            UiSafe.SetActive(state_Locked, true);
            UiSafe.SetText(LockedLabel, LockedText(entry.levelNeeded));
        }
    }

    /// <summary>"Needs level" followed by a space and the level.</summary>
    public static string LockedText(int levelNeeded)
        => FlowUi.Text("need level", "Needs level") + string.Format(System.Globalization.CultureInfo.InvariantCulture, " {0}", levelNeeded);

    private void RefreshCards()
    {
        var list = itemSelectionRow?.listView;
        if (list is null) return;
        int level = PlayerLevelManager.CurrentLevelNumber;
        var equipped = PlayerEquipManager.EquippedCharacter?.Name;
        foreach (var v in list.Views)
            if (v.Item is { } item) v.GetComponent<CharacterCard>()?.Refresh(item, level, equipped);
    }

    protected override void Update()
    {
        if (!_shown) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            if (state_Buy.Any(g => g is not null && g.activeSelf)) U_Buy();
            else if (state_CanSelect.Any(g => g is not null && g.activeSelf)) U_Equip();
        }
    }
}
