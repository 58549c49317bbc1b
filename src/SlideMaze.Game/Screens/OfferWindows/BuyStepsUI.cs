using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.OfferWindows;

/// <summary>
/// The extra-steps window of a maze: step offers whose steps go straight into the game in progress. Opens from
/// the steps counter and when the steps run out.
/// </summary>
public sealed class BuyStepsUI : OfferWindowBase
{
    public List<GameObject> disableOnShow = new();

    private sealed class State { public BuyStepsUI? instance; }

    public static BuyStepsUI? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;
    public static bool IsActive => instance is { } i && i.HolderVisible;

    /// <summary>Opens the extra-steps window of the scene unless it is open already; false when the scene has none.</summary>
    public static bool Open()
    {
        var w = instance;
        if (w is null) return false;
        if (!IsActive) w.Show();
        return true;
    }

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    protected override void OnShow()
    {
        if (PlayerHartsController.PlayerHartsCount <= 0)
        {
            SoundHelper.PlayOneShot("gui_end_game/no_steps", 1f);
            VibrationController.VibrateError();
        }
        UiSafe.SetActive(disableOnShow, false);
        Maze.PlayerStepsController.onStepsUpdate += RefreshCount;
    }

    protected override void OnHide()
    {
        if (World.TryCurrent is not null) Maze.PlayerStepsController.onStepsUpdate -= RefreshCount;
        UiSafe.SetActive(disableOnShow, true);
    }

    protected override void RefreshCount()
    {
        int left = Maze.PlayerStepsController.instance is { } steps ? Math.Max(0, steps.StepsLeft) : 0;
        UiSafe.SetText(countLabel, left.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
