namespace SlideMaze.Game.Localisation;

/// <summary>Opens and closes the pop-up that holds the language list.</summary>
public class LocalizationPopUpSelector : MonoBehaviour
{
    public PopUpBanner? popUpBanner;

    public void U_Show() { if (popUpBanner is { IsDestroyed: false } b) b.U_Show(); }
    public void U_Hide() { if (popUpBanner is { IsDestroyed: false } b) b.U_Hide(); }
}
