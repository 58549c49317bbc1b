namespace SlideMaze.Game.Platform.Notifications;

/// <summary>Shows one notification to the player outside the game window.</summary>
public interface INotificationPresenter
{
    void Show(string title, string text);
}
