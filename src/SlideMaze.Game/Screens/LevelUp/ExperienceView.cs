using System.Globalization;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// The experience of a player as a level, its neighbours, a bar over the level's span of experience and a text of
/// the experience gained in the level over what the level needs ("3/5"); at the top level a full bar and "Max level".
/// </summary>
public sealed class ExperienceView : MonoBehaviour
{
    public LevelView? levelView;
    public LevelView? prevLevelView;
    public LevelView? nextLevelView;
    public Text? experienceLabel;
    public Slider? progressBar;

    public Slider? ProgressBar => progressBar;

    /// <summary>The level shown by the last set-up, or none.</summary>
    public PlayerLevelData? Level { get; private set; }

    public void Setup(int experience)
    {
        var level = PlayerLevelManager.GetLevelByExperience(experience);
        if (level is null) return;
        Level = level;
        levelView?.Setup(level);
        var prev = level.PrevLevel;
        var next = level.NextLevel;
        if (prevLevelView is not null)
        {
            prevLevelView.Setup(prev);
            UiSafe.SetActive(prevLevelView, prev is not null);
        }
        if (nextLevelView is not null)
        {
            nextLevelView.Setup(next);
            UiSafe.SetActive(nextLevelView, next is not null);
        }
        if (next is null)
        {
            SetBar(0, 1, 1);
            UiSafe.SetText(experienceLabel, FlowUi.Text("max_level", "Max level"));
            return;
        }
        SetBar(level.Experience, next.Experience, experience);
        UiSafe.SetText(experienceLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
            experience - level.Experience, next.Experience - level.Experience));
    }

    /// <summary>Rewrites the "3/5" text from where the bar stands now, while an animation moves it.</summary>
    public void ShowBarValue()
    {
        if (Level?.NextLevel is not { } next || !IsAlive(progressBar)) return;
        int gained = (int)MathF.Floor(progressBar!.value - Level.Experience + 1e-3f);
        UiSafe.SetText(experienceLabel, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gained, next.Experience - Level.Experience));
    }

    private void SetBar(float min, float max, float value)
    {
        if (!IsAlive(progressBar)) return;
        progressBar!.minValue = min;
        progressBar.maxValue = max;
        progressBar.SetValueWithoutNotify(value);
    }
}
