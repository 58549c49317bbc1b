using System.Globalization;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Store;

namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// The lobby's hearts counter: the hearts owned, and under it either "Full" at the hearts maximum or the countdown
/// to the next heart in the same words and time format as the hearts window. It refreshes when shown, when the
/// game comes back from a pause, when hearts are obtained or spent and when its countdown ends; its button opens
/// the hearts window.
/// </summary>
public sealed class PlayerHartsView : MonoBehaviour
{
    public Text? itemView;
    public TimerUI? timer;
    public GameObject? state_Timer, state_Max;
    private bool _subscribed;

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            PlayerItemStorage.onObtain += OnItem;
            PlayerItemStorage.onSpend += OnItem;
            _subscribed = true;
        }
        UpdateView();
    }

    protected override void OnDisable() => Unsubscribe();
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        PlayerItemStorage.onObtain -= OnItem;
        PlayerItemStorage.onSpend -= OnItem;
        _subscribed = false;
    }

    // Fields are set after the component is added.
    protected override void Start() => UpdateView();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) UpdateView();
    }

    private void OnItem(Item item)
    {
        if (item.Name == ItemsConsts.CURRENCY_HART) UpdateView();
    }

    public void UpdateView()
    {
        int hearts = PlayerHartsController.PlayerHartsCount;
        if (itemView is not null) itemView.text = hearts.ToString(CultureInfo.InvariantCulture);
        state_Max?.SetActive(false);
        state_Timer?.SetActive(false);
        if (hearts >= PlayerHartsController.MaxHartsCount) state_Max?.SetActive(true);
        else
        {
            int seconds = PlayerHartsController.TimeUntilNextHart;
            if (seconds > 0)
            {
                state_Timer?.SetActive(true);
                timer?.Setup(seconds, UpdateView);
            }
        }
    }

    public void U_GoToBuyHarts()
    {
        if (!OfferWindows.BuyHartsUI.IsActive) OfferWindows.BuyHartsUI.Open();
    }
}
