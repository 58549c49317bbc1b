using System.Collections;
using SlideMaze.Game.Platform.Cloud;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Services.RemoteConfig;

/// <summary>
/// Starts the cloud services once trusted time is there and the game may go on: the services with the
/// environment name, then an anonymous sign-in when the player is not signed in yet. A failure is logged and,
/// after <see cref="retryDelay"/> seconds, the whole wait starts again. A persistent service on the object
/// "QuarroServicesInitialization".
/// </summary>
public sealed class QuarroServicesInitialization : MonoBehaviour
{
    private sealed class State
    {
        public QuarroServicesInitialization? instance;
        public bool _initialized;
        public Action? onQuarroServicesInitSuccess, onQuarroServicesInitFailed;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action? onQuarroServicesInitSuccess { add => S.onQuarroServicesInitSuccess += value; remove { if (World.TryCurrent is not null) S.onQuarroServicesInitSuccess -= value; } }
    public static event Action? onQuarroServicesInitFailed { add => S.onQuarroServicesInitFailed += value; remove { if (World.TryCurrent is not null) S.onQuarroServicesInitFailed -= value; } }

    /// <summary>Whether trusted time is held; the trusted clock by default.</summary>
    public Func<bool> hasTrustedTime = () => ServerTime.HasTime;

    /// <summary>Whether the game may go on (terms accepted); the start-up scene's answer by default.</summary>
    public Func<bool> canGoToGame = () => InitializationSceneController.CanGoToGame;

    /// <summary>Seconds of game time between a failure and the next wait.</summary>
    public float retryDelay = 5.0f;

    private Coroutine? _wait;

    public static QuarroServicesInitialization Instance
    {
        get
        {
            Init();
            return S.instance!;
        }
    }

    /// <summary>Creates the persistent object "QuarroServicesInitialization" once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.instance, "QuarroServicesInitialization");
    }

    /// <summary>True once the services have started and the player is signed in.</summary>
    public static bool Initialized => World.TryCurrent is not null && S._initialized;

    public static string Environment => Settings.DevMode ? "development" : "production";

    protected override void Awake()
    {
        if (!IsAlive(S.instance)) S.instance = this;
    }

    protected override void Start() => StartWait();

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    private void StartWait()
    {
        if (_wait is not null) StopCoroutine(_wait);
        _wait = StartCoroutine(WaitAndInitialize());
    }

    private IEnumerator WaitAndInitialize()
    {
        while (!hasTrustedTime()) yield return null;
        while (!canGoToGame()) yield return null;
        yield return Initialize();
    }

    private IEnumerator Initialize()
    {
        QuornLogger.Log("[QuarroServicesInitialization] Quarro Services Initialization");
        var services = CloudPlatform.Current;
        Task? work = Begin(() => services.InitializeAsync(new CloudInitOptions(Environment)));
        while (work is { IsCompleted: false }) yield return null;
        if (Failure(work) is { } startFailure) { Failed(startFailure); yield break; }
        if (!services.IsSignedIn)
        {
            work = Begin(services.SignInAnonymouslyAsync);
            while (work is { IsCompleted: false }) yield return null;
            if (Failure(work) is { } signInFailure) { Failed(signInFailure); yield break; }
        }
        QuornLogger.Log("[QuarroServicesInitialization] Quarro Services Initialization Sucess");
        _wait = null;
        S._initialized = true;
        S.onQuarroServicesInitSuccess?.Invoke();
    }

    private Exception? _thrown;

    /// <summary>Starts a piece of work; a throw at once counts like a failed task.</summary>
    private Task? Begin(Func<Task> start)
    {
        _thrown = null;
        try { return start(); }
        catch (Exception e) { _thrown = e; return null; }
    }

    private Exception? Failure(Task? work)
    {
        if (work is null) return _thrown ?? new InvalidOperationException("no task");
        if (work.IsFaulted) return work.Exception!.GetBaseException();
        if (work.IsCanceled) return new OperationCanceledException("cancelled");
        return null;
    }

    private void Failed(Exception e)
    {
        QuornLogger.Log("[QuarroServicesInitialization] Quarro Services Initialization Failed");
        QuornLogger.LogWarning("[QuarroServicesInitialization] " + e.Message);
        _wait = null;
        S._initialized = false;
        S.onQuarroServicesInitFailed?.Invoke();
        CoroutineRunnerDontDestroy.DoWithDelay(retryDelay, () => { if (IsAlive(this)) StartWait(); });
    }
}
