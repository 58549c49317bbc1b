using SlideMaze.Game.Characters;
using SlideMaze.Game.Items;
using SlideMaze.Game.Services.Analytics;

namespace SlideMaze.Game.Maze;

/// <summary>
/// Runs one game on the board: places and revives the hero, watches for the three endings and publishes the
/// result; a game that ran out of steps may go on once steps were added.
/// </summary>
public class GameEvents : MonoBehaviour
{
    private sealed class State
    {
        public GameEvents? Instance;
        public Action? OnStartGame, OnContinueGame, OnShowCanKillValueSet;
        public Action<EndGameStats>? OnEndGame;
    }
    private static State S => World.Current.Globals.Get<State>();

    public static GameEvents? Instance => World.TryCurrent is null ? null : S.Instance;
    public static event Action? onStartGame { add => S.OnStartGame += value; remove { if (World.TryCurrent is not null) S.OnStartGame -= value; } }
    public static event Action? onContinueGame { add => S.OnContinueGame += value; remove { if (World.TryCurrent is not null) S.OnContinueGame -= value; } }
    public static event Action? onShowCanKillValueSet { add => S.OnShowCanKillValueSet += value; remove { if (World.TryCurrent is not null) S.OnShowCanKillValueSet -= value; } }
    public static event Action<EndGameStats>? onEndGame { add => S.OnEndGame += value; remove { if (World.TryCurrent is not null) S.OnEndGame -= value; } }

    /// <summary>The hero; none means the equipped character.</summary>
    public Character? character;
    public float endPointDistance = 0.1f;
    public bool showCanKill;
    /// <summary>The hints are playing this game for the player: its ending is marked assisted.</summary>
    public bool assisted;

    private bool _gameIsActive;
    private bool _subscribed;
    // Where the hero stood at the last arrival test: the test looks at the whole way moved since, so a hero that
    // crosses the end tile between two frames (a slow frame, a fast hero) still arrives.
    private Vector3 _lastHeroPosition;

    public bool GameIsActive => _gameIsActive;
    public Map? map => Map.instance;
    /// <summary>The last ending, or none while no game has ended.</summary>
    public EndGameStats? LastEndGameStats { get; private set; }

    protected override void Awake() => S.Instance = this;

    protected override void Start()
    {
        Character.onKill += OnCharacterKill;
        PlayerStepsController.onStartStep += OnStartStep;
        PlayerStepsController.onFinishStep += OnFinishStep;
        _subscribed = true;
        StartGame();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Character.onKill -= OnCharacterKill;
            PlayerStepsController.onStartStep -= OnStartStep;
            PlayerStepsController.onFinishStep -= OnFinishStep;
        }
        if (World.TryCurrent is not null && S.Instance == this) S.Instance = null;
    }

    private void StartGame()
    {
        var start = Map.instance?.GetStartPoint();
        if (character is null || !EngineObject.IsAlive(character)) character = PlayerEquipManager.GetCharacterInstance<Character>();
        if (character is null)
        {
            // A fresh installation opened straight into a maze (no start-up scene has equipped anybody yet)
            // plays with the starting hero rather than with nobody.
            character = ItemManager.CreateItem(ItemsConsts.CHARACTER_PLAYER_DEFAULT)?.GetAsset<Character>(null);
        }
        if (character is null)
        {
            QuornLogger.LogError("[GameEvents] No hero: the game does not start");
            return;
        }
        character.Reset();
        character.SetAsMainCharacter();
        if (start is not null)
        {
            character.transform.position = start.transform.position;
            character.transform.rotation = start.transform.rotation;
        }
        _lastHeroPosition = character.transform.position;
        _gameIsActive = true;
        QuornLogger.Log("[GameEvents] Game started");
        S.OnStartGame?.Invoke();
        AnalyticsWrapper.OnStartMap(Map.instance);
        Map.instance?.MapData?.SetPlayed(true);
    }

    protected override void Update() => CheckArrival();

    /// <summary>
    /// The arrival test: a hero whose way since the last test passed the end tile finishes the game. Runs every
    /// frame while the game is on, and the hero's controller runs it between the pieces of a long slide.
    /// </summary>
    public void CheckArrival()
    {
        if (!_gameIsActive || character is null || !EngineObject.IsAlive(character) || Map.instance is null) return;
        if (Map.instance.GetEndPoint() is not { } end) return;
        if (DistanceToEnd(end) <= endPointDistance)
            EndGame(new EndGameStats(EndGameCause.Finish, Map.instance, PlayerStepsController.instance?.StepsLeft ?? 0, false));
        _lastHeroPosition = character.transform.position;
    }

    /// <summary>The distance from the end tile to the way the hero moved since the last arrival test.</summary>
    private float DistanceToEnd(MapEndPoint end)
    {
        var e = end.transform.position;
        var a = _lastHeroPosition;
        var b = character!.transform.position;
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 1f : Math.Clamp(Vector3.Dot(e - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(a + ab * t, e);
    }

    private bool HeroNearEnd()
        => character is not null && EngineObject.IsAlive(character) && Map.instance?.GetEndPoint() is { } end && DistanceToEnd(end) <= endPointDistance;

    public void EndGame(EndGameStats stats)
    {
        _gameIsActive = false;
        stats.assisted |= assisted;
        LastEndGameStats = stats;
        QuornLogger.Log("[GameEvents] End of game: " + stats);
        AnalyticsWrapper.OnEndMap(stats);
        S.OnEndGame?.Invoke(stats);
    }

    public void ContinueGame()
    {
        _gameIsActive = true;
        if (character is not null && EngineObject.IsAlive(character)) _lastHeroPosition = character.transform.position;
        S.OnContinueGame?.Invoke();
    }

    public void SetShowCanKill(bool value)
    {
        showCanKill = value;
        S.OnShowCanKillValueSet?.Invoke();
    }

    /// <summary>A finish granted without play, worth what 6 steps left give on this map.</summary>
    public void ForceFinish() => EndGame(new EndGameStats(EndGameCause.Finish, Map.instance, 6, true));

    private void OnCharacterKill(Character killed, Character? killer)
    {
        // An ended game keeps its result.
        if (_gameIsActive && killed == Character.Main) EndGame(new EndGameStats(EndGameCause.Death, Map.instance, PlayerStepsController.instance?.StepsLeft ?? 0, false));
    }

    private void OnStartStep()
    {
        int left = PlayerStepsController.instance?.StepsLeft ?? 0;
        if (left < 0) EndGame(new EndGameStats(EndGameCause.NoSteps, Map.instance, left, false));
    }

    private void OnFinishStep()
    {
        int left = PlayerStepsController.instance?.StepsLeft ?? 0;
        if (left <= 0 && !HeroNearEnd()) EndGame(new EndGameStats(EndGameCause.NoSteps, Map.instance, left, false));
    }
}
