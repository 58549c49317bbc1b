/*
 * States a notification permission request moves through.
 */
namespace SlideMaze.Game.Platform.Notifications;

/// <summary>
/// Schedule files store these names, so renaming one makes saved schedules unreadable.
/// </summary>
public enum NotificationPermissionStatus { Pending, Allowed, Denied }
