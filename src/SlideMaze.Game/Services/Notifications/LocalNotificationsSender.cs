using System.Collections;
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>
/// Plans and cancels the game's local notifications on the platform service. Fire times are the device clock in
/// local time (<see cref="TimeZone"/>), never between 00:00 and 08:59: such a time moves to the same minute past
/// nine. The identifiers of the notifications planned in this run are remembered until they are cancelled.
/// </summary>
public static class LocalNotificationsSender
{
    public const string ChannelId = "android_notifications_channel";
    public const string SmallIcon = "notif_icon_1";
    /// <summary>The first hour of the day at which a reminder may fire.</summary>
    public const int EarliestHour = 9;

    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic notifications", 4);

    private sealed class State
    {
        public INotificationService Service = new RecordingNotificationService();
        public readonly List<int> ScheduledNotificationIdentifiers = new();
        public bool channelRegistered;
        public TimeZoneInfo TimeZone = TimeZoneInfo.Local;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The notification service of this run (the platform's; a memory record until one is set).</summary>
    public static INotificationService Service
    {
        get => S.Service;
        set => S.Service = value ?? new RecordingNotificationService();
    }

    /// <summary>The time zone of the device's local time (the system's by default).</summary>
    public static TimeZoneInfo TimeZone
    {
        get => S.TimeZone;
        set => S.TimeZone = value ?? TimeZoneInfo.Local;
    }

    /// <summary>Identifiers of the notifications planned in this run and not cancelled yet.</summary>
    public static IReadOnlyList<int> ScheduledNotificationIdentifiers => S.ScheduledNotificationIdentifiers;

    /// <summary>Registers the game's channel, once.</summary>
    public static void InitAndroid()
    {
        var s = S;
        if (s.channelRegistered) return;
        s.channelRegistered = true;
        Guard("register the channel", () => s.Service.RegisterChannel(Channel));
    }

    /// <summary>Nothing to prepare on this platform.</summary>
    public static void InitIOS() { }

    /// <summary>
    /// Asks for the permission on the persistent runner: one frame later the request is made, then the routine
    /// waits frame by frame while it is pending. The answer is not used.
    /// </summary>
    public static Coroutine? RequestNotificationPermission() => CoroutineRunnerDontDestroy.Start(RequestPermissionRoutine());

    private static IEnumerator RequestPermissionRoutine()
    {
        yield return null;
        INotificationPermissionRequest? request = null;
        Guard("ask for the permission", () => request = Service.RequestPermission());
        while (request is not null && request.Status == NotificationPermissionStatus.Pending) yield return null;
    }

    /// <summary>The device's local time now.</summary>
    public static DateTimeOffset LocalNow()
    {
        double seconds = TimeSettings.Current.DeviceClock();
        DateTimeOffset utc;
        try { utc = DateTimeOffset.UnixEpoch.AddSeconds(seconds); }
        catch (ArgumentOutOfRangeException) { utc = DateTimeOffset.UtcNow; }
        return TimeZoneInfo.ConvertTime(utc, TimeZone);
    }

    /// <summary>
    /// Local time <paramref name="delayMinutes"/> after <paramref name="localNow"/>, moved past 08:59 when it falls
    /// earlier in the day (03:25 becomes 09:25).
    /// </summary>
    public static DateTimeOffset FireTime(DateTimeOffset localNow, int delayMinutes, TimeZoneInfo zone)
    {
        var wall = localNow.DateTime.AddMinutes(delayMinutes);
        if (wall.Hour < EarliestHour) wall = wall.AddHours(EarliestHour - wall.Hour);
        // A wall time skipped by a clock change does not exist: take the hour after.
        if (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        return new DateTimeOffset(DateTime.SpecifyKind(wall, DateTimeKind.Unspecified), zone.GetUtcOffset(wall));
    }

    /// <summary>Plans one reminder <paramref name="delayMinutes"/> from now and remembers its identifier.</summary>
    public static void SendNotifications(int delayMinutes, string title, string message)
    {
        var s = S;
        var fire = FireTime(LocalNow(), delayMinutes, s.TimeZone);
        var notification = new GameNotification(title ?? "", message ?? "", SmallIcon, fire);
        Guard("plan a reminder", () =>
        {
            int id = s.Service.Send(notification, ChannelId);
            s.ScheduledNotificationIdentifiers.Add(id);
        });
    }

    /// <summary>Every notification of the game goes, pending or shown, of this run or an earlier one.</summary>
    public static void RemoveAllNotifications()
    {
        var s = S;
        Guard("cancel the reminders", () =>
        {
            s.Service.CancelAll();
            s.Service.CancelAllDisplayed();
            s.Service.CancelAllScheduled();
        });
        foreach (var id in s.ScheduledNotificationIdentifiers.ToArray()) RemoveNotification(id);
        s.ScheduledNotificationIdentifiers.Clear();
    }

    public static void RemoveNotification(int identifier)
    {
        var service = Service;
        Guard("cancel a reminder", () =>
        {
            service.Cancel(identifier);
            service.CancelDisplayed(identifier);
            service.CancelScheduled(identifier);
        });
        S.ScheduledNotificationIdentifiers.Remove(identifier);
    }

    private static void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            // The platform's notifications never stop the game.
            QuornLogger.LogError($"[LocalNotificationsSender] Could not {what}: {e.GetType().Name}: {e.Message}");
        }
    }
}
