using System.Collections;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// The window that opens over any scene when the player's level rises: the bar fills to the end of the old level,
/// the new level pops in with the rewards of every level gained, the bar goes on to the player's experience and
/// the window closes by itself. While <see cref="paused"/> is set a level-up waits (the result window holds it
/// back until its rewards have been played). One window lives for the whole run, over every scene.
/// </summary>
public sealed class LevelUpWindowView : MonoBehaviour
{
    public const string CanvasName = "LevelUpWindow";
    public const string BackButtonId = "Level Up Window";

    private sealed class State
    {
        public LevelUpWindowView? instance;
        public bool paused;
        public Coroutine? release;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The window of this run, or none before the first scene that has one.</summary>
    public static LevelUpWindowView? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    /// <summary>While set, a pending level-up is not shown; it opens on the first frame after the flag is cleared.</summary>
    public static bool paused
    {
        get => World.TryCurrent is { } w && w.Globals.Get<State>().paused;
        set
        {
            var s = S;
            s.paused = value;
            if (s.release is not null) { CoroutineRunnerDontDestroy.Stop(s.release); s.release = null; }
        }
    }

    /// <summary>Clears <see cref="paused"/> after <paramref name="seconds"/> of game time, on the runner that survives scene changes.</summary>
    public static void ReleasePause(float seconds)
    {
        var s = S;
        if (s.release is not null) CoroutineRunnerDontDestroy.Stop(s.release);
        if (seconds <= 0) { paused = false; return; }
        s.release = CoroutineRunnerDontDestroy.Start(ReleaseAfter(seconds));
    }

    private static IEnumerator ReleaseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        S.release = null;
        paused = false;
    }

    public GameObject? holder;
    public ExperienceView? experienceView;
    /// <summary>Played when the new level is shown.</summary>
    public SimpleTweenPlayer? animation;
    public ItemListVew? rewardListView;
    /// <summary>Shown with the reward list when it has entries (its caption, its panel).</summary>
    public GameObject? rewardsHolder;
    public float lastLevelShowTime = 0.3f;
    /// <summary>Experience points per second.</summary>
    public float barFillSpeed = 5f;
    public float newLevelShowTime = 0.3f;
    public float finalShowTime = 1.5f;
    public BackButtonHandler? backButtonHandler;

    private PlayerLevelData? _lastLevel;
    private int _lastXP;
    [NonCopied] private Coroutine? _wait, _animation;

    public PlayerLevelData? LastLevel => _lastLevel;
    public int LastXP => _lastXP;
    /// <summary>A level-up waits to be shown (held back by <see cref="paused"/>).</summary>
    public bool IsWaiting => _wait is { IsDone: false };
    /// <summary>The window is on screen.</summary>
    public bool IsShown => holder is { } h && IsAlive(h) && h.activeSelf;
    /// <summary>The levels of the level-up shown last (old, new).</summary>
    public (int from, int to) ShownLevels { get; private set; }

    /// <summary>The window of this run, made once (kept across scene changes).</summary>
    public static LevelUpWindowView Ensure()
    {
        if (instance is { } live) return live;
        var view = LevelUpWindowLayout.Build();
        DontDestroyOnLoad(view.gameObject);
        return view;
    }

    protected override void Awake()
    {
        S.instance = this;
        GetCurrent();
        PlayerLevelManager.OnLevelChange += OnLevelUp;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        PlayerLevelManager.OnLevelChange -= OnLevelUp;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    /// <summary>Remembers the player's current level and experience.</summary>
    public void GetCurrent()
    {
        _lastLevel = PlayerLevelManager.CurrentLevel;
        _lastXP = PlayerLevelManager.CurrentExperience;
    }

    // A level-up still waiting keeps the values it started from, so that the window shows the levels gained
    // also when it is released only after the next scene has loaded (a finished map that opens new mazes).
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsWaiting) GetCurrent();
    }

    public void OnLevelUp()
    {
        var current = PlayerLevelManager.CurrentLevel;
        if ((_lastLevel?.Number ?? 1) >= (current?.Number ?? 1))
        {
            GetCurrent();
            return;
        }
        StopRoutines();
        _wait = StartCoroutine(WaitAndShowLevelUp());
    }

    private void StopRoutines()
    {
        if (_animation is not null) { StopCoroutine(_animation); _animation = null; }
        if (_wait is not null) { StopCoroutine(_wait); _wait = null; }
        // A window cut short hides until its replacement shows (at once unless held back).
        UiSafe.Hide(holder); UIManager.SetInputBlocked(this, false);
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
    }

    private IEnumerator WaitAndShowLevelUp()
    {
        while (paused) yield return null;
        _wait = null;
        ShowLevelUp(_lastXP, PlayerLevelManager.CurrentExperience);
    }

    public void ShowLevelUp(int lastXP, int newXP)
    {
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = BackButtonQueue.AddHandler(BackButtonId, null, true);
        UiSafe.Show(holder); UIManager.SetInputBlocked(this, true);
        if (_animation is not null) StopCoroutine(_animation);
        _animation = StartCoroutine(LevelUpAnimation(lastXP, newXP));
        GetCurrent();
        QuornLogger.Log($"[LevelUpWindowView] Level up: {lastXP} -> {newXP} (frame {Time.frameCount}, {Time.time:0.00} s)");
    }

    private IEnumerator LevelUpAnimation(int lastXP, int newXP)
    {
        var oldLevel = PlayerLevelManager.GetLevelByExperience(lastXP);
        var newLevel = PlayerLevelManager.GetLevelByExperience(newXP);
        ShownLevels = (oldLevel?.Number ?? 0, newLevel?.Number ?? 0);

        UiSafe.Hide(rewardListView);
        UiSafe.Hide(rewardsHolder);
        experienceView?.Setup(lastXP);
        if (lastLevelShowTime > 0) yield return new WaitForSeconds(lastLevelShowTime);

        var bar = experienceView?.ProgressBar;
        while (IsAlive(bar) && bar!.value < bar.maxValue)
        {
            bar.SetValueWithoutNotify(barFillSpeed > 0 ? MathF.Min(bar.maxValue, bar.value + barFillSpeed * Time.deltaTime) : bar.maxValue);
            experienceView?.ShowBarValue();
            yield return null;
        }

        if (newLevel is not null)
        {
            experienceView?.Setup(newLevel.Experience);
            animation?.Play();
            var rewards = PlayerLevelManager.GetRewards(oldLevel?.Number ?? 0, newLevel.Number, false);
            if (rewardListView is not null)
            {
                rewardListView.SetUp(rewards);
                UiSafe.Show(rewardListView);
            }
            UiSafe.SetActive(rewardsHolder, rewards.Count > 0);
        }
        if (newLevelShowTime > 0) yield return new WaitForSeconds(newLevelShowTime);

        if (newLevel is not null && !newLevel.IsMaxLevel)
        {
            bar = experienceView?.ProgressBar;
            while (IsAlive(bar) && bar!.value < newXP && bar.value < bar.maxValue)
            {
                bar.SetValueWithoutNotify(barFillSpeed > 0 ? MathF.Min(newXP, bar.value + barFillSpeed * Time.deltaTime) : newXP);
                experienceView?.ShowBarValue();
                yield return null;
            }
        }

        if (finalShowTime > 0) yield return new WaitForSeconds(finalShowTime);
        QuornLogger.Log($"[LevelUpWindowView] Closed (frame {Time.frameCount}, {Time.time:0.00} s)");
        UiSafe.Hide(holder); UIManager.SetInputBlocked(this, false);
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        _animation = null;
    }
}
