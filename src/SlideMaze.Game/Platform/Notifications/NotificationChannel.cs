namespace SlideMaze.Game.Platform.Notifications;

/// <summary>A channel the game's notifications are sent on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
