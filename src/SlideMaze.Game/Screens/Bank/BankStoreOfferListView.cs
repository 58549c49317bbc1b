using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.Bank;

/// <summary>
/// The bank: the store's sections of offers in a scrolling list. Opens from the lobby's coins, and whenever an
/// offer outside the bank or a hero of the characters store cannot be paid; closes by its close button or the
/// back key. Any purchase while it is up refills it.
/// </summary>
public sealed class BankStoreOfferListView : MonoBehaviour
{
    public GameObject? holder;
    public MiniPoolGroup? poolGroup;
    public RectTransform? layout;
    public ScrollRect? scroll;
    public List<RectTransform> rectTransformsTpreposition = new();
    public List<GameObject> disableOnShow = new();
    /// <summary>Behaviours paused while the bank is open (the lobby's own keys, for one).</summary>
    public List<Behaviour> pauseOnShow = new();
    /// <summary>Also pauses the lobby of the scene while open.</summary>
    public bool pauseLobbyOnShow = true;
    public Text? coinsLabel;
    public Text? heartsLabel;

    [NonCopied] public BackButtonHandler? backButtonHandler;
    [NonCopied] public List<StoreOfferSectionView> sectinViewsInUse = new();
    [NonCopied] private bool _shown;
    [NonCopied] private bool _following;
    [NonCopied] private readonly ScenePause _pause = new();

    private sealed class State { public BankStoreOfferListView? instance; }

    public static BankStoreOfferListView? instance
        => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;

    /// <summary>The bank exists in the scene and is open.</summary>
    public static bool IsActive => instance is { } i && i.holder is { } h && IsAlive(h) && h.activeInHierarchy;

    /// <summary>Opens the bank of the scene; false when the scene has none.</summary>
    public static bool Open()
    {
        var view = instance;
        if (view is null) return false;
        view.Show();
        return true;
    }

    public bool Shown => _shown;

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        Follow(true);
        if (!_shown) UiSafe.Hide(holder);
    }

    protected override void OnDisable()
    {
        if (_shown) Hide();
        Follow(false);
    }

    protected override void OnDestroy()
    {
        if (_shown) Hide();
        Follow(false);
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    private void Follow(bool on)
    {
        if (on == _following || World.TryCurrent is null) return;
        _following = on;
        if (on)
        {
            StoreOffer.onPurchase += OnPurchase;
            PlayerItemStorage.onChange += RefreshCounters;
            ItemStoreEntry.onNotEnough += OnNotEnough;
        }
        else
        {
            StoreOffer.onPurchase -= OnPurchase;
            PlayerItemStorage.onChange -= RefreshCounters;
            ItemStoreEntry.onNotEnough -= OnNotEnough;
        }
    }

    public void U_Show() => Show();
    public void U_Hide() => Hide();

    public void Show()
    {
        if (!_shown)
        {
            _shown = true;
            BackButtonQueue.RemoveHandler(backButtonHandler);
            backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, removeOnCall: true);
            UiSafe.Show(holder);
            UiSafe.SetActive(disableOnShow, false);
            _pause.Pause(pauseOnShow, pauseLobbyOnShow);
        }
        Fill();
        if (scroll is not null) scroll.normalizedPosition = new Vector2(1, 1);
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        UiSafe.Hide(holder);
        UiSafe.SetActive(disableOnShow, true);
        _pause.Resume();
    }

    /// <summary>Rebuilds the sections: every section with at least one offer to show, in order.</summary>
    public void Fill()
    {
        foreach (var v in sectinViewsInUse) poolGroup?.Return(v);
        sectinViewsInUse.Clear();
        RefreshCounters();
        if (poolGroup is null) return;
        foreach (var section in BankStoreOfferManager.AllStoreOfferSections)
        {
            var offers = section.GetStoreOffers();
            if (offers.Count == 0) continue;
            string look = string.IsNullOrEmpty(section.sectionViewName) ? StoreOfferSectionView.DefaultSectionViewName : section.sectionViewName;
            var view = poolGroup.Get<StoreOfferSectionView>(StoreOfferSectionView.SectionViewsPath + look)
                ?? poolGroup.Get<StoreOfferSectionView>(StoreOfferSectionView.SectionViewsPath + StoreOfferSectionView.DefaultSectionViewName);
            if (view is null) continue;
            var t = view.transform;
            t.SetParent(layout ?? transform, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            view.gameObject.SetActive(true);
            view.Setup(section, offers);
            sectinViewsInUse.Add(view);
        }
        foreach (var rt in rectTransformsTpreposition) if (IsAlive(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    /// <summary>A hero of the characters store could not be paid: the bank opens over the store.</summary>
    private void OnNotEnough(ItemStoreEntry entry) => Show();

    private void OnPurchase(StoreOffer offer)
    {
        if (_shown) Fill();
    }

    private void RefreshCounters()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        UiSafe.SetText(coinsLabel, (PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_SOFT)?.Count ?? 0).ToString(inv));
        UiSafe.SetText(heartsLabel, (PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_HART)?.Count ?? 0).ToString(inv));
    }
}
