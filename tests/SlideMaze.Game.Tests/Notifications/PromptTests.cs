/*
 * Checks when the permission prompt and the rating prompt may appear after a game. A test ends a
 * game through the fixture and then changes scene, which is when the prompts are decided. The
 * outcome depends on the stars of the last game, the player's experience, the limits in
 * SecureStorage and the time since the last ask. The tests move the fixture's clock by hand and
 * read the calls counted by the recording services. The last test looks at start-up instead, where
 * these services are created in a fixed order.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Tests.Notifications;

public class PromptTests
{
    /// <summary>
    /// Four games at 0, 1, 2 and just over 24 hours. The permission prompt has priority, so the
    /// rating gets its turn only at the second game, when the permission was asked too recently.
    /// </summary>
    [Fact]
    public void A_three_star_game_asks_for_the_permission_once_per_delay_and_then_lets_the_rating_through()
    {
        using var f = new PromptFixture(experience: 40);
        f.EndWithThreeStars();
        f.ChangeScene();
        Assert.Equal(1, f.Notifications.PermissionRequests);
        // The permission prompt went first and held the rating back.
        Assert.Equal(0, f.Review.Launches);
        Assert.Equal(f.Now, SecureStorage.Get<double>(LocalNotificationsManager.RequestedTimeKey));

        f.Now += 3600;
        f.PlayAgain();
        f.EndWithThreeStars();
        f.ChangeScene();
        Assert.Equal(1, f.Notifications.PermissionRequests);
        Assert.Equal(1, f.Review.Launches);

        // Neither comes back within its day.
        f.Now += 3600;
        f.PlayAgain();
        f.EndWithThreeStars();
        f.ChangeScene();
        Assert.Equal((1, 1), (f.Notifications.PermissionRequests, f.Review.Launches));

        // A day after the first ask the permission prompt may come again.
        f.Now += 86400 - 7200 + 1;
        f.PlayAgain();
        f.EndWithThreeStars();
        f.ChangeScene();
        Assert.Equal(2, f.Notifications.PermissionRequests);
    }

    [Fact]
    public void The_permission_prompt_counts_as_showing_for_two_seconds_and_holds_the_interstitial_back()
    {
        using var f = new PromptFixture(experience: 100);
        AdsWrapper.Init();
        Assert.True(AdsWrapper.Instance!.CanShowInterstitial());
        f.EndWithThreeStars();
        // Loads the scene directly because ChangeScene runs for three seconds, by which time the
        // prompt no longer counts as showing.
        SceneLoader.Load(PromptFixture.OtherScene);
        f.Host.RunFor(0.6f);
        Assert.True(LocalNotificationsManager.IsShowing);
        Assert.False(AdsWrapper.Instance!.CanShowInterstitial());
        // This reaches 2.7 seconds after the load, beyond the fade and the two seconds of showing.
        f.Host.RunFor(2.1f);
        Assert.False(LocalNotificationsManager.IsShowing);
        Assert.True(AdsWrapper.Instance!.CanShowInterstitial());
    }

    /// <summary>
    /// The experience of 500 is plenty, so only the result can hold the prompts back. Death with 9
    /// steps left has enough steps for three stars, but its cause is not Finish.
    /// </summary>
    [Theory]
    [InlineData(EndGameCause.Finish, 6)] // two stars
    [InlineData(EndGameCause.Finish, 1)] // one star
    [InlineData(EndGameCause.Death, 9)]
    [InlineData(EndGameCause.NoSteps, 0)]
    public void A_game_short_of_three_stars_never_leads_to_a_prompt(EndGameCause cause, int stepsLeft)
    {
        using var f = new PromptFixture(experience: 500);
        f.EndGame(cause, stepsLeft);
        f.ChangeScene();
        Assert.Equal((0, 0), (f.Notifications.PermissionRequests, f.Review.Launches));
    }

    [Fact]
    public void A_three_star_game_counts_only_for_the_next_scene_change()
    {
        using var f = new PromptFixture(experience: 500);
        // A negative limit switches the permission prompt off. Otherwise it could go first and
        // hide a rating that was wrongly allowed.
        SecureStorage.Set(CommonConfig.RequestNotificationsXPKey, -1);
        f.EndWithThreeStars();
        f.EndGame(EndGameCause.Finish, 5); // the last game decides
        f.ChangeScene();
        f.PlayAgain();
        Assert.Equal(0, f.Review.Launches);
    }

    /// <summary>
    /// The limit is 10: with 9 nothing is planned on pausing, while the reminder tests get their
    /// six with exactly 10.
    /// </summary>
    [Fact]
    public void Below_the_configured_experience_there_are_neither_reminders_nor_a_permission_prompt()
    {
        using var f = new PromptFixture(experience: 9);
        f.EndWithThreeStars();
        f.ChangeScene();
        f.Host.World.SetPaused(true);
        Assert.Empty(f.Notifications.Pending);
        Assert.Equal(0, f.Notifications.PermissionRequests);
    }

    [Fact]
    public void A_negative_review_experience_switches_the_rating_prompt_off()
    {
        using var f = new PromptFixture(experience: 500);
        SecureStorage.Set(CommonConfig.RequestReviewXPKey, -1);
        SecureStorage.Set(CommonConfig.RequestNotificationsXPKey, -1);
        for (int i = 0; i < 2; i++)
        {
            f.EndWithThreeStars();
            f.ChangeScene();
            // Two days pass between the rounds, so a waiting time cannot be the reason why no
            // prompt comes.
            f.Now += 2 * 86400;
            f.PlayAgain();
        }
        Assert.Equal((0, 0), (f.Notifications.PermissionRequests, f.Review.Launches));
        // No request time is stored either, so a prompt that is switched off does not start the
        // waiting time.
        Assert.False(SecureStorage.HasKey(AppRatingManager.RequestedTimeKey));
    }

    [Fact]
    public void Start_up_creates_the_reminder_and_rating_services_once_in_order()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        var notifications = new Testing.RecordingNotificationService();
        LocalNotificationsSender.Service = notifications;
        host.StartScene(SceneLoader.InitializationSceneName);
        host.Step(1);
        // Start-up has already created the services; the second call must add nothing, which the
        // comparison with Distinct checks.
        GameInitialization.CreateServices();
        var created = GameInitialization.CreatedServices.ToList();
        Assert.Equal(created.Distinct(), created);
        // Throws for a missing name, since IndexOf's -1 would pass the "comes before" checks
        // below.
        int Index(string name) => created.IndexOf(name) is var i and >= 0 ? i : throw new Xunit.Sdk.XunitException(name + " was not created");
        Assert.True(Index("ServerTime") < Index("LocalNotificationsManager"));
        Assert.True(Index("LocalNotificationsManager") < Index("AppRating"));
        Assert.True(Index("AppRating") < Index("PlayerInitialization"));
        var channel = Assert.Single(notifications.Channels);
        Assert.Equal(("android_notifications_channel", "Default Channel", "Generic notifications", 4), (channel.Id, channel.Name, channel.Description, channel.Importance));
        Assert.Same(AppRating.Instance!.gameObject, AppRatingManager.Instance!.gameObject);
        Assert.Equal("AppRating", AppRating.Instance.gameObject.Name);
        Assert.Equal("LocalNotificationsManager", LocalNotificationsManager.Instance!.gameObject.Name);
    }
}
