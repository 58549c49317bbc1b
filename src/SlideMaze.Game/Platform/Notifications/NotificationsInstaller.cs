using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;

namespace SlideMaze.Game.Platform.Notifications;

/// <summary>
/// Puts the local notifications into a host. With a data folder the reminders are kept in its schedule file; in a
/// window they are shown on the desktop when due (a timer looks every <see cref="PollSeconds"/> seconds, also while
/// the game is paused, and only then) and the permission is asked with an in-game dialog. Without a data folder they are only
/// recorded in memory.
/// </summary>
public sealed class NotificationsInstaller : IGameInstaller
{
    public const int PollSeconds = 20;

    public int Order => -890;

    public void Install(GameHost host)
    {
        var dataPath = host.Options.DataPath;
        if (string.IsNullOrEmpty(dataPath)) return;
        var platform = PlatformServices.Current;
        bool inWindow = platform.HasWindow;
        // The timer's thread logs too: the engine's log takes lines from any thread.
        Action<string> log = m => Debug.Log(m);
        INotificationPresenter presenter = platform.NotificationDisplay ?? new LogNotificationPresenter(log);
        var clock = TimeSettings.Current;
        var app = host.World.App;
        var service = new ScheduledNotificationService(
            ScheduledNotificationService.PathIn(dataPath),
            () => FromUnixSeconds(clock.DeviceClock()),
            presenter,
            log,
            inWindow ? NotificationPermissionDialog.Ask : null,
            inWindow ? TimeSpan.FromSeconds(PollSeconds) : null,
            () => !app.isPaused);
        LocalNotificationsSender.Service = service;
        host.Disposing += service.Dispose;
    }

    private static DateTimeOffset FromUnixSeconds(double seconds)
    {
        try { return DateTimeOffset.UnixEpoch.AddSeconds(seconds); }
        catch (ArgumentOutOfRangeException) { return DateTimeOffset.UtcNow; }
    }
}

/// <summary>The desktop's permission dialog: "Turn on reminders?" with "Allow" and "Not now".</summary>
public static class NotificationPermissionDialog
{
    public static PromptDialog Show(Action<bool> answer)
    {
        var d = PromptDialog.Create("NotificationPermissionDialog", PromptDialog.Text("notifications_title"),
            PromptDialog.Text("notifications_text"), PromptDialog.Text("allow"), PromptDialog.Text("not_now"));
        d.Closed += answer;
        return d;
    }

    public static void Ask(Action<bool> answer) => Show(answer);
}
