/*
 * Shows a simulated advert and reports its outcome through callbacks. Build assembles the widgets
 * once and leaves them hidden; ShowRewarded and ShowInterstitial both go through Open, which
 * resets the state, blocks other input and registers the back key. Update then advances the clock,
 * grants the reward when it is due and has Refresh redraw. The close button and the back key both
 * end in U_Close, which undoes what Open took and only then calls the closed callback.
 */
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Platform.Ads;

/// <summary>
/// The simulated advert on screen: a full-screen card "Advert" over everything, with a countdown. A rewarded
/// advert can be closed at any time but earns its reward only when the countdown runs out; an interstitial gets
/// its close button after a short delay. While shown the card takes every press and the back key (which closes it
/// only when the close button would). Times count real seconds.
/// </summary>
public sealed class AdOverlay : MonoBehaviour
{
    public const string CanvasName = "AdOverlay";
    public const int SortingOrder = 1100;

    public GameObject? holder;
    public Text? titleLabel, bodyLabel, countdownLabel, warningLabel;
    public Image? progressFill;
    public Button? closeButton;

    public AdFormat Format { get; private set; }
    /// <summary>
    /// The holder's active flag is the only record of whether an advert is up, so hiding it by any
    /// route also stops the clock and makes U_Close do nothing.
    /// </summary>
    public bool IsShowing => holder is { } h && h.activeSelf;
    /// <summary>
    /// Keeps its value after closing until the next Open, so the closed callback can still read
    /// whether the reward was earned.
    /// </summary>
    public bool RewardEarned { get; private set; }
    public float Elapsed { get; private set; }

    /// <summary>
    /// Seconds until the reward for a rewarded advert, or until closing is allowed for an
    /// interstitial; never negative.
    /// </summary>
    private float _duration;
    private Action? _onRewardEarned, _onClosed;
    private BackButtonHandler? _back;
    /// <summary>
    /// Seconds left, reward earned and closable, as last drawn. SecondsLeft is never below 0, so -1
    /// matches no real state and forces the next Refresh to redraw.
    /// </summary>
    private (int, bool, bool) _shown = (-1, false, false);

    /// <summary>True when the close button is there: always for a rewarded advert, after the delay for an interstitial.</summary>
    public bool CanClose => IsShowing && (Format == AdFormat.Rewarded || Elapsed >= _duration);

    /// <summary>Seconds until the reward (rewarded) or until it can be closed (interstitial), whole seconds rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _duration - Elapsed) - 1e-4f);

    /// <summary>
    /// The reward callback runs while the card is still up, when the countdown ends; the closed
    /// callback runs later, once the player closes it, with or without the reward.
    /// </summary>
    public void ShowRewarded(float seconds, Action onRewardEarned, Action onClosed)
        => Open(AdFormat.Rewarded, seconds, onRewardEarned, onClosed);

    public void ShowInterstitial(float closeDelay, Action onClosed)
        => Open(AdFormat.Interstitial, closeDelay, null, onClosed);

    private void Open(AdFormat format, float seconds, Action? onRewardEarned, Action onClosed)
    {
        Format = format;
        // A zero or negative time becomes 0: an interstitial can then be closed at once, and a
        // rewarded advert earns its reward on the next Update.
        _duration = MathF.Max(0f, seconds);
        _onRewardEarned = onRewardEarned;
        _onClosed = onClosed;
        Elapsed = 0f;
        RewardEarned = false;
        _shown = (-1, false, false);
        holder?.SetActive(true);
        UIManager.SetInputBlocked(this, true);
        // Drops a registration left from an earlier opening, so the overlay holds only one at a
        // time.
        _back?.Dispose();
        _back = BackButtonQueue.AddHandler(CanvasName, OnBack, false);
        if (titleLabel is not null) titleLabel.text = FlowUi.Text("ads_overlay_title");
        if (bodyLabel is not null) bodyLabel.text = FlowUi.Text("ads_overlay_body");
        // The search includes inactive objects because Refresh may have left the button hidden.
        if (closeButton?.GetComponentInChildren<Text>(true) is { } closeText) closeText.text = FlowUi.Text("close");
        Refresh();
        QuornLogger.Log($"[AdOverlay] {format} shown");
    }

    /// <summary>The close button: closes when it may (a rewarded advert closed before its end earns nothing).</summary>
    public void U_Close()
    {
        if (!CanClose) return;
        holder?.SetActive(false);
        UIManager.SetInputBlocked(this, false);
        _back?.Dispose();
        _back = null;
        QuornLogger.Log($"[AdOverlay] {Format} closed{(Format == AdFormat.Rewarded ? RewardEarned ? " after the reward" : " early" : "")}");
        // The callbacks are taken out and cleared before the call, so a callback that opens
        // another advert at once keeps the new callbacks it sets.
        var closed = _onClosed;
        _onClosed = _onRewardEarned = null;
        closed?.Invoke();
    }

    private void OnBack() => U_Close();

