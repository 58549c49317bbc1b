using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>The display page: full screen, vertical sync and smoothed edges, written at once when changed.</summary>
public sealed class DisplayPage : MonoBehaviour
{
    public Toggle? fullScreenToggle, vsyncToggle, antiAliasingToggle;

    public void Fill()
    {
        fullScreenToggle?.SetIsOnWithoutNotify(DisplaySettings.FullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(DisplaySettings.VSync);
        antiAliasingToggle?.SetIsOnWithoutNotify(DisplaySettings.AntiAliasing);
    }

    protected override void OnEnable()
    {
        DisplaySettings.OnChanged += Fill;
        Fill();
    }

    protected override void OnDisable() => DisplaySettings.OnChanged -= Fill;
}
