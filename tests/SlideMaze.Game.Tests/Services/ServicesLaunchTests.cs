/*
 * Drives an offline launch from the initialization scene to the lobby on a headless host, then
 * checks the order and number of the service objects and what was asked of the scripted cloud.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Ads;
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Services;

public class ServicesLaunchTests
{
    [Fact]
    public void An_offline_launch_creates_the_services_once_in_order_starts_the_adverts_and_still_asks_for_the_configuration()
    {
        using var host = GameSetup.CreateHeadless();
        host.FrameTime = 0.1f;
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        SecureStorage.Store = new MemoryPreferenceStore();
        var cloud = new ScriptedCloudServices();
        CloudPlatform.Current = cloud;
        // Three frames of 0.1 s, so the adverts can finish initializing while the launch is still
        // under way.
        SimulatedAdsSettings.Current.InitSeconds = 0.3f;
        // Accepted beforehand, because nobody is there to agree and the launch has to reach the
        // lobby by itself.
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;

        host.StartScene(SceneLoader.InitializationSceneName);
        // Asks for the services explicitly on top of starting the scene. The counts below still
        // demand a single object of each.
        GameInitialization.CreateServices();
        Assert.Equal(
            [nameof(ServerTime), nameof(AdsWrapper), nameof(QuarroServicesInitialization), nameof(RemoteConfigController), nameof(CommonConfig)],
            GameInitialization.CreatedServices.Take(5));
        // Waits at most 200 frames, or 20 simulated seconds. The lobby being current is not
        // enough: its loading must have ended as well.
        Assert.True(host.RunUntil(() => SceneLoader.CurrentSceneName == SceneLoader.LobbySceneName && SceneLoader.Loading is null, 200));
        host.Step(5);

        Assert.True(AdsWrapper.IsInitialized);
        Assert.Equal([1, 1, 1, 1, 1], new[]
        {
            host.World.FindObjectsOfType<AdsWrapper>(true).Count, host.World.FindObjectsOfType<MedroManager>(true).Count,
            host.World.FindObjectsOfType<QuarroServicesInitialization>(true).Count, host.World.FindObjectsOfType<RemoteConfigController>(true).Count,
            host.World.FindObjectsOfType<CommonConfig>(true).Count,
        });
        Assert.Equal("AdsWrapper", AdsWrapper.Instance.gameObject.Name);
        // No trusted time offline: the services keep waiting, but the lobby's load asked for a fetch.
        Assert.Empty(cloud.InitializeCalls);
        Assert.Equal(1, cloud.FetchCount);
    }
}
