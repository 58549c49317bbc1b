namespace SlideMaze.Game.Platform.Notifications;

/// <summary>One local notification: its texts, the small icon's name and when it fires (with the local offset).</summary>
public sealed record GameNotification(string Title, string Text, string SmallIcon, DateTimeOffset FireTime);
