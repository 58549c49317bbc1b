namespace SlideMaze.Game.Platform.Notifications;

/// <summary>A request with a status that its owner sets.</summary>
public sealed class NotificationPermissionRequest : INotificationPermissionRequest
{
    public NotificationPermissionStatus Status { get; set; }
}
