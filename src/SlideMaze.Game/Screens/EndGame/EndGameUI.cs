using System.Collections;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>
/// The result window of a maze. It opens a moment after the game ends (1.5 s after a finish, 2 s after a death,
/// 0.5 s when the steps ran out; at once for a forced end) and shows one state: on a finish the stars won (they
/// pop in one by one), the steps left and the coins and experience paid — the map's rewards are paid exactly once,
/// when the window opens — with Next, Replay and Lobby; on a death or no steps the cause, with Restart and Lobby.
/// From the game's end until a scene loads the back key does nothing.
/// </summary>
public sealed class EndGameUI : MonoBehaviour
{
    public const string CanvasName = "EndGameUI";

    private sealed class State { public EndGameUI? instance; }
    public static EndGameUI? instance => World.TryCurrent?.Globals.Get<State>().instance is { IsDestroyed: false } i ? i : null;

    public GameObject? holder;
    public GameObject? state_Finish, state_Death, state_NoSteps;
    public Text? levelNumberLabel, finishTitleLabel, stepssLeftLabel, stepsTo3Stars, deathTitleLabel, noStepsTitleLabel;
    public Text? deathCauseLabel, noStepsCauseLabel;
    public Text? coinsLabel, experienceLabel, noRewardsLabel;
    public GameObject? rewardsRow;
    public readonly List<Text> stars = new();
    public RestartButtonView? restartButtonView;
    public NextButtonView? nextButtonView;
    public Button? nextButton, replayButton, lobbyButton, restartButton, lobbyButton2;
    public FlowToast? toast;

    public float finishShowDelay = 1.5f;
    public float deathShowDelay = 2f;
    public float noStepsShowDelay = 0.5f;

    public int startChunckCount, endChunckCount;

    /// <summary>The rewards paid by this window, once per game; none before a finish was shown.</summary>
    public MapReward? PaidReward { get; private set; }
    public EndGameCause ShownCause { get; private set; }
    public bool IsShown => holder is { } h && h.activeSelf;

    private BackButtonHandler? _back;
    private bool _paid;
    private float _starsTime = -1;
    private int _starsWon;
    private int _starsPopped;

