using System.Globalization;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// One player level: its name ("Level 5") and the experience at which it begins. The name follows the language
/// while the view exists. Every element may be missing.
/// </summary>
public sealed class LevelView : MonoBehaviour
{
    public Text? levelName;
    public Text? neededExp;
    /// <summary>Only the level's number, for badges (may be missing).</summary>
    public Text? levelNumber;

    private PlayerLevelData? _levelData;

    public PlayerLevelData? LevelData => _levelData;

    protected override void Awake() => LocalizationManager.onLanguageChenged += OnLanguageChanged;

    protected override void OnDestroy() => LocalizationManager.onLanguageChenged -= OnLanguageChanged;

    /// <summary>Shows the level; a missing level leaves the texts as they are.</summary>
    public void Setup(PlayerLevelData? level)
    {
        _levelData = level;
        if (level is null) return;
        WriteName();
        UiSafe.SetText(neededExp, level.Experience.ToString(CultureInfo.InvariantCulture));
        UiSafe.SetText(levelNumber, (level.Index + 1).ToString(CultureInfo.InvariantCulture));
    }

    private void OnLanguageChanged()
    {
        if (_levelData is not null) WriteName();
    }

    private void WriteName()
        => UiSafe.SetText(levelName, string.Format(CultureInfo.InvariantCulture, "{0} {1}", FlowUi.Text("level", "Level"), _levelData!.Index + 1));
}
