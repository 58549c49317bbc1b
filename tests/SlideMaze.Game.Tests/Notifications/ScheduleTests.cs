/*
 * Tests ScheduledNotificationService, which keeps planned reminders in a file and shows them when
 * they fall due. Desk supplies what the service depends on: a folder, a clock, a presenter, a log
 * and the answer to the permission question. Closing one service and opening another on the same
 * Desk stands for two runs of the game, with the file as the only link between them. Time passes
 * only when a test moves Now, and reminders are shown only when it calls ShowDue.
 */
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Notifications;

public class ScheduleTests
{
    private sealed class Shown : INotificationPresenter
    {
        public readonly List<string> Titles = new();
        public void Show(string title, string text) => Titles.Add(title);
    }

    /// <summary>
    /// Owns the folder, so a service opened from it should be disposed first; the tests do this by
    /// declaring the Desk before it.
    /// </summary>
    private sealed class Desk : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly Shown Presented = new();
        public readonly List<string> Log = new();
        public DateTimeOffset Now = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);
        public Action<bool>? PendingAnswer;

        public string Path => ScheduledNotificationService.PathIn(Folder.Path);

        /// <summary>
        /// The clock is passed as a function, so a change to Now also reaches a service that is
        /// already open. The permission callback is stored in PendingAnswer until the test calls
        /// it.
        /// </summary>
        public ScheduledNotificationService Open(string? path = null)
            => new(path ?? Path, () => Now, Presented, Log.Add, answer => PendingAnswer = answer);

        public void Dispose() => Folder.Dispose();
    }

    private static GameNotification At(DateTimeOffset when, string title) => new(title, title + " text", "notif_icon_1", when);

    /// <summary>
    /// Needs a service that hands its permission callback to this desk. The request stays pending
    /// until the answer is given, then changes its own status.
    /// </summary>
    private static void Allow(Desk desk, ScheduledNotificationService service)
    {
        var request = service.RequestPermission();
        Assert.Equal(NotificationPermissionStatus.Pending, request.Status);
        desk.PendingAnswer!(true);
        Assert.Equal(NotificationPermissionStatus.Allowed, request.Status);
    }

    [Fact]
    public void Due_reminders_are_shown_once_in_fire_order_and_the_rest_wait_in_the_schedule()
    {
        using var desk = new Desk();
        using (var service = desk.Open())
        {
            Allow(desk, service);
            // Sent in the wrong order on purpose: the titles must come out by fire time, 10
            // minutes before 30. After 45 minutes both are due, and the one a day ahead is not.
            service.Send(At(desk.Now.AddMinutes(30), "second"), "ch");
            service.Send(At(desk.Now.AddMinutes(10), "first"), "ch");
            service.Send(At(desk.Now.AddDays(1), "later"), "ch");
            desk.Now = desk.Now.AddMinutes(45);
            Assert.Equal(2, service.ShowDue());
            Assert.Equal(0, service.ShowDue());
            Assert.Equal(["first", "second"], desk.Presented.Titles);
        }
        // The next run finds the permission and what is still planned.
        using var again = desk.Open();
        Assert.Equal(NotificationPermissionStatus.Allowed, again.Permission);
        Assert.Equal(["later"], again.Scheduled.Select(n => n.Title));
    }

    [Theory]
    [InlineData(true, false, "")]
    [InlineData(false, false, "not allowed")]
    [InlineData(true, true, "in front")]
    public void A_due_reminder_is_shown_only_when_allowed_and_the_player_is_away(bool allowed, bool inFront, string logged)
    {
        using var desk = new Desk();
        using var service = new ScheduledNotificationService(desk.Path, () => desk.Now, desk.Presented, desk.Log.Add,
            answer => desk.PendingAnswer = answer, gameInFront: () => inFront);
        service.RequestPermission();
        desk.PendingAnswer!(allowed);
        // The fire time equals the clock, which already counts as due.
        service.Send(At(desk.Now, "hello"), "ch");
        // ShowDue counts reminders taken off the schedule, shown or not. One that is held back is
        // logged and dropped, so the second call returns 0.
        Assert.Equal(1, service.ShowDue());
        Assert.Equal(logged == "", desk.Presented.Titles.SequenceEqual(["hello"]));
        if (logged != "") Assert.Contains(desk.Log, l => l.Contains("hello") && l.Contains(logged));
        Assert.Equal(0, service.ShowDue());
    }

    [Fact]
    public void Reminders_that_came_due_while_the_game_was_closed_are_not_shown_late()
    {
        using var desk = new Desk();
        using (var service = desk.Open())
        {
            Allow(desk, service);
            service.Send(At(desk.Now.AddMinutes(30), "missed"), "ch");
            service.Send(At(desk.Now.AddDays(3), "coming"), "ch");
        }
        // The clock moves while no service is open. The next one drops the reminder that was
        // missed by then and keeps the one still two days ahead.
        desk.Now = desk.Now.AddDays(1);
        using var next = desk.Open();
        Assert.Equal(0, next.ShowDue());
        Assert.Empty(desk.Presented.Titles);
        Assert.Equal(["coming"], next.Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void Cancelling_all_empties_the_schedule_file_too()
    {
        using var desk = new Desk();
        using (var service = desk.Open())
        {
            // Reminders can be planned before the permission has been asked for; it matters only
            // when they are shown.
            service.Send(At(desk.Now.AddHours(1), "a"), "ch");
            int b = service.Send(At(desk.Now.AddHours(2), "b"), "ch");
            service.CancelScheduled(b);
            Assert.Equal(["a"], service.Scheduled.Select(n => n.Title));
            service.CancelAll();
        }
        using var again = desk.Open();
        Assert.Empty(again.Scheduled);
        // Identifiers are not handed out twice, also across runs.
        Assert.Equal(3, again.Send(At(desk.Now, "c"), "ch"));
    }

    [Fact]
    public void A_schedule_that_cannot_be_written_or_read_costs_a_log_line_and_keeps_working_in_memory()
    {
        using var desk = new Desk();
        // WriteAllText does not create folders, so the folder has to exist first.
        Directory.CreateDirectory(desk.Folder.Path);
        // A plain file stands where the schedule's folder should be, so writing below it has to
        // fail.
        var blocker = desk.Folder.File("data");
        File.WriteAllText(blocker, "");
        using (var service = desk.Open(System.IO.Path.Combine(blocker, ScheduledNotificationService.FileName)))
        {
            service.Send(At(desk.Now.AddHours(1), "a"), "ch");
            service.Send(At(desk.Now.AddHours(2), "b"), "ch");
            service.Flush();
            Assert.Equal(2, service.Scheduled.Count);
        }
        // One line only, although two reminders were sent and a flush was asked for.
        Assert.Single(desk.Log, l => l.Contains("could not be written"));

        File.WriteAllText(desk.Path, "{ not json");
        using var damaged = desk.Open();
        Assert.Empty(damaged.Scheduled);
        Assert.Single(desk.Log, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// With a program name that does not exist, CanShow is false and Show passes the reminder on to
    /// the fallback presenter.
    /// </summary>
    [Fact]
    public void A_missing_desktop_notifier_falls_back_to_the_log()
    {
        var fallback = new Shown();
        var presenter = new DesktopNotificationPresenter("SlideMaze", fallback, "slidemaze-no-such-notifier");
        Assert.False(presenter.CanShow);
        presenter.Show("title", "text");
        Assert.Equal(["title"], fallback.Titles);
    }
}
