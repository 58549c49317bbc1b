/*
 * Keeps the accessibility controls showing the current ComfortSettings values, refilling them when
 * the page is enabled and on each change raised while it stays enabled.
 */
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>The accessibility page: high contrast, reduced motion and the slide speed, written at once when changed.</summary>
public sealed class ComfortPage : MonoBehaviour
{
    public Toggle? highContrastToggle, reducedMotionToggle;
    public Slider? slideSpeedSlider;
    public Text? slideSpeedValue;

    public void Fill()
    {
        // Set without notifying, so filling the page does not count as the player changing a
        // value.
        highContrastToggle?.SetIsOnWithoutNotify(ComfortSettings.HighContrast);
        reducedMotionToggle?.SetIsOnWithoutNotify(ComfortSettings.ReducedMotion);
        slideSpeedSlider?.SetValueWithoutNotify(ComfortSettings.SlideSpeed);
        // Two decimals at most, with a dot in every language: 1.25 reads ×1.25 and 1 reads ×1.
        if (slideSpeedValue is not null) slideSpeedValue.text = "\u00D7" + ComfortSettings.SlideSpeed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        ComfortSettings.OnChanged += Fill;
        Fill();
    }

    protected override void OnDisable() => ComfortSettings.OnChanged -= Fill;
}
