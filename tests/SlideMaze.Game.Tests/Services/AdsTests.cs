/*
 * Checks when AdsWrapper shows adverts and when it pays for them, in two ways. Some tests install
 * a FakeMediation through StartWithFake and fire Complete and Close by hand, so the outcome of an
 * advert is scripted. Others let the simulated service load adverts by itself and work the
 * AdOverlay it puts on screen, with Simulated choosing the timings. Waits are made by stepping the
 * headless host, not by sleeping. The platform, the settings and the wrapper's events are static,
 * so a test opens its host first and only then sets them up.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Effects.Tweens;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Tests.Persistence;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Services;

/// <summary>The advert rules over a scripted service, and the simulated service's adverts on screen.</summary>
public class AdsTests
{
    /// <summary>
    /// The fake has to be in AdsPlatform.Current before Init, since that is where the wrapper finds
    /// its service. One frame then runs before the fake reports that it has started.
    /// </summary>
    private static FakeMediation StartWithFake(HeadlessHost host)
    {
        var fake = new FakeMediation();
        AdsPlatform.Current = fake;
        AdsWrapper.Init();
        host.Step(1);
        fake.Start();
        return fake;
    }

    /// <summary>
    /// Experience is granted as star items through the player's storage, which is what the
    /// interstitial threshold is measured against.
    /// </summary>
    private static void GiveExperience(int xp) => PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, xp), Place.none);

    /// <summary>
    /// The same flag gates the adverts and the cloud services. Thirty frames with the flag down
    /// must leave both untouched, and three frames with it up must be enough for both.
    /// </summary>
    [Fact]
    public void Nothing_starts_before_the_game_may_go_on()
    {
        using var run = new MetaHost();
        var cloud = new ScriptedCloudServices();
        CloudPlatform.Current = cloud;
        // With no delay for initializing or loading, a service that is not ready after 30 frames
        // can only be held back by the gate.
        SimulatedAdsSettings.Current.InitSeconds = 0;
        SimulatedAdsSettings.Current.LoadSeconds = 0;
        bool allowed = false;
        AdsWrapper.Init();
        AdsWrapper.Instance.canGoToGame = () => allowed;
        QuarroServicesInitialization.Init();
        QuarroServicesInitialization.Instance.canGoToGame = () => allowed;
        // Trusted time is granted from the start, so that it is not a second reason for the
        // services to wait.
        QuarroServicesInitialization.Instance.hasTrustedTime = () => true;

        run.Host.Step(30);
        Assert.False(AdsWrapper.IsInitialized);
        Assert.False(AdsWrapper.RewardedLoaded);
        Assert.Empty(cloud.InitializeCalls);

        allowed = true;
        run.Host.Step(3);
        Assert.True(AdsWrapper.IsInitialized);
        Assert.True(AdsWrapper.RewardedLoaded);
        Assert.True(QuarroServicesInitialization.Initialized);
        Assert.False(AdsWrapper.IsConsentRequired);
        Assert.False(AdsWrapper.NeedShowConsent);
    }

    /// <summary>
    /// The wrapper keeps one completion action at a time. The second ShowRewarded replaces "first",
    /// so one completion pays "second" alone, and closing before completion drops the action. The
    /// completion event is separate from the payment: it counts 2 because Complete is called twice,
    /// although the second call finds nothing to run.
    /// </summary>
    [Fact]
    public void Only_a_rewarded_advert_watched_to_its_end_runs_the_last_completion_action()
    {
        using var run = new MetaHost();
        var fake = StartWithFake(run.Host);
        var ads = AdsWrapper.Instance;
        var paid = new List<string>();
        int completions = 0;
        AdsWrapper.onCompleteRewarded += () => completions++;

        ads.ShowRewarded(() => paid.Add("first"));
        ads.ShowRewarded(() => paid.Add("second"));
        fake.Complete();
        fake.Close();
        Assert.Equal(["second"], paid);

        ads.ShowRewarded(() => paid.Add("closed early"));
        fake.Close();
        fake.Complete(); // a later completion finds no action
        Assert.Equal(["second"], paid);
        Assert.Equal(2, completions);
        Assert.Equal([AdFormat.Rewarded, AdFormat.Rewarded, AdFormat.Rewarded], fake.Shows);
    }

    /// <summary>
    /// Both limits come from the configuration: by default 300 seconds and 30 experience, where
    /// exactly 30 is enough and 29 is not. In the last row the remote values replace both, so 61
    /// seconds and 5 experience suffice.
    /// </summary>
    [Theory]
    [InlineData(30, null, 200f, false)]   // the default interval (300 s) has not passed since the rewarded advert
    [InlineData(30, null, 301f, true)]
    [InlineData(29, null, 301f, false)]   // below the experience threshold
    [InlineData(30, "{}", 301f, false)]   // a remote answer without the interval key sets it to 0: never
    [InlineData(5, """{"InterstitialAds_Delay":60,"InterstitialAds_XP":5}""", 61f, true)]
    public void An_interstitial_needs_the_interval_since_the_last_advert_and_enough_experience(int xp, string? remote, float after, bool shown)
    {
        using var run = new MetaHost();
        // Long frames keep the test short: at 0.25 s each, 301 seconds take about 1204 steps.
        run.Host.FrameTime = 0.25f;
        var fake = StartWithFake(run.Host);
        var ads = AdsWrapper.Instance;
        GiveExperience(xp);
        // A null answer leaves the defaults in force, while "{}" parses and is applied, which is
        // why the two behave differently.
        if (remote is not null && JsonConfigValues.TryParse(remote, out var config, out _)) CommonConfig.ApplyRemote(config);
        run.Host.RunFor(50f);
        // The rewarded advert gives the interval its starting point. Without an earlier advert,
        // the try below would only start the interval and show nothing.
        ads.ShowRewarded(() => { });
        fake.Complete();
        fake.Close();

        run.Host.RunFor(after);
        ads.TryShowInterstitialTimed();

        // The list already holds the rewarded advert, so the check looks for the interstitial in
        // it and does not compare the whole list.
        Assert.Equal(shown, fake.Shows.Contains(AdFormat.Interstitial));
    }

    /// <summary>
    /// The 400 seconds before the first try exceed the 300-second interval, yet nothing shows,
    /// because the interval is counted from that try and not from the launch. A try refused by a
    /// blocker does not restart it: the next one, with no further wait, shows the advert.
    /// </summary>
    [Fact]
    public void The_first_try_of_a_run_starts_the_interval_and_a_prompt_on_screen_holds_interstitials_back()
    {
        using var run = new MetaHost();
        run.Host.FrameTime = 0.25f;
        var fake = StartWithFake(run.Host);
        var ads = AdsWrapper.Instance;
        GiveExperience(100);
        int shownEvents = 0;
        AdsWrapper.onShownInterstitial += () => shownEvents++;
        run.Host.RunFor(400f);

        ads.TryShowInterstitialTimed();
        Assert.Empty(fake.Shows);
        run.Host.RunFor(301f);
        // The flag stays true throughout, so it is disposing the blocker, not a change of its
        // answer, that lets the interstitial through.
        bool prompt = true;
        using (AdsWrapper.AddInterstitialBlocker(() => prompt))
        {
            ads.TryShowInterstitialTimed();
            Assert.Empty(fake.Shows);
        }
        ads.TryShowInterstitialTimed();
        Assert.Equal([AdFormat.Interstitial], fake.Shows);
        Assert.Equal(1, shownEvents);
        // The shown interstitial restarts the interval.
        fake.Ready.Add(AdFormat.Interstitial);
        // The fake has just been given another interstitial, so the interval is the only thing
        // left that can refuse this try.
        ads.TryShowInterstitialTimed();
        Assert.Single(fake.Shows);
    }

    /// <summary>
    /// The scenes are registered with empty builders, so only their names tell a maze from the hub.
    /// </summary>
    [Theory]
    [InlineData("Hub", "Maze_Ads", false)]      // into a maze: no try
    [InlineData("Maze_Ads", "Hub", true)]       // out of a maze
    [InlineData("Maze_Ads", "Maze_Ads2", true)] // on to the next maze
    public void Leaving_a_maze_scene_tries_an_interstitial_once_the_next_scene_is_there(string from, string to, bool tried)
    {
        using var host = GameSetup.CreateHeadless();
        host.FrameTime = 0.25f;
        SecureStorage.Store = new MemoryPreferenceStore();
        foreach (var name in new[] { "Hub", "Maze_Ads", "Maze_Ads2" }) host.World.Scenes.Register(name, _ => { });
        host.StartScene(from);
        // The fade must outlive the change of scene, so it is kept out of the scene's own objects.
        var fade = LoadingAnimation.Build().gameObject;
        EngineObject.DontDestroyOnLoad(fade);
        fade.SetActive(true);
        // A stored interval of one second replaces the default, so the five seconds run below are
        // more than enough.
        SecureStorage.Set(CommonConfig.InterstitialAdsTimerKey, 1);
        var fake = StartWithFake(host);
        GiveExperience(30);
        // Pretends that an advert was shown just after the start. Otherwise the single try of this
        // test would be spent on starting the interval.
        AdsWrapper.Instance.lastTimeShowInterstitial = 0.01f;
        host.RunFor(5f);
        var shownIn = new List<string>();
        // Noting the current scene at the moment of showing proves that the advert came after the
        // switch, not over the maze being left.
        AdsWrapper.onShownInterstitial += () => shownIn.Add(SceneLoader.CurrentSceneName);
        using var log = new LogCapture();

        SceneLoader.Load(to);
        host.RunFor(2f);

        Assert.Equal(to, SceneLoader.CurrentSceneName);
        // Counting the logged tries separates "never tried" from "tried but refused", which the
        // list of shown adverts alone could not do.
        Assert.Equal(tried ? 1 : 0, log.Lines.Count(l => l.Text == "[AdsWrapper] TryShowInterstitialTimed"));
        Assert.Equal(tried ? [to] : [], shownIn);
    }

    /// <summary>
    /// Writes to the shared settings object, and callers do so before AdsWrapper.Init. A fill rate
    /// of 1 lets loads succeed, and 0 makes them fail.
    /// </summary>
    private static SimulatedAdsSettings Simulated(float fillRate)
    {
        var s = SimulatedAdsSettings.Current;
        s.FillRate = fillRate;
        s.InitSeconds = 0.1f;
        s.LoadSeconds = 0.5f;
        s.RetrySeconds = 2f;
        s.RewardedSeconds = 2f;
        s.InterstitialCloseDelay = 3f;
        return s;
    }

    /// <summary>
    /// Press and release each get a frame of their own so that the interface sees both. A click
    /// therefore costs two frames, which timed tests have to allow for.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.SetPointer(at);
        host.Input.PressKey(KeyCode.Mouse0);
        host.Step(1);
        host.Input.ReleaseKey(KeyCode.Mouse0);
        host.Step(1);
    }

    /// <summary>
    /// The simulated advert lasts 2 seconds, so closing at 1.0 s forfeits the reward and closing at
    /// 2.5 s keeps it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)] // closed early: no reward
    [InlineData(2.5f, true)]  // watched to the end
    public void A_simulated_rewarded_advert_covers_the_screen_and_pays_only_when_watched_to_the_end(float closeAfter, bool paid)
    {
        using var run = new MetaHost();
        var host = run.Host;
        Simulated(1f);
        // A button beneath the advert, over the whole screen.
        var below = UiFactory.Button(Canvas.Create("Below", 10).transform, "below");
        below.rectTransform.Stretch();
        int belowClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        AdsWrapper.Init();
        Assert.True(host.RunUntil(() => AdsWrapper.RewardedLoaded, 120));
        int updates = 0, rewards = 0;
        AdsWrapper.onUpdate += () => updates++;

        AdsWrapper.Instance.ShowRewarded(() => rewards++);
        var overlay = host.World.FindObjectOfType<AdOverlay>(false)!;
        Assert.True(overlay.IsShowing);
        Assert.Equal(AdFormat.Rewarded, overlay.Format);
        // Showing an advert uses it up, so none counts as loaded until the next load ends.
        Assert.False(AdsWrapper.RewardedLoaded);
        Assert.Equal("Advert", overlay.titleLabel!.text);
        // The button beneath spans the whole screen, so this point would hit it if the overlay let
        // the press through.
        Click(host, new Vector2(360, 640));
        Assert.Equal(0, belowClicks);

        // The click above already used two frames of the advert's time, so they are taken off to
        // close it at closeAfter.
        host.RunFor(closeAfter - 2 * host.FrameTime);
        Assert.True(overlay.CanClose); // a rewarded advert may always be closed
        overlay.closeButton!.Press();
        Assert.False(overlay.IsShowing);
        Assert.Equal(paid ? 1 : 0, rewards);
        Assert.True(updates >= 2); // shown, then completed and/or closed

        // The next advert loads by itself, and the screen beneath takes presses again.
        Assert.True(host.RunUntil(() => AdsWrapper.RewardedLoaded, 120));
        Click(host, new Vector2(360, 640));
        Assert.Equal(1, belowClicks);
    }

    /// <summary>
    /// The close delay is 3 seconds. At 2.5 s both ways of closing must be refused, and the
    /// remaining half second is shown rounded up as 1. At 3.1 s the button is there and the back
    /// key works.
    /// </summary>
    [Fact]
    public void A_simulated_interstitial_can_be_closed_only_after_its_delay_even_with_the_back_key()
    {
        using var run = new MetaHost();
        var host = run.Host;
        Simulated(1f);
        GiveExperience(30);
        AdsWrapper.Init();
        Assert.True(host.RunUntil(() => AdsWrapper.InterstitialLoaded, 120));
        var escape = () => UserInput.Instance.OnButtonPressed(BackKeySource.ESCAPE_BUTTON, true);

        AdsWrapper.Instance.ShowInterstitial();
        var overlay = host.World.FindObjectOfType<AdOverlay>(false)!;
        Assert.Equal(AdFormat.Interstitial, overlay.Format);
        host.RunFor(2.5f);
        escape();
        overlay.U_Close();
        Assert.True(overlay.IsShowing);
        Assert.Equal(1, overlay.SecondsLeft);
        Assert.False(overlay.closeButton!.gameObject.activeSelf);

        host.RunFor(0.6f);
        Assert.True(overlay.closeButton.gameObject.activeSelf);
        escape();
        Assert.False(overlay.IsShowing);
    }

    /// <summary>
    /// Initializing (0.1 s), a load (0.5 s), the retry wait (2 s) and a second load (0.5 s) add up
    /// to 3.1 s, so 3.5 s hold two failed loads of each format.
    /// </summary>
    [Fact]
    public void Without_fill_loads_report_failure_nothing_shows_and_nothing_is_paid()
    {
        using var run = new MetaHost();
        var host = run.Host;
        Simulated(0f);
        AdsWrapper.Init();
        host.Step(1);
        // The manager is fetched only after Init and a frame, yet early enough for the handlers to
        // hear the first failure.
        var manager = ((SimulatedMediationService)AdsPlatform.Current).Manager!;
        var failures = new List<string>();
        manager.RewardedFailedToLoad += e => failures.Add("load " + e);
        manager.RewardedFailedToShow += e => failures.Add("show " + e);
        int updates = 0, paid = 0;
        AdsWrapper.onUpdate += () => updates++;

        host.RunFor(3.5f); // the first load and one retry
        Assert.Equal(["load No fill", "load No fill"], failures);
        Assert.Equal(4, updates); // each failed load of both formats
        Assert.True(AdsWrapper.IsInitialized);
        Assert.False(AdsWrapper.RewardedLoaded);

        AdsWrapper.Instance.ShowRewarded(() => paid++);
        host.RunFor(3f);
        // The further 3 seconds can add more load failures to the list, so only the presence of
        // the show failure is checked.
        Assert.Contains("show " + SimulatedMediationManager.NotReady, failures);
        Assert.False(manager.IsShowing);
        Assert.Equal(0, paid);
    }
}
