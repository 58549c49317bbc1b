
namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The settings row that turns the maze's "still solvable" mark on and off: a switch that shows the stored setting
/// each time the window opens and writes it the moment it changes.
/// </summary>
public sealed class SolvableMarkSetting : MonoBehaviour
{
    public Toggle? toggle;

    /// <summary>Adds the switch to a settings row (label on the left, switch on the right).</summary>
    public static SolvableMarkSetting AddTo(RectTransform row)
    {
        var toggle = UiFactory.Switch(row, true, "SolvableMarkToggle");
        ((RectTransform)toggle.transform).Place(new Vector2(1, 0.5f), new Vector2(120, 64), new Vector2(-4, 0), new Vector2(1, 0.5f));
        var setting = toggle.gameObject.AddComponent<SolvableMarkSetting>();
        setting.toggle = toggle;
        toggle.onValueChanged.AddListener(on => Progression.Settings.SolvableMarkOff = !on);
        return setting;
    }

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(!Progression.Settings.SolvableMarkOff);
}
