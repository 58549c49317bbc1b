/*
 * Checks when reminders are planned, when they fire and where they are kept. Pausing the world
 * stands for going to the background and plans a set through LocalNotificationsSender; unpausing
 * cancels it. Two tests swap in a recording service to read the plans and calls, while the last
 * uses the service a host with a data folder sets up and reads its file. The sender's service and
 * time zone are static, so each test sets them through its fixture, its host or directly.
 */
using System.Text.Json;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Notifications;

public class ReminderTests
{
    [Fact]
    public void Going_to_the_background_plans_six_reminders_and_coming_back_cancels_every_one()
    {
        using var f = new PromptFixture(experience: 10);
        f.Host.World.SetPaused(true);
        var planned = f.Notifications.Pending;
        Assert.Equal(6, planned.Count);
        Assert.All(planned, p => Assert.Equal(("android_notifications_channel", "notif_icon_1"), (p.Channel, p.Notification.SmallIcon)));
        // Texts come from the language tables, in the table's order.
        Assert.Equal(LocalizationManager.Get("push_1_after_start_title"), planned[0].Notification.Title);
        Assert.Equal(LocalizationManager.Get("push_6_after_start_description"), planned[5].Notification.Text);
        Assert.NotEqual("push_1_after_start_title", planned[0].Notification.Title);
        // Copied now, because coming back empties the pending list and the sender's identifiers,
        // and the expected cancel calls are built from these ids.
        var ids = planned.Select(p => p.Id).ToArray();
        Assert.Equal(ids, LocalNotificationsSender.ScheduledNotificationIdentifiers);

        // Drops the calls made while planning, so the comparison below sees just those of the
        // return.
        f.Notifications.Calls.Clear();
        f.Host.World.SetPaused(false);
        Assert.Empty(f.Notifications.Pending);
        Assert.Empty(LocalNotificationsSender.ScheduledNotificationIdentifiers);
        // The order counts: three blanket cancels first, then three cancels per id in planning
        // order, 3 + 6 x 3 = 21 calls in all.
        var expected = new List<string> { "CancelAll", "CancelAllDisplayed", "CancelAllScheduled" };
        foreach (var id in ids) expected.AddRange([$"Cancel {id}", $"CancelDisplayed {id}", $"CancelScheduled {id}"]);
        Assert.Equal(expected, f.Notifications.Calls);

        // The next switch plans a fresh set.
        f.Host.World.SetPaused(true);
        Assert.Equal(6, f.Notifications.Pending.Count);
    }

    /// <summary>
    /// A time before nine gets its hour set to 9 and keeps its minutes and date. So 549 minutes
    /// (08:59) fires at 09:59, later than 550 minutes (09:00), which is left alone.
    /// </summary>
    [Theory]
    [InlineData(30, "2027-01-16 09:20")]    // 00:20 moves to 09:20
    [InlineData(480, "2027-01-16 09:50")]   // 07:50 moves to 09:50
    [InlineData(1440, "2027-01-16 23:50")]  // unchanged
    [InlineData(4320, "2027-01-18 23:50")]
    [InlineData(550, "2027-01-16 09:00")]   // 09:00 is already allowed
    [InlineData(549, "2027-01-16 09:59")]   // 08:59 is not
    public void Reminders_fire_in_local_time_and_never_before_nine(int delayMinutes, string expected)
    {
        using var host = new MetaHost();
        var service = new Testing.RecordingNotificationService();
        LocalNotificationsSender.Service = service;
        // 23:50 on the device, three hours ahead of UTC.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus3", TimeSpan.FromHours(3), "Plus3", "Plus3");
        LocalNotificationsSender.TimeZone = zone;
        // 20:50 UTC is 23:50 in the zone above, so even the 30 minute delay crosses into the next
        // local day.
        host.Now = (int)new DateTimeOffset(2027, 1, 15, 20, 50, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        LocalNotificationsSender.SendNotifications(delayMinutes, "t", "m");
        var fire = Assert.Single(service.Pending).Notification.FireTime;
        Assert.Equal(expected, fire.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        // The formatted text above does not show the offset, so a matching clock time in the wrong
        // zone would be caught only here.
        Assert.Equal(TimeSpan.FromHours(3), fire.Offset);
    }

    [Fact]
    public void With_a_data_folder_the_reminders_of_a_background_spell_are_kept_in_its_schedule_file()
    {
        // Declared before the host, so it is disposed after it, once the host has finished with
        // the folder.
        using var folder = new TempFolder();
        var file = ScheduledNotificationService.PathIn(folder.Path);
        // Flushes the service first, since the file may lag behind the plans in memory, then
        // counts the entries on disk. The cast holds only while the host's own file-backed service
        // is in place.
        int Planned()
        {
            ((ScheduledNotificationService)LocalNotificationsSender.Service).Flush();
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("reminders").GetArrayLength();
        }
        using var host = GameSetup.CreateHeadless(new HostOptions { DataPath = folder.Path });
        host.World.Scenes.Register("Quiet", _ => { });
        host.StartScene("Quiet");
        LocalNotificationsManager.Init();
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, 10), UniversalRewardEntry.Place.none);
        host.World.SetPaused(true);
        Assert.Equal(6, Planned());
        host.World.SetPaused(false);
        // The file must still exist with an empty "reminders" array; a missing file or property
        // would throw in Planned.
        Assert.Equal(0, Planned());
    }
}
