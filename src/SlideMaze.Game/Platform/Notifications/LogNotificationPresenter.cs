namespace SlideMaze.Game.Platform.Notifications;

/// <summary>Writes the notification as a log line (where nothing else can show it).</summary>
public sealed class LogNotificationPresenter(Action<string> log) : INotificationPresenter
{
    public void Show(string title, string text) => log($"[ScheduledNotificationService] Reminder: {title} — {text}");
}
