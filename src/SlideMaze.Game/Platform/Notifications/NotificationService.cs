namespace SlideMaze.Game.Platform.Notifications;

/// <summary>A channel the game's notifications are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One local notification: its texts, the small icon's name and when it fires (with the local offset).</summary>
public sealed record GameNotification(string Title, string Text, string SmallIcon, DateTimeOffset FireTime);

public enum NotificationPermissionStatus { Pending, Allowed, Denied }

/// <summary>A permission request: <see cref="Status"/> stays pending while the dialog is open.</summary>
public interface INotificationPermissionRequest
{
    NotificationPermissionStatus Status { get; }
}

/// <summary>A request with a status that its owner sets.</summary>
public sealed class NotificationPermissionRequest : INotificationPermissionRequest
{
    public NotificationPermissionStatus Status { get; set; }
}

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
