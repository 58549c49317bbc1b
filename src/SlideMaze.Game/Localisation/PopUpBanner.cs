/*
 * Ties being shown to the active state of the game object: U_Show and U_Hide only switch it, and
 * OnEnable and OnDisable do the rest. Enabling registers a back key handler and disabling disposes
 * of it. Both then raise the banner's own event before the class-wide one, whose subscribers are
 * kept in the current world's globals.
 */
using SlideMaze.Game.Screens.BackKey;

namespace SlideMaze.Game.Localisation;

/// <summary>
/// A pop-up panel. While it is shown the back key hides it; every show and hide is announced on the banner and
/// class-wide.
/// </summary>
public class PopUpBanner : MonoBehaviour
{
    private sealed class State
    {
        public Action<PopUpBanner>? onShowStatic;
        public Action<PopUpBanner>? onHideStatic;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action<PopUpBanner>? onShowStatic
    {
        add => S.onShowStatic += value;
        remove { if (World.TryCurrent is not null) S.onShowStatic -= value; }
    }

    public static event Action<PopUpBanner>? onHideStatic
    {
        add => S.onHideStatic += value;
        remove { if (World.TryCurrent is not null) S.onHideStatic -= value; }
    }

    public event Action? onShow;
    public event Action? onHide;

    [NonCopied] private BackButtonHandler? _backButtonHandler;

    public bool IsShown => gameObject.activeInHierarchy;

    public void U_Show() => gameObject.SetActive(true);
    public void U_Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        // A handler left from an earlier enable goes first, so the banner holds at most one.
        _backButtonHandler?.Dispose();
        _backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        onShow?.Invoke();
        S.onShowStatic?.Invoke(this);
    }

    protected override void OnDisable()
    {
        _backButtonHandler?.Dispose();
        _backButtonHandler = null;
        onHide?.Invoke();
        // Without a current world there are no globals to reach S through, so only onHide is
        // raised.
        if (World.TryCurrent is not null) S.onHideStatic?.Invoke(this);
    }
}
