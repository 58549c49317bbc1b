using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// An experience view that always shows the player's current experience: refreshed when shown and on every level
/// or experience change, while its updating is on.
/// </summary>
public sealed class CurrentExperienceView : IUpdateOnEventBase
{
    public ExperienceView? experienceView;

    protected override void OnEnable()
    {
        PlayerLevelManager.OnLevelChange += OnModelChanged;
        PlayerLevelManager.OnExperienceChange += OnModelChanged;
        OnModelChanged();
    }

    protected override void OnDisable()
    {
        PlayerLevelManager.OnLevelChange -= OnModelChanged;
        PlayerLevelManager.OnExperienceChange -= OnModelChanged;
    }

    /// <summary>Called when updating is turned on again.</summary>
    public void OnStateChange() => UpdateView();

    public override void UpdateView() => experienceView?.Setup(PlayerLevelManager.CurrentExperience);
}
