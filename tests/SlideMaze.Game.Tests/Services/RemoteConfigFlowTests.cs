/*
 * Follows the remote configuration from the start of the services, through the queue of fetches in
 * RemoteConfigController, to the static values of CommonConfig. Frames are stepped by hand, and
 * the tests step the host after an answer arrives before they look at its effect. The platform,
 * the store and the values are static state, so each test makes its host and installs its own
 * store and cloud before the Init calls. One test talks to a local web server over three launches;
 * the others use in-memory clouds whose answers they control.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Persistence;
using SlideMaze.Game.Tests.Timekeeping;

namespace SlideMaze.Game.Tests.Services;

/// <summary>The cloud services start, the fetches and what their answers do to the tuning values.</summary>
public class RemoteConfigFlowTests
{
    /// <summary>
    /// Compared by position with Values(), so both lists must keep the same order: 300 is
    /// InterstitialAdsTimer and true is AdGetAllStars.
    /// </summary>
    private static readonly object[] Defaults = [300, 30, 0, true, 2, 10, 40, 86400, 86400];

    /// <summary>
    /// Takes a snapshot of the tuning values at the time of the call. A value added here shifts the
    /// literal lists that the tests expect, so those need the new entry at the same place.
    /// </summary>
    private static object[] Values() =>
    [
        CommonConfig.InterstitialAdsTimer, CommonConfig.InterstitialAdsXP, CommonConfig.AdBannerPosition,
        CommonConfig.AdGetAllStars, CommonConfig.AdRewardMultiplierValue, CommonConfig.RequestNotificationsXP,
        CommonConfig.RequestReviewXP, CommonConfig.RequestReviewDelay, CommonConfig.RequestNotificationsDelay,
    ];

    private static IRemoteConfigValues Config(string json)
    {
        // A mistake in a test's JSON fails here with the parser's message, not later as a puzzling
        // wrong value.
        Assert.True(JsonConfigValues.TryParse(json, out var v, out var error), error);
        return v;
    }

    /// <summary>A run over a shared store and data folder, with the configuration side of the launch (no trusted time: offline).</summary>
    private static HeadlessHost Launch(IPreferenceStore store, string dataPath, string url)
    {
        var host = new HeadlessHost(new HostOptions { DataPath = dataPath });
        host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        // The store belongs to the caller and outlives the host, which is how values saved in one
        // launch are there in the next.
        SecureStorage.Store = store;
        CloudSettings.Current.RemoteConfigUrl = url;
        QuarroServicesInitialization.Init();
        // Can be set only after Init, as it needs the Instance, and is set before the first frame
        // is stepped. With no trusted time the services do not start, so no fetch comes from their
        // success and the test's own calls are the ones that count.
        QuarroServicesInitialization.Instance.hasTrustedTime = () => false;
        RemoteConfigController.Init();
        CommonConfig.Init();
        host.Step(1);
        return host;
    }

    [Fact]
    public void Offline_first_run_keeps_the_defaults_a_remote_answer_sets_them_and_a_later_offline_run_answers_from_the_copy()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        var store = new MemoryPreferenceStore();
        using var server = new ConfigServer { Body = """{"InterstitialAds_Delay":120}""" };

        // First run, offline: the services never start, the scene load's fetch answers with the defaults.
        using (var host = Launch(store, folder.Path, ConfigServer.Closed()))
        {
            var origins = new List<string>();
            // Subscribed after Launch and before the fetch, so the list shows which of the two
            // events this one answer raises.
            RemoteConfigController.onApplyDefaultSettings += r => origins.Add("default");
            RemoteConfigController.onApplyRemoteSettings += r => origins.Add("remote");
            RemoteConfigController.FetchConfigs();
            // The answer arrives while frames are being stepped, so the values are read only once
            // no fetch is pending.
            Assert.True(host.StepUntil(() => RemoteConfigController.PendingFetches == 0));
            Assert.Equal(["default"], origins);
            Assert.False(QuarroServicesInitialization.Initialized);
            Assert.Equal(Defaults, Values());
        }

        // Online: the answer holds one key; every other value becomes 0 or false.
        using (var host = Launch(store, folder.Path, server.Url))
        {
            RemoteConfigController.FetchConfigs();
            Assert.True(host.StepUntil(() => RemoteConfigController.PendingFetches == 0));
            Assert.Equal(ConfigOrigin.Remote, RemoteConfigController.LastResponse!.Origin);
            Assert.Equal([120, 0, 0, false, 0, 0, 0, 0, 0], Values());
        }

        // Offline again: the kept copy answers (cached), and the stored values stay.
        using (var host = Launch(store, folder.Path, ConfigServer.Closed()))
        {
            RemoteConfigController.FetchConfigs();
            Assert.True(host.StepUntil(() => RemoteConfigController.PendingFetches == 0));
            Assert.Equal(ConfigOrigin.Cached, RemoteConfigController.LastResponse!.Origin);
            // The server cannot be reached in this run, so this 120 comes from the copy written to
            // the shared folder by the run before.
            Assert.Equal(120, RemoteConfigController.AppConfig.GetInt("InterstitialAds_Delay", 0));
            Assert.Equal([120, 0, 0, false, 0, 0, 0, 0, 0], Values());
        }
        // Three launches made a single request, so neither offline run reached the server.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Every_scene_load_asks_for_a_fetch_and_only_remote_answers_change_the_values()
    {
        using var host = GameSetup.CreateHeadless();
        SecureStorage.Store = new MemoryPreferenceStore();
        var cloud = new ScriptedCloudServices();
        CloudPlatform.Current = cloud;
        // Two empty scenes are enough: going back and forth makes each load change the current
        // scene, so the name check in LoadAndAnswer proves that a load took place.
        host.World.Scenes.Register("SceneA", _ => { });
        host.World.Scenes.Register("SceneB", _ => { });
        host.StartScene("SceneA");
        RemoteConfigController.Init();
        CommonConfig.Init();
        host.Step(1);
        Assert.Equal(0, cloud.FetchCount); // the services have not started

        // Loads a scene, checks that the load asked for exactly one fetch, answers it and steps a
        // frame so that the answer is handled. LastResponse is set for each origin, also for those
        // that leave the values alone.
        void LoadAndAnswer(string scene, ConfigOrigin origin, string json)
        {
            int before = cloud.FetchCount;
            SceneLoader.Load(scene);
            host.Step(2);
            Assert.Equal(scene, SceneLoader.CurrentSceneName);
            Assert.Equal(before + 1, cloud.FetchCount);
            Assert.True(cloud.Answer(origin, Config(json)));
            host.Step(1);
            Assert.Equal(origin, RemoteConfigController.LastResponse!.Origin);
        }

        LoadAndAnswer("SceneB", ConfigOrigin.Remote, """{"InterstitialAds_Delay":120,"ad_get_all_stars":true}""");
        Assert.Equal([120, 0, 0, true, 0, 0, 0, 0, 0], Values());
        // If a cached answer were applied, 999 and 5 would show in the first two places of the
        // list checked after the next load.
        LoadAndAnswer("SceneA", ConfigOrigin.Cached, """{"InterstitialAds_Delay":999,"InterstitialAds_XP":5}""");
        LoadAndAnswer("SceneB", ConfigOrigin.Default, "{}");
        Assert.Equal([120, 0, 0, true, 0, 0, 0, 0, 0], Values());
        // A remote answer replaces the whole set and is not merged: the delay is missing here, so
        // it falls from 120 to 0, and AdGetAllStars goes back to false.
        LoadAndAnswer("SceneA", ConfigOrigin.Remote, """{"InterstitialAds_XP":7}""");
        Assert.Equal([0, 7, 0, false, 0, 0, 0, 0, 0], Values());
    }

    [Fact]
    public void Answers_are_handled_in_the_order_the_fetches_were_asked()
    {
        using var host = new HeadlessHost();
        SecureStorage.Store = new MemoryPreferenceStore();
        // Completion sources let the test finish the fetches in whichever order it likes; the
        // queue gives the first task to the first FetchConfigs call.
        var first = new TaskCompletionSource<RemoteConfigResponse>();
        var second = new TaskCompletionSource<RemoteConfigResponse>();
        var answers = new Queue<Task<RemoteConfigResponse>>([first.Task, second.Task]);
        CloudPlatform.Current = new OrderedFetches(answers);
        RemoteConfigController.Init();
        CommonConfig.Init();
        RemoteConfigController.FetchConfigs();
        RemoteConfigController.FetchConfigs();

        // The later fetch answers first: it waits for the earlier one, so the newer values win.
        second.SetResult(new RemoteConfigResponse(ConfigOrigin.Remote, Config("""{"InterstitialAds_Delay":2}""")));
        host.Step(2);
        // The second answer is already there, yet both fetches still count as pending because the
        // first has none.
        Assert.Equal(2, RemoteConfigController.PendingFetches);
        first.SetResult(new RemoteConfigResponse(ConfigOrigin.Remote, Config("""{"InterstitialAds_Delay":1}""")));
        // One frame handles both answers, first 1 and then 2, which leaves 2. Handling them as
        // they arrived would have left the older 1.
        host.Step(1);
        Assert.Equal(0, RemoteConfigController.PendingFetches);
        Assert.Equal(2, CommonConfig.InterstitialAdsTimer);
    }

    /// <summary>
    /// Serves as the cloud and as its own configuration service. A third fetch would throw, since
    /// Dequeue fails on an empty queue.
    /// </summary>
    private sealed class OrderedFetches(Queue<Task<RemoteConfigResponse>> answers) : ICloudServices, IRemoteConfigService
    {
        public bool IsSignedIn => true;
        public IRemoteConfigService RemoteConfig => this;
        public Task InitializeAsync(CloudInitOptions options) => Task.CompletedTask;
        public Task SignInAnonymouslyAsync() => Task.CompletedTask;
        public Task<RemoteConfigResponse> FetchConfigsAsync(UserAttributes user, AppAttributes app) => answers.Dequeue();
    }

    /// <summary>
    /// The last number counts sign-in calls over both tries. A failed start never gets as far as
    /// the sign-in, so it gives 0 + 1 = 1; a failed sign-in gives 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData("start", false, 1)]   // the start fails once; the retry starts again and signs in
    [InlineData("sign-in", false, 2)] // the sign-in fails once; the retry starts the services and signs in again
    [InlineData("start", true, 0)]    // already signed in: no sign-in
    public void The_services_wait_for_trusted_time_and_retry_a_failure_after_five_seconds(string failing, bool signedIn, int signIns)
    {
        // With frames of 0.1 s, a step of two frames is 0.2 s and the five-second wait is about 50
        // frames.
        using var host = new HeadlessHost { FrameTime = 0.1f };
        SecureStorage.Store = new MemoryPreferenceStore();
        var cloud = new ScriptedCloudServices { IsSignedIn = signedIn };
        int starts = 0, signInTries = 0;
        // Only the first call can fail, and it does so through a faulted task, not by throwing at
        // the call.
        cloud.Initialize = _ => ++starts == 1 && failing == "start" ? Task.FromException(new IOException("no service")) : Task.CompletedTask;
        cloud.SignIn = () => ++signInTries == 1 && failing == "sign-in" ? Task.FromException(new IOException("refused")) : Task.CompletedTask;
        CloudPlatform.Current = cloud;
        bool trusted = false;
        QuarroServicesInitialization.Init();
        // The lambda reads the local variable on each call, so the test switches trusted time on
        // and off by assigning to it.
        QuarroServicesInitialization.Instance.hasTrustedTime = () => trusted;
        RemoteConfigController.Init();
        var events = new List<string>();
        QuarroServicesInitialization.onQuarroServicesInitFailed += () => events.Add("failed");
        QuarroServicesInitialization.onQuarroServicesInitSuccess += () => events.Add("success");

        host.RunFor(3f);
        Assert.Empty(cloud.InitializeCalls); // no trusted time yet

        trusted = true;
        host.Step(2);
        Assert.Equal(["failed"], events);
        Assert.False(QuarroServicesInitialization.Initialized);
        Assert.Equal(0, cloud.FetchCount);

        // 5 s later it waits for trusted time again: lost meanwhile, nothing is tried.
        host.RunFor(4.7f);
        // At most 4.9 s have passed since the failure (0.2 + 4.7), so the retry is not yet due.
        Assert.Single(cloud.InitializeCalls);
        trusted = false;
        host.RunFor(1f);
        // The five seconds are over by now, but trusted time is gone, so the wait goes on with no
        // second try.
        Assert.Single(cloud.InitializeCalls);

        trusted = true;
        host.Step(2);
        Assert.Equal(["failed", "success"], events);
        Assert.True(QuarroServicesInitialization.Initialized);
        // Two starts in each case, also when only the sign-in failed, because a retry runs the
        // whole sequence again.
        Assert.Equal(2, cloud.InitializeCalls.Count);
        Assert.All(cloud.InitializeCalls, o => Assert.Equal("production", o.Environment));
        Assert.Equal(signIns, cloud.SignInCalls);
        Assert.Equal(1, cloud.FetchCount); // the success asks for the configuration
    }
}
