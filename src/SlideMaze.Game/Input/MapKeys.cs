using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Settings;

namespace SlideMaze.Game;

/// <summary>
/// The keyboard's shortcuts of a maze, on the input hub's buttons "Restart" (R) and "Next" (N): Restart plays the
/// map again through the hearts, exactly as the restart button of the open window does; Next plays the next map
/// from the result window when its Next button can. Nothing happens while an advert is up or a scene is loading.
/// </summary>
public sealed class MapKeys : MonoBehaviour
{
    public const string RESTART_BUTTON = "Restart", NEXT_BUTTON = "Next";

    protected override void OnEnable()
    {
        var hub = UserInput.Instance;
        hub.AddButtonHandler(RESTART_BUTTON, OnRestart);
        hub.AddButtonHandler(NEXT_BUTTON, OnNext);
    }

    protected override void OnDisable()
    {
        if (!UserInput.IsExist) return;
        UserInput.Instance.RemoveButtonHandler(RESTART_BUTTON, OnRestart);
        UserInput.Instance.RemoveButtonHandler(NEXT_BUTTON, OnNext);
    }

    private static bool Busy => SceneLoader.Loading is not null || World.Current.FindObjectOfType<AdOverlay>(false) is { IsShowing: true };

    public static void OnRestart(bool pressed)
    {
        if (!pressed || Busy) return;
        if (Maze.Custom.CustomEndWindow.instance is { IsShown: true } free) free.U_Retry();
        else if (EndGameUI.instance is { IsShown: true } end) end.U_ReloadScene();
        else if (SettingsUI.instance is { } settings) settings.U_Restart();
    }

    public static void OnNext(bool pressed)
    {
        if (!pressed || Busy) return;
        if (EndGameUI.instance is { IsShown: true } end && end.nextButtonView is { IsEnabled: true } && end.nextButton is { } b && b.isActiveAndEnabled) end.U_GoNext();
    }
}
