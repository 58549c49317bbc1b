using System.Collections;
using SlideMaze.Game.Effects;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.LevelUp;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Analytics;
using SlideMaze.Game.Services.RemoteConfig;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>
/// Plays a finished map's result on the end-of-game window: the three stars light up one after the other (each new
/// one with its sound and a short vibration), the coins they pay add up under them, then the buttons appear, or the
/// game goes back to the lobby by itself when the map unlocked new mazes. After the stars two video offers may show:
/// finish again with all stars, and multiply this game's coins.
/// </summary>
public sealed class MapRewardView : MonoBehaviour
{
    public readonly List<Text> stars = new();
    public Text? coinsLabel, experienceLabel;
    public GameObject? rewardsRow;
    public GameObject? noRewardsLabel;
    public GameObject? buttonsHolder;
    public Button? completeButton;
    public Button? doubleRewardsButton;
    public Text? doubleRewardsButtonLabel;
    public FlowToast? toast;

    public float startDelay = 0.3f;
    public float perStarDelay = 0.3f;
    public float rewardParticlesDelay = 0.3f;
    public float buttonsShowDelay = 0.3f;
    public float chunckUnlockedDelay = 0.3f;
    public float starPopTime = 0.35f;

    [NonCopied] private MapReward? _mapReward;
    [NonCopied] private bool _chunckUnlocked;
    [NonCopied] private Coroutine? _fill;
    [NonCopied] private readonly List<ItemParams> _summed = new();
    [NonCopied] private readonly float[] _popStart = { -1, -1, -1 };

    public ItemParams? mainReward { get; private set; }
    public int doubleRewardsFactor { get; private set; }
    public int activeStars { get; private set; }
    /// <summary>The sequence has run to its end (buttons shown or the lobby asked for).</summary>
    public bool Done { get; private set; }

    public void Setup(MapReward? reward, bool chunckUnlocked)
    {
        _mapReward = reward;
        _chunckUnlocked = chunckUnlocked;
        Fill();
    }

    public void Fill()
    {
        if (_fill is not null) StopCoroutine(_fill);
        Clear();
        _fill = StartCoroutine(FillRoutine());
    }

