using System.Collections;
using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Testing;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>
/// The in-app review flow on the persistent "AppRating" object (with its <see cref="AppRatingManager"/>). A review
/// request is made when the object starts, so the flow is ready when the prompt comes; launching it uses that
/// request's information once (a new one is asked for the next prompt). A failed forced request or a failed
/// launch opens the game's store page instead; nothing is said to the player.
/// </summary>
public sealed class AppRating : MonoBehaviour
{
    private sealed class State
    {
        public AppRating? instance;
        public IReviewService Service = new ScriptedReviewService();
        public string StoreDetailsAddress = "";
        public Action<string> OpenUrl = Application.OpenURL;
    }

    private static State S => World.Current.Globals.Get<State>();

    private IReviewService? _reviewManager;
    private ReviewInfo? _reviewInfo;
    private Coroutine? _request;

    public static AppRating? Instance => World.TryCurrent is null ? null : S.instance;

    /// <summary>The platform's review service of this run (a scripted one until the platform sets its own).</summary>
    public static IReviewService Service
    {
        get => S.Service;
        set => S.Service = value ?? new ScriptedReviewService();
    }

    /// <summary>The store's details address; the application's identifier is added to it. Empty: no store page.</summary>
    public static string StoreDetailsAddress
    {
        get => S.StoreDetailsAddress;
        set => S.StoreDetailsAddress = value ?? "";
    }

    /// <summary>How a web address is opened (the application's opener by default).</summary>
    public static Action<string> OpenUrl
    {
        get => S.OpenUrl;
        set => S.OpenUrl = value ?? Application.OpenURL;
    }

    /// <summary>The store page of this game, or none when no store address is set.</summary>
    public static string? StorePageUrl
        => string.IsNullOrWhiteSpace(StoreDetailsAddress) ? null : StoreDetailsAddress.Trim() + Uri.EscapeDataString(Application.identifier);

    public bool HasReviewInfo => _reviewInfo is not null;

    /// <summary>Creates the persistent "AppRating" object with its rating manager, once.</summary>
    public static void Init()
    {
        if (EngineObject.IsAlive(S.instance)) return;
        PersistentObject.Ensure(ref S.instance, "AppRating").gameObject.AddComponent<AppRatingManager>();
    }

    protected override void Awake() => S.instance = this;

    protected override void Start() => _request = CoroutineRunnerDontDestroy.Start(InitReview(false));

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not null && S.instance == this) S.instance = null;
    }

    /// <summary>Starts the review flow on the persistent runner.</summary>
    public void RateAndReview() => CoroutineRunnerDontDestroy.Start(LaunchReview());

    /// <summary>Asks the service for a review flow; without success a forced request opens the store page.</summary>
    public IEnumerator InitReview(bool force)
    {
        _reviewManager ??= Service;
        var op = Call(() => _reviewManager.RequestReviewFlow());
        while (!op.IsDone) yield return null;
        if (op.Error is null)
        {
            _reviewInfo = op.Info ?? new ReviewInfo();
            yield break;
        }
        QuornLogger.LogWarning("[AppRating] Review request failed: " + op.Error);
        if (force) OpenStorePage();
    }

    /// <summary>Launches the review flow (asking for it first when no request succeeded yet).</summary>
    public IEnumerator LaunchReview()
    {
        if (_reviewInfo is null)
        {
            CoroutineRunnerDontDestroy.Stop(_request);
            _request = CoroutineRunnerDontDestroy.Start(InitReview(true));
            if (_request is not null) yield return _request;
        }
        // The forced request failed and has opened the store page already: once is enough.
        if (_reviewInfo is not { } info) yield break;
        _reviewManager ??= Service;
        var launch = Call(() => _reviewManager.LaunchReviewFlow(info));
        while (!launch.IsDone) yield return null;
        _reviewInfo = null;
        if (launch.Error is not null)
        {
            QuornLogger.LogWarning("[AppRating] Review flow failed: " + launch.Error);
            OpenStorePage();
        }
    }

    /// <summary>Opens the game's store page, when a store address is set.</summary>
    public static void OpenStorePage()
    {
        if (StorePageUrl is not { } url)
        {
            QuornLogger.LogWarning("[AppRating] No store address is set; the store page is not opened");
            return;
        }
        QuornLogger.Log("[AppRating] Opening the store page " + url);
        try { OpenUrl(url); }
        catch (Exception e) { QuornLogger.LogError($"[AppRating] The store page could not be opened: {e.Message}"); }
    }

    private static ReviewOperation Call(Func<ReviewOperation> call)
    {
        try { return call() ?? ReviewOperation.Failed("no answer"); }
        catch (Exception e) { return ReviewOperation.Failed($"{e.GetType().Name}: {e.Message}"); }
    }
}
