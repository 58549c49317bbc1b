using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.UiKit;
using SlideMaze.Game.Services.Offers;

namespace SlideMaze.Game.Screens.OfferWindows;

/// <summary>
/// What the hearts and extra-steps windows share: an embedded offer list, opening with a back-key registration,
/// and closing when one of their own offers is bought.
/// </summary>
public abstract class OfferWindowBase : MonoBehaviour
{
    public GameObject? holder;
    public SimpleBankStoreOfferListView? simpleBankStoreOfferListView;
    public Text? countLabel;
    /// <summary>Behaviours paused while the window is open (the lobby's own keys, for one).</summary>
    public List<Behaviour> pauseOnShow = new();
    /// <summary>Also pauses the lobby of the scene while open.</summary>
    public bool pauseLobbyOnShow = true;

    [NonCopied] public BackButtonHandler? backButtonHandler;
    [NonCopied] private bool _shown;
    [NonCopied] private readonly ScenePause _pause = new();

    public bool Shown => _shown;

    protected bool HolderVisible => holder is { } h && IsAlive(h) && h.activeInHierarchy;

    protected override void OnEnable()
    {
        if (!_shown) UiSafe.Hide(holder);
    }

    protected override void OnDisable()
    {
        if (_shown) Hide();
    }

    protected override void OnDestroy()
    {
        if (_shown) Hide();
    }

    public void Show()
    {
        if (_shown) Hide(); // one registration and one purchase subscription per opening
        _shown = true;
        backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, Hide, removeOnCall: true);
        OnShow();
        UiSafe.Show(holder);
        _pause.Pause(pauseOnShow, pauseLobbyOnShow);
        simpleBankStoreOfferListView?.Setup();
        StoreOffer.onPurchase += OnPurchase;
        PlayerItemStorage.onChange += RefreshCount;
        RefreshCount();
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        UiSafe.Hide(holder);
        _pause.Resume();
        if (World.TryCurrent is not null)
        {
            StoreOffer.onPurchase -= OnPurchase;
            PlayerItemStorage.onChange -= RefreshCount;
        }
        OnHide();
    }

    public void U_Hide() => Hide();

    protected virtual void OnShow() { }
    protected virtual void OnHide() { }
    protected virtual void RefreshCount() { }

    private void OnPurchase(StoreOffer offer)
    {
        if (simpleBankStoreOfferListView is { } list && list.Contains(offer)) Hide();
    }
}
