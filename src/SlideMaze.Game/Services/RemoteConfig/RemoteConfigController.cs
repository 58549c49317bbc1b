using SlideMaze.Game.Platform.Cloud;

namespace SlideMaze.Game.Services.RemoteConfig;

/// <summary>
/// Fetches the remote configuration once the cloud services have started and again at every scene load, and
/// sorts the answers by origin: only a remote answer raises <see cref="onApplyRemoteSettings"/> (which overwrites
/// the tuning values); cached and default answers leave them as they are. Fetches run off the main loop; the
/// controller looks at them each frame and handles the finished ones in the order they were asked. A persistent
/// service on the object "RemoteConfigController".
/// </summary>
public sealed class RemoteConfigController : MonoBehaviour
{
    private sealed class State
    {
        public RemoteConfigController? instance;
        public RemoteConfigResponse? lastResponse;
        public readonly List<Task<RemoteConfigResponse>> pending = new();
        public Action<RemoteConfigResponse>? onApplyDefaultSettings, onApplyCachedSettings, onApplyRemoteSettings;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action<RemoteConfigResponse>? onApplyDefaultSettings { add => S.onApplyDefaultSettings += value; remove { if (World.TryCurrent is not null) S.onApplyDefaultSettings -= value; } }
    public static event Action<RemoteConfigResponse>? onApplyCachedSettings { add => S.onApplyCachedSettings += value; remove { if (World.TryCurrent is not null) S.onApplyCachedSettings -= value; } }
    public static event Action<RemoteConfigResponse>? onApplyRemoteSettings { add => S.onApplyRemoteSettings += value; remove { if (World.TryCurrent is not null) S.onApplyRemoteSettings -= value; } }

    public static RemoteConfigController Instance
    {
        get
        {
            Init();
            return S.instance!;
        }
    }

    /// <summary>Creates the persistent object "RemoteConfigController" once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "RemoteConfigController");
    }

    /// <summary>The last answer handled, or none.</summary>
    public static RemoteConfigResponse? LastResponse => World.TryCurrent is null ? null : S.lastResponse;

    /// <summary>The configuration of the last answer (empty before the first).</summary>
    public static IRemoteConfigValues AppConfig => LastResponse?.Config ?? JsonConfigValues.Empty;

    /// <summary>Fetches asked and not handled yet.</summary>
    public static int PendingFetches => World.TryCurrent is null ? 0 : S.pending.Count;

    protected override void Awake()
    {
        if (!IsAlive(S.instance)) S.instance = this;
        QuarroServicesInitialization.onQuarroServicesInitSuccess += FetchConfigs;
        // Every scene load asks for a fresh configuration.
        SceneLoader.OnStartSceneLoad += OnStartSceneLoad;
    }

    protected override void Start()
    {
        if (QuarroServicesInitialization.Initialized) FetchConfigs();
    }

    protected override void OnDestroy()
    {
        QuarroServicesInitialization.onQuarroServicesInitSuccess -= FetchConfigs;
        SceneLoader.OnStartSceneLoad -= OnStartSceneLoad;
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private static void OnStartSceneLoad(string scene) => FetchConfigs();

    /// <summary>Asks the remote configuration service for a fresh answer (it is handled when it arrives).</summary>
    public static void FetchConfigs()
    {
        if (World.TryCurrent is null) return;
        QuornLogger.Log("[RemoteConfigController] Fetch Configs");
        Task<RemoteConfigResponse> fetch;
        try { fetch = CloudPlatform.Current.RemoteConfig.FetchConfigsAsync(new UserAttributes(), new AppAttributes()); }
        catch (Exception e)
        {
            QuornLogger.LogError("[RemoteConfigController] The fetch could not be asked: " + e.Message);
            return;
        }
        S.pending.Add(fetch);
    }

    protected override void Update()
    {
        var pending = S.pending;
        // In the order asked: a late answer never overtakes an earlier one that is still open.
        while (pending.Count > 0 && pending[0].IsCompleted)
        {
            var fetch = pending[0];
            pending.RemoveAt(0);
            if (fetch.IsCompletedSuccessfully) OnFetchCompleted(fetch.Result);
            else QuornLogger.LogError("[RemoteConfigController] A fetch failed: " + (fetch.Exception?.GetBaseException().Message ?? "cancelled"));
        }
    }

    private static void LogReason(RemoteConfigResponse response)
    {
        if (response.Detail.Length > 0) QuornLogger.Log("[RemoteConfigController] Why: " + response.Detail);
    }

    private static void OnFetchCompleted(RemoteConfigResponse response)
    {
        var s = S;
        QuornLogger.Log("[RemoteConfigController] ApplyRemoteSettings");
        s.lastResponse = response;
        switch (response.Origin)
        {
            case ConfigOrigin.Remote:
                QuornLogger.Log("[RemoteConfigController] Remote Values changed");
                QuornLogger.Log(response.Config.ToJson());
                s.onApplyRemoteSettings?.Invoke(response);
                break;
            case ConfigOrigin.Cached:
                QuornLogger.Log("[RemoteConfigController] Cached values loaded");
                LogReason(response);
                s.onApplyCachedSettings?.Invoke(response);
                break;
            case ConfigOrigin.Default:
                QuornLogger.Log("[RemoteConfigController] Default values will be returned");
                LogReason(response);
                s.onApplyDefaultSettings?.Invoke(response);
                break;
        }
    }
}
