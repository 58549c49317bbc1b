namespace SlideMaze.Game.Platform.Notifications;

/// <summary>The platform's local notifications: a channel, planned notifications, cancelling them, the permission.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Plans a notification on a channel; returns its identifier.</summary>
    int Send(GameNotification notification, string channelId);

    /// <summary>Every notification of the game, pending or shown.</summary>
    void CancelAll();
    void CancelAllDisplayed();
    void CancelAllScheduled();

    void Cancel(int identifier);
    void CancelDisplayed(int identifier);
    void CancelScheduled(int identifier);

    /// <summary>Asks the player to allow notifications.</summary>
    INotificationPermissionRequest RequestPermission();
}