    /// <summary>Builds the window into the active maze scene.</summary>
    public static EndGameUI Create() => EndGameLayout.Build();

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        GameEvents.onEndGame += OnEndGame;
        PlayerHartsController.onNotEnoughHarts += OnNotEnoughHarts;
    }

    protected override void OnDisable()
    {
        GameEvents.onEndGame -= OnEndGame;
        PlayerHartsController.onNotEnoughHarts -= OnNotEnoughHarts;
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    public void OnEndGame(EndGameStats stats)
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, null, false);
        foreach (var s in new[] { state_Finish, state_Death, state_NoSteps }) s?.SetActive(false);
        var map = stats.map?.MapData ?? CurrentMap.Get();
        if (levelNumberLabel is not null) levelNumberLabel.text = map is null ? "" : FlowUi.Format("endgameui_islandkey", map.Number);
        float wait = 0f;
        switch (stats.cause)
        {
            case EndGameCause.Finish:
                VibrationController.VibrateSucess();
                wait = finishShowDelay;
                MusicController.Stop();
                SoundHelper.PlayOneShot("gui_end_game/player_happy", 1f);
                break;
            case EndGameCause.Death:
                wait = deathShowDelay;
                MusicController.Stop();
                SoundHelper.PlayOneShot("gui_end_game/enemy_happy", 1f);
                break;
            case EndGameCause.NoSteps:
                wait = noStepsShowDelay;
                break;
        }
        if (stats.forced) wait = 0f;
        StartCoroutine(ShowAfter(stats, wait));
    }

    private IEnumerator ShowAfter(EndGameStats stats, float wait)
    {
        if (wait > 0) yield return new WaitForSeconds(wait);
        Show(stats);
    }

    private void Show(EndGameStats stats)
    {
        holder?.SetActive(true);
        ShownCause = stats.cause;
        switch (stats.cause)
        {
            case EndGameCause.Finish: ShowFinish(stats); break;
            case EndGameCause.Death:
                SoundHelper.PlayOneShot("gui_end_game/dead", 1f);
                state_Death?.SetActive(true);
                if (deathTitleLabel is not null) deathTitleLabel.text = FlowUi.Text("endgameui_deathkey");
                if (deathCauseLabel is not null) deathCauseLabel.text = FlowUi.Text("flow_death_cause");
                VibrationController.VibrateError();
                break;
            case EndGameCause.NoSteps:
                SoundHelper.PlayOneShot("gui_end_game/no_steps", 1f);
                state_NoSteps?.SetActive(true);
                if (noStepsTitleLabel is not null) noStepsTitleLabel.text = FlowUi.Text("endgameui_nostepskey");
                if (noStepsCauseLabel is not null) noStepsCauseLabel.text = FlowUi.Text("flow_nosteps_cause");
                VibrationController.VibrateError();
                break;
        }
        restartButtonView?.UpdateView();
        nextButtonView?.UpdateView();
        QuornLogger.Log($"[EndGameUI] Shown: {stats}");
    }

    private void ShowFinish(EndGameStats stats)
    {
        int count = stats.GetStarsCount();
        startChunckCount = MapChunksManager.Instance.GetUnlockedCount();
        SoundHelper.PlayOneShot("gui_end_game/finish", 1f);
        state_Finish?.SetActive(true);
        if (finishTitleLabel is not null) finishTitleLabel.text = FlowUi.Text("endgameui_finishkey_" + Math.Clamp(count, 1, 3));
        if (!_paid)
        {
            _paid = true;
            PaidReward = MapRewardController.GiveMapRewards(stats);
        }
        endChunckCount = MapChunksManager.Instance.GetUnlockedCount();
        var list = PaidReward?.ActualRewardList ?? new List<ItemParams>();
        int coins = list.Where(p => p.n == ItemsConsts.CURRENCY_SOFT).Sum(p => p.c);
        int xp = list.Where(p => p.n == ItemsConsts.EXPERIENCE_STAR).Sum(p => p.c);
        if (coinsLabel is not null) coinsLabel.text = "+" + coins;
        if (experienceLabel is not null) experienceLabel.text = "+" + xp;
        rewardsRow?.SetActive(coins > 0 || xp > 0);
        if (noRewardsLabel is not null)
        {
            noRewardsLabel.gameObject.SetActive(coins == 0 && xp == 0);
            noRewardsLabel.text = FlowUi.Text("flow_no_new_rewards");
        }
        if (stepssLeftLabel is not null) stepssLeftLabel.text = FlowUi.Format("steps_left", Math.Max(0, stats.stepsLeft));
        if (stepsTo3Stars is not null)
        {
            int more = (stats.map?.stepsLeftFor3Stars ?? 0) - stats.stepsLeft;
            stepsTo3Stars.gameObject.SetActive(count < 3 && more > 0);
            stepsTo3Stars.text = FlowUi.Format("steps_to_3_stars", more);
        }
        _starsWon = count;
        _starsPopped = 0;
        _starsTime = 0;
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].color = i < count ? FlowUi.StarOn : FlowUi.StarOff;
            stars[i].transform.localScale = i < count ? Vector3.Zero : Vector3.One;
        }
    }

    // The won stars pop in one after the other with a little overshoot.
    protected override void Update()
    {
        if (_starsTime < 0) return;
        _starsTime += Time.unscaledDeltaTime;
        for (int i = 0; i < _starsWon && i < stars.Count; i++)
        {
            float t = Math.Clamp((_starsTime - 0.2f - i * 0.3f) / 0.35f, 0f, 1f);
            if (t > 0 && i >= _starsPopped)
            {
                _starsPopped = i + 1;
                SoundHelper.PlayOneShot("gui_rewards/star_" + (i + 1), 1f);
                VibrationController.VibrateRigid();
            }
            float s = t < 1 ? MathF.Min(1.25f, t * 1.25f + 0.35f * MathF.Sin(t * MathF.PI)) : 1f;
            stars[i].transform.localScale = new Vector3(s, s, 1);
        }
        if (_starsTime > 0.2f + _starsWon * 0.3f + 0.4f) _starsTime = -1;
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
    }

    public void U_GoToLobby() => SceneLoader.GoToLobby();
    public void U_ReloadScene() => restartButtonView?.U_ReloadScene();
    public void U_GoNext() => nextButtonView?.U_LoadNextScene();

    private void OnNotEnoughHarts(MazeMapData map) => toast?.Show(FlowUi.Text("no_hearts") + " " + FlowUi.Text("hearts_refill_info"));
}