    public void Clear()
    {
        _summed.Clear();
        mainReward = null;
        doubleRewardsFactor = 0;
        activeStars = 0;
        Done = false;
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].color = FlowUi.StarOff;
            stars[i].transform.localScale = Vector3.One;
            _popStart[i] = -1;
        }
        ShowCoins(0);
        if (experienceLabel is not null) experienceLabel.text = "+0";
    }

    private IEnumerator FillRoutine()
    {
        buttonsHolder?.SetActive(false);
        completeButton?.gameObject.SetActive(false);
        doubleRewardsButton?.gameObject.SetActive(false);
        var perStar = _mapReward?.PerStarRewards ?? new List<PerStarReward>();
        int xp = 0;
        yield return new WaitForSeconds(startDelay);
        for (int i = 0; i < 3; i++)
        {
            var reward = i < perStar.Count ? perStar[i] : null;
            if (reward is { isActive: true })
            {
                activeStars++;
                LightStar(i);
            }
            if (reward is not null)
            {
                foreach (var item in reward.rewards)
                {
                    if (item.n == ItemsConsts.CURRENCY_SOFT) Add(item);
                    if (item.n == ItemsConsts.EXPERIENCE_STAR) xp += item.c;
                }
            }
            mainReward = _summed.Count > 0 ? new ItemParams(_summed[0].n, _summed[0].c) : null;
            ShowCoins(mainReward?.c ?? 0);
            if (experienceLabel is not null) experienceLabel.text = "+" + xp;
            yield return new WaitForSeconds(perStarDelay);
        }
        yield return new WaitForSeconds(rewardParticlesDelay);
        // Each new star's experience point flies to the experience count, then the coins to the coin count.
        int flying = 0;
        for (int i = 0; i < 3 && i < stars.Count; i++)
        {
            var reward = i < perStar.Count ? perStar[i] : null;
            if (reward is not { isActive: true } || experienceLabel is null) continue;
            if (reward.rewards.Find(p => p.n == ItemsConsts.EXPERIENCE_STAR) is not { } point) continue;
            flying++;
            RewardParticles.Fly(stars[i].rectTransform, experienceLabel.rectTransform, new ItemParams(point.n, point.c),
                onArrive: () => SoundHelper.PlayOneShot("gui_rewards/experience_star", 0.7f), onComplete: () => flying--);
        }
        if (mainReward is { } coins && coinsLabel is not null && stars.Count > 1)
        {
            flying++;
            RewardParticles.Fly(stars[1].rectTransform, coinsLabel.rectTransform, new ItemParams(coins.n, coins.c),
                onArrive: () => SoundHelper.PlayOneShot("gui_rewards/coin", 0.6f), onComplete: () => flying--);
        }
        // Let the icons land and the last star finish its pop before the buttons come.
        float giveUp = Time.time + 5f;
        while ((flying > 0 || AnyStarPopping()) && Time.time < giveUp) yield return null;

        if (_chunckUnlocked)
        {
            yield return new WaitForSeconds(chunckUnlockedDelay);
            Done = true;
            QuornLogger.Log("[MapRewardView] New mazes unlocked: back to the lobby");
            LevelUpWindowView.ReleasePause(LoadingAnimation.AnimationTime * 1.1f);
            SceneLoader.GoToLobby();
        }
        else
        {
            yield return new WaitForSeconds(buttonsShowDelay);
            buttonsHolder?.SetActive(true);
            Done = true;
            LevelUpWindowView.paused = false;
        }

        if (activeStars is 1 or 2 && CommonConfig.AdGetAllStars) completeButton?.gameObject.SetActive(true);
        int factor = CommonConfig.AdRewardMultiplierValue;
        if (mainReward is not null && factor > 0)
        {
            doubleRewardsFactor = factor;
            if (doubleRewardsButtonLabel is not null)
                doubleRewardsButtonLabel.text = "\u25B6  " + FlowUi.Format("ad_x_reward", string.Format(System.Globalization.CultureInfo.InvariantCulture, "X{0}", factor));
            doubleRewardsButton?.gameObject.SetActive(true);
        }
        _fill = null;
    }

    // The summed list is merged by item id, the first entry of an id keeping its place.
    private void Add(ItemParams item)
    {
        _summed.Add(item.Clone());
        var merged = ItemParams.Collapse(_summed).ToList(); // a copy: a one-entry list comes back as itself
        _summed.Clear();
        _summed.AddRange(merged);
    }

    private void ShowCoins(int coins)
    {
        if (coinsLabel is not null) coinsLabel.text = "+" + coins;
        bool any = _mapReward?.ActualRewardList.Count > 0;
        rewardsRow?.SetActive(any);
        noRewardsLabel?.SetActive(!any);
    }

    private void LightStar(int i)
    {
        if (i >= stars.Count) return;
        stars[i].color = FlowUi.StarOn;
        stars[i].transform.localScale = Vector3.Zero;
        _popStart[i] = Time.time;
        VibrationController.VibrateRigid();
        SoundHelper.PlayOneShot("gui_end_game/star_appear", 1f);
    }

    private bool AnyStarPopping()
    {
        for (int i = 0; i < stars.Count; i++) if (_popStart[i] >= 0) return true;
        return false;
    }

    // An earned star pops in with a little overshoot.
    protected override void Update()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            if (_popStart[i] < 0) continue;
            float t = Math.Clamp((Time.time - _popStart[i]) / starPopTime, 0f, 1f);
            float s = t < 1 ? MathF.Min(1.25f, t * 1.25f + 0.35f * MathF.Sin(t * MathF.PI)) : 1f;
            stars[i].transform.localScale = new Vector3(s, s, 1);
            if (t >= 1) _popStart[i] = -1;
        }
    }

    /// <summary>The get-all-stars offer: a video watched to its end finishes the map again with every star.</summary>
    public void AdComplete() => ShowVideo(() =>
    {
        if (Map.instance is { } map) AnalyticsWrapper.OnAdCompleteMap(map);
        GameEvents.Instance?.ForceFinish();
    });

    /// <summary>The multiply offer: a video watched to its end pays this game's coins (factor − 1) times more, once.</summary>
    public void AdDoubleRewards() => ShowVideo(() =>
    {
        if (Map.instance is { } map) AnalyticsWrapper.OnAdDoubleRewardsMap(map);
        if (mainReward is not { } main || doubleRewardsFactor <= 0) return;
        var extra = new ItemParams(main.n, ItemParams.MultiplyCount(main.c, doubleRewardsFactor - 1));
        PlayerItemStorage.Obtain(extra, UniversalRewardEntry.Place.none);
        if (coinsLabel is not null)
            coinsLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} <color=#ff3434>x{1}</color>", main.c, doubleRewardsFactor);
        SoundHelper.PlayOneShot("gui_rewards/coin", 1f);
        doubleRewardsButton?.gameObject.SetActive(false);
        doubleRewardsFactor = 0;
    });

    private void ShowVideo(Action onWatched)
    {
        if (!AdsWrapper.RewardedLoaded)
        {
            toast?.Show(FlowUi.Text("ad_not_ready"));
            return;
        }
        AdsWrapper.Instance.ShowRewarded(onWatched);
    }
}
