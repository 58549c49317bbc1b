using SlideMaze.Game.Maze;
using SlideMaze.Game.Services.Ads;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>
/// A prompt asked after a three-star game: it remembers the stats of each ended game and, when the next scene
/// load passes its delayed point, tries its prompt if that game had three stars and the other prompt is not
/// showing; the stats are forgotten either way. While it shows it holds the interstitial advert back.
/// </summary>
public abstract class ThreeStarPrompt : MonoBehaviour
{
    /// <summary>The stats of the last game that ended since the last scene change, or none.</summary>
    public EndGameStats? lastEndGameStats;

    private bool _subscribed;
    private IDisposable? _interstitialBlocker;

    /// <summary>Whether this prompt is showing (it then holds the interstitial advert back).</summary>
    protected abstract bool PromptShowing { get; }

    /// <summary>Whether the other prompt is showing (it then holds this one back).</summary>
    protected abstract bool OtherPromptShowing { get; }

    protected abstract void TryShowPrompt();

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameEvents.onEndGame += OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed += OnStartSceneLoadDelayed;
        _interstitialBlocker = AdsWrapper.AddInterstitialBlocker(() => PromptShowing);
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameEvents.onEndGame -= OnEndGame;
        SceneLoader.OnStartSceneLoadDelayed -= OnStartSceneLoadDelayed;
        if (World.TryCurrent is not null) _interstitialBlocker?.Dispose();
        _interstitialBlocker = null;
    }

    private void OnEndGame(EndGameStats stats) => lastEndGameStats = stats;

    private void OnStartSceneLoadDelayed(string sceneName)
    {
        if (PromptRules.WasThreeStarGame(lastEndGameStats) && !OtherPromptShowing) TryShowPrompt();
        lastEndGameStats = null;
    }
}
