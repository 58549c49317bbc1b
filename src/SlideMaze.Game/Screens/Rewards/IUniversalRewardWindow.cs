using SlideMaze.Game.Items;

namespace SlideMaze.Game.Screens.Rewards;

/// <summary>The window that lists what a purchase gave the player. The window's view implements it.</summary>
public interface IUniversalRewardWindow
{
    bool IsActive { get; }
    void Show(UniversalRewardEntry entry);
}