    protected override void Update()
    {
        // The component sits on the canvas object, not on the holder, so Update keeps running
        // while the card is hidden.
        if (!IsShowing) return;
        // Unscaled time keeps the countdown going when the game is paused by a time scale of zero.
        Elapsed += Time.unscaledDeltaTime;
        if (Format == AdFormat.Rewarded && !RewardEarned && Elapsed >= _duration)
        {
            // Set before the callback, so the reward is given once per opening even though later
            // frames also pass the time test.
            RewardEarned = true;
            QuornLogger.Log("[AdOverlay] Reward earned");
            _onRewardEarned?.Invoke();
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Covers destruction while an advert is up, when U_Close has not released the input block
        // and the back key.
        UIManager.SetInputBlocked(this, false);
        _back?.Dispose();
        _back = null;
    }

    private void Refresh()
    {
        // A zero duration counts as full, which avoids dividing by zero. Otherwise 1.5 s of 6 s
        // fills 0.25 of the bar.
        float progress = _duration <= 0f ? 1f : Math.Clamp(Elapsed / _duration, 0f, 1f);
        if (progressFill is not null) progressFill.fillAmount = progress;
        // The texts change only with the whole seconds left and the reward.
        var shown = (SecondsLeft, RewardEarned, CanClose);
        // The bar above moves every frame; the rest is skipped while nothing shown has changed.
        // The seconds alone would not do: with a 3 s delay, at 2.99995 s the rounding already
        // gives 0 while closing is still refused, and the later change of CanClose is what brings
        // up the button.
        if (shown == _shown) return;
        _shown = shown;
        string seconds = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture) + FlowUi.Text("time_s");
        bool rewarded = Format == AdFormat.Rewarded;
        if (countdownLabel is not null)
        {
            // A rewarded advert counts down to its reward and then says it is earned; an
            // interstitial counts down to closing and then shows nothing.
            countdownLabel.text = rewarded
                ? RewardEarned ? FlowUi.Text("ad_reward_earned") : FlowUi.Format("ad_reward_in", seconds)
                : CanClose ? "" : FlowUi.Format("ads_overlay_close_in", seconds);
        }
        // The warning stands only while closing would forfeit the reward.
        warningLabel?.gameObject.SetActive(rewarded && !RewardEarned);
        if (warningLabel is not null) warningLabel.text = FlowUi.Text("ad_close_warning");
        closeButton?.gameObject.SetActive(CanClose);
    }

    /// <summary>Builds the overlay, hidden, on its own canvas that survives scene changes.</summary>
    public static AdOverlay Build()
    {
        var canvas = Canvas.Create(CanvasName, sortingOrder: SortingOrder);
        DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var overlay = canvas.gameObject.AddComponent<AdOverlay>();

        var (holder, card) = WindowFrame.Build(root, "Holder", new Color(0.08f, 0.06f, 0.16f, 0.92f), Color.white);
        overlay.holder = holder.gameObject;

        card.rectTransform.Stretch(48, 64, 48, 64);

        var badge = UiFactory.Panel(card.transform, "Badge", UiTheme.Accent, radius: 30, shadow: false);
        badge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 90), new Vector2(0, -56), new Vector2(0.5f, 1));
        overlay.titleLabel = UiFactory.Label(badge.transform, "", 50, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        overlay.titleLabel.fontStyle = FontStyle.Bold;
        overlay.titleLabel.rectTransform.Stretch(12, 0, 12, 0);
        overlay.titleLabel.resizeTextForBestFit = true;
        overlay.titleLabel.resizeTextMinSize = 24;
        overlay.titleLabel.resizeTextMaxSize = 50;

        var screen = UiFactory.Panel(card.transform, "Picture", UiTheme.Primary, radius: 40, shadow: false);
        screen.rectTransform.Place(new Vector2(0.5f, 0.64f), new Vector2(820, 600));
        // Decoration does not take presses itself; the same goes for the glow and the progress
        // bar.
        screen.raycastTarget = false;
        var glow = UiFactory.Panel(screen.transform, "Glow", UiTheme.PrimaryLight, radius: 200, shadow: false);
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        glow.raycastTarget = false;
        var play = UiFactory.Label(screen.transform, "\u25B6", 200, TextAnchor.MiddleCenter, UiTheme.TextLight, "Play");
        play.rectTransform.Stretch();

        overlay.bodyLabel = UiFactory.Label(card.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.TextDark, "Body");
        overlay.bodyLabel.rectTransform.Place(new Vector2(0.5f, 0.37f), new Vector2(860, 140));
        overlay.bodyLabel.resizeTextForBestFit = true;
        overlay.bodyLabel.resizeTextMinSize = 22;
        overlay.bodyLabel.resizeTextMaxSize = 40;

        var track = UiFactory.Panel(card.transform, "Progress", UiTheme.Track, radius: 14, shadow: false);
        track.rectTransform.Place(new Vector2(0.5f, 0.27f), new Vector2(760, 28));
        track.raycastTarget = false;
        var fill = UiFactory.Panel(track.transform, "Fill", UiTheme.Success, radius: 14, shadow: false);
        fill.rectTransform.Stretch();
        // The fill spans the whole track and is cut by fillAmount, which works only on an image of
        // the filled type.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        overlay.progressFill = fill;

        overlay.countdownLabel = UiFactory.Label(card.transform, "", 44, TextAnchor.MiddleCenter, UiTheme.TextDark, "Countdown");
        overlay.countdownLabel.fontStyle = FontStyle.Bold;
        overlay.countdownLabel.rectTransform.Place(new Vector2(0.5f, 0.22f), new Vector2(860, 70));

        overlay.warningLabel = UiFactory.Label(card.transform, "", 32, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Warning");
        overlay.warningLabel.rectTransform.Place(new Vector2(0.5f, 0.17f), new Vector2(860, 70));
        overlay.warningLabel.resizeTextForBestFit = true;
        overlay.warningLabel.resizeTextMinSize = 20;
        overlay.warningLabel.resizeTextMaxSize = 32;

        overlay.closeButton = UiFactory.Button(card.transform, "", overlay.U_Close, UiTheme.Primary, 46, "CloseButton");
        overlay.closeButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 120), new Vector2(0, 60), new Vector2(0.5f, 0));

        // Hidden directly rather than through U_Close, as nothing has been opened yet and there is
        // no input block or callback to settle.
        holder.gameObject.SetActive(false);
        return overlay;
    }
}
