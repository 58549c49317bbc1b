using System.Collections;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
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
    public Text? levelNumberLabel, finishTitleLabel, stepsLeftLabel, stepsTo3Stars, deathTitleLabel, noStepsTitleLabel;
    public Text? deathCauseLabel, noStepsCauseLabel;
    public Text? coinsLabel, experienceLabel, noRewardsLabel;
    public GameObject? rewardsRow;
    public readonly List<Text> stars = new();
    public RestartButtonView? restartButtonView;
    public NextButtonView? nextButtonView;
    public Button? nextButton, replayButton, lobbyButton, restartButton, lobbyButton2;
    public FlowToast? toast;
    public MapRewardView? mapRewardView;
    /// <summary>The rest of the display (top bar, hint bar), hidden while the window is up and shown again after.</summary>
    public readonly List<GameObject> disableOnShow = new();
    public GameObject? deathStars;

    public float finishShowDelay = 1.5f;
    public float deathShowDelay = 2f;
    public float noStepsShowDelay = 0.5f;

    public int startChunkCount, endChunkCount;

    /// <summary>The rewards paid by this window, once per game; none before a finish was shown.</summary>
    public MapReward? PaidReward { get; private set; }
    public EndGameCause ShownCause { get; private set; }
    public bool IsShown => holder is { } h && h.activeSelf;

    private BackButtonHandler? _back;
    private bool _paid;

    /// <summary>Builds the window into the active maze scene.</summary>
    public static EndGameUI Create() => EndGameLayout.Build();

    protected override void Awake() => World.Current.Globals.Get<State>().instance = this;

    protected override void OnEnable()
    {
        GameEvents.onEndGame += OnEndGame;
        PlayerHartsController.onNotEnoughHarts += OnNotEnoughHarts;
        PlayerStepsController.onStepsUpdate += OnStepsUpdate;
    }

    protected override void OnDisable()
    {
        GameEvents.onEndGame -= OnEndGame;
        PlayerHartsController.onNotEnoughHarts -= OnNotEnoughHarts;
        PlayerStepsController.onStepsUpdate -= OnStepsUpdate;
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
    }

    public void OnEndGame(EndGameStats stats)
    {
        // Each ending pays once; a forced finish after the get-all-stars video pays the stars it adds.
        _paid = false;
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, null, false);
        foreach (var s in new[] { state_Finish, state_Death, state_NoSteps }) s?.SetActive(false);
        var map = stats.map?.MapData ?? CurrentMap.Get();
        if (levelNumberLabel is not null) levelNumberLabel.text = map is null ? "" : FlowUi.Format("endgameui_islandkey", map.Number);
        float wait = 0f;
        switch (stats.cause)
        {
            case EndGameCause.Finish:
                VibrationController.VibrateSuccess();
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
        SetDisplay(false);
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
                // Out of steps just short of the end: the extra-steps offers come up over the result.
                OfferWindows.BuyStepsUI.Open();
                break;
        }
        restartButtonView?.UpdateView();
        nextButtonView?.UpdateView();
        QuornLogger.Log($"[EndGameUI] Shown: {stats}");
    }

    private void ShowFinish(EndGameStats stats)
    {
        int count = stats.GetStarsCount();
        startChunkCount = MapChunksManager.Instance.GetUnlockedCount();
        SoundHelper.PlayOneShot("gui_end_game/finish", 1f);
        state_Finish?.SetActive(true);
        if (finishTitleLabel is not null) finishTitleLabel.text = FlowUi.Text(stats.assisted ? "hint_finish_title" : "endgameui_finishkey_" + Math.Clamp(count, 1, 3));
        if (!_paid)
        {
            _paid = true;
            // A level reached by this game waits until the stars have played.
            LevelUp.LevelUpWindowView.paused = true;
            PaidReward = MapRewardController.GiveMapRewards(stats);
        }
        endChunkCount = MapChunksManager.Instance.GetUnlockedCount();
        if (noRewardsLabel is not null) noRewardsLabel.text = FlowUi.Text(stats.assisted ? "hint_finish_note" : "flow_no_new_rewards");
        if (stepsLeftLabel is not null) stepsLeftLabel.text = FlowUi.Format("steps_left", Math.Max(0, stats.stepsLeft));
        if (stepsTo3Stars is not null)
        {
            int more = (stats.map?.stepsLeftFor3Stars ?? 0) - stats.stepsLeft;
            stepsTo3Stars.gameObject.SetActive(count < 3 && more > 0 && !stats.assisted);
            stepsTo3Stars.text = FlowUi.Format("steps_to_3_stars", more);
        }
        mapRewardView?.Setup(PaidReward, startChunkCount < endChunkCount);
    }

    public void U_Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
        SetDisplay(true);
    }

    private void SetDisplay(bool visible)
    {
        disableOnShow.RemoveAll(o => !EngineObject.IsAlive(o));
        foreach (var o in disableOnShow) o.SetActive(visible);
    }

    public void U_GoToLobby() { ReleaseLevelUp(); SceneLoader.GoToLobby(); }
    public void U_ReloadScene() { ReleaseLevelUp(); restartButtonView?.U_ReloadScene(); }
    public void U_GoNext() { ReleaseLevelUp(); nextButtonView?.U_LoadNextScene(); }

    // A player who leaves before the stars have played still sees a level gained, once the next scene is in.
    private static void ReleaseLevelUp()
    {
        if (LevelUp.LevelUpWindowView.paused) LevelUp.LevelUpWindowView.ReleasePause(LoadingAnimation.AnimationTime * 1.1f);
    }

    // The hearts window opens by itself; the message is for a maze without one.
    private void OnNotEnoughHarts(MazeMapData map)
    {
        if (OfferWindows.BuyHartsUI.instance is null) toast?.Show(FlowUi.Text("no_hearts") + " " + FlowUi.Text("hearts_refill_info"));
    }

    /// <summary>Steps bought after running out: the game goes on and the window closes.</summary>
    public void OnStepsUpdate()
    {
        if ((PlayerStepsController.instance?.StepsLeft ?? 0) <= 0 || state_NoSteps is not { } s || !s.activeInHierarchy) return;
        GameEvents.Instance?.ContinueGame();
        U_Hide();
    }

    public void U_BuySteps() => OfferWindows.BuyStepsUI.Open();
}
