namespace SlideMaze.Game.Platform.Notifications;

/// <summary>A permission request: <see cref="Status"/> stays pending while the dialog is open.</summary>
public interface INotificationPermissionRequest
{
    NotificationPermissionStatus Status { get; }
}
