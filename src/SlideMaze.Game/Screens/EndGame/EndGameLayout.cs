/*
 * Assembles the result window's widget tree and wires it to the components that drive it. Build
 * creates the canvas and card, then the finish, death and out-of-steps states, and stores the
 * created widgets in fields of EndGameUI, MapRewardView and the button views. The states are
 * siblings filling the same card and start inactive, as does the holder around them, so nothing is
 * seen until other code switches them on. Order matters: BuildFinish supplies objects that the
 * button code uses, and EmptyStars rearranges what BuildFailure has made. PriceBadgeFollower
 * refreshes a failure state's price whenever that state is enabled.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.EndGame;

/// <summary>The look of the result window: a dimmed maze under a white rounded card with the three states.</summary>
public static class EndGameLayout
{
    public static EndGameUI Build()
    {
        var canvas = FlowUi.Canvas(EndGameUI.CanvasName, 20);
        var root = canvas.transform;
        // The controller sits on the canvas object, not on the holder, so it stays active while
        // the window is hidden.
        var ui = canvas.gameObject.AddComponent<EndGameUI>();

        var (holder, card) = WindowFrame.Build(root, "Holder", new Color(0.16f, 0.12f, 0.3f, 0.55f), Color.white);
        ui.holder = holder.gameObject;

        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1440));
        // The ribbon stands above the card's top edge: keep room for it; the best-line bar after a win keeps the foot.
        var fit = card.gameObject.GetComponent<CardFit>()!;
        // The ribbon is 92 high and hung 46 above the card's edge, so half of it sticks out; a
        // margin of 70 covers those 46 units, also when the card is scaled down.
        fit.margin = 70;
        fit.footReserve = Hints.BestLinePanel.BarTop;
        var ribbon = UiFactory.Panel(card.transform, "Ribbon", UiTheme.Primary, radius: 40, shadow: true);
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 92), new Vector2(0, 46), new Vector2(0.5f, 1));
        ui.levelNumberLabel = UiFactory.Label(ribbon.transform, "", 46, TextAnchor.MiddleCenter, UiTheme.TextLight, "LevelNumber");
        ui.levelNumberLabel.fontStyle = FontStyle.Bold;
        ui.levelNumberLabel.rectTransform.Stretch(10, 0, 10, 0);

        // Has to come first: it sets state_Finish and mapRewardView, which the button code below
        // uses without a null check.
        BuildFinish(ui, card.transform);
        ui.state_Death = BuildFailure(ui, card.transform, "State_Death", UiTheme.Danger, "\u00D7", out ui.deathTitleLabel, out ui.deathCauseLabel);
        // Only the death state gets the grey stars, and only after BuildFailure, since the method
        // looks up that state's children by name.
        ui.deathStars = EmptyStars(ui.state_Death.transform);
        ui.state_NoSteps = BuildFailure(ui, card.transform, "State_NoSteps", UiTheme.Accent, "!", out ui.noStepsTitleLabel, out ui.noStepsCauseLabel);

        // Buttons below the states; Next shows only on a finish, Restart only after a failure.
        var restart = ui.gameObject.AddComponent<RestartButtonView>();
        // Both views are on the canvas object, so showing the holder does not run their OnEnable
        // again; a fresh price or lock state then needs a call to UpdateView. When OnEnable runs
        // here, priceHolder is still null and PriceBadge.Set simply returns.
        var next = ui.gameObject.AddComponent<NextButtonView>();
        ui.restartButtonView = restart; ui.nextButtonView = next;

        // The finish state's buttons appear once its stars have played.
        var buttons = UiFactory.Rect("Buttons", ui.state_Finish!.transform).Stretch();
        // The reward view gets the whole group, so one switch shows or hides Next, Replay and
        // Lobby together.
        ui.mapRewardView!.buttonsHolder = buttons.gameObject;
        ui.nextButton = BigButton(buttons, FlowUi.Text("next"), UiTheme.Success, new Vector2(0, 300), "NextButton");
        next.button = ui.nextButton;
        next.priceHolder = PriceBadge.Create(ui.nextButton.transform);
        ui.nextButton.onClick.AddListener(ui.U_GoNext);
        // Enter plays the next map; Restart takes the keys when there is none.
        ui.nextButton.gameObject.AddComponent<FocusDefault>().priority = 2;

        ui.replayButton = SmallButton(buttons, FlowUi.Text("restart"), UiTheme.PrimaryLight, new Vector2(-200, 120), "ReplayButton");
        // This view updates only the finish state's badge; the failure states have badges of their
        // own, served by PriceBadgeFollower.
        restart.priceHolder = PriceBadge.Create(ui.replayButton.transform);
        ui.replayButton.onClick.AddListener(ui.U_ReloadScene);
        ui.replayButton.gameObject.AddComponent<FocusDefault>().priority = 1;
        ui.lobbyButton = SmallButton(buttons, FlowUi.Text("to_lobby"), UiTheme.Primary, new Vector2(200, 120), "LobbyButton");
        ui.lobbyButton.onClick.AddListener(ui.U_GoToLobby);

        // Both failure states get their own Restart and Lobby buttons, as a button inside one
        // state is hidden with it. The big buttons are 130 high and placed 160 apart (140, 300,
        // 460), which leaves gaps of 30.
        foreach (var state in new[] { ui.state_Death!, ui.state_NoSteps! })
        {
            var r = BigButton(state.transform, FlowUi.Text("restart"), UiTheme.Success, new Vector2(0, 300), "RestartButton");
            var badge = PriceBadge.Create(r.transform);
            r.onClick.AddListener(ui.U_ReloadScene);
            r.gameObject.AddComponent<FocusDefault>().priority = 1;
            var l = BigButton(state.transform, FlowUi.Text("to_lobby"), UiTheme.Primary, new Vector2(0, 140), "LobbyButton");
            l.onClick.AddListener(ui.U_GoToLobby);
            // Buying steps is offered only where running out of them ended the game; the button
            // takes the free slot above Restart.
            if (state == ui.state_NoSteps)
            {
                var more = BigButton(state.transform, "+  " + FlowUi.Text("buy_steps_title"), UiTheme.Accent, new Vector2(0, 460), "BuyStepsButton");
                more.onClick.AddListener(ui.U_BuySteps);
            }
            // The state is inactive at this point, so OnEnable waits until it is shown and finds
            // the badge already assigned.
            state.AddComponent<PriceBadgeFollower>().badge = badge;
        }

        ui.toast = FlowToast.Create(root);
        ui.mapRewardView.toast = ui.toast;
        // Hidden last, and only the holder: the canvas with its controller and button views stays
        // active.
        holder.gameObject.SetActive(false);
        return ui;
    }

    // A lost game earns nothing: the three stars in grey above the cause, the badge and text moved down under them.
    private static GameObject EmptyStars(Transform state)
    {
        // The middle star is larger and 18 units higher than its neighbours: i = 0, 1, 2 gives x =
        // -165, 0, 165 and y = -6, 12, -6.
        var row = UiFactory.Rect("Stars", state);
        row.Place(new Vector2(0.5f, 1), new Vector2(560, 170), new Vector2(0, -360), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Label(row, FlowUi.Star, i == 1 ? 170 : 134, TextAnchor.MiddleCenter, FlowUi.StarOff, "Star" + (i + 1));
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2((i - 1) * 165, i == 1 ? 12 : -6));
        }
        // The names looked up here and below must match those given in BuildFailure; after a
        // rename the lookup finds nothing and the part silently keeps its old place, under the
        // stars.
        if (state.Find("Badge") is RectTransform badge)
        {
            badge.Place(new Vector2(0.5f, 1), new Vector2(180, 180), new Vector2(0, -550));
            if (badge.Find("Glyph")?.gameObject.GetComponent<Text>() is { } glyph) glyph.fontSize = 110;
        }
        if (state.Find("Cause") is RectTransform cause) cause.Place(new Vector2(0.5f, 1), new Vector2(780, 140), new Vector2(0, -720));
        return row.gameObject;
    }

    /// <summary>
    /// The button is created without an action, so the caller must add the listener. With the pivot
    /// on the bottom edge, fromBottom is the gap beneath it: 300 makes the button span 300 to 430.
    /// </summary>
    private static Button BigButton(Transform parent, string text, Color color, Vector2 fromBottom, string name)
    {
        var b = UiFactory.Button(parent, text, null, color, 54, name);
        b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(680, 130), fromBottom, new Vector2(0.5f, 0));
        return b;
    }

    /// <summary>
    /// At x = -200 and 200 the 330 wide buttons span -365 to -35 and 35 to 365, which leaves 70
    /// between a pair.
    /// </summary>
    private static Button SmallButton(Transform parent, string text, Color color, Vector2 fromBottom, string name)
    {
        var b = UiFactory.Button(parent, text, null, color, 42, name);
        b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 120), fromBottom, new Vector2(0.5f, 0));
        return b;
    }

    private static RectTransform State(Transform card, string name)
    {
        var s = UiFactory.Rect(name, card).Stretch();
        // Inactive from the start, so components added to a state afterwards are not enabled until
        // it is shown, by which time their fields are set.
        s.gameObject.SetActive(false);
        return s;
    }

    private static void BuildFinish(EndGameUI ui, Transform card)
    {
        var s = State(card, "State_Finish");
        ui.state_Finish = s.gameObject;
        ui.finishTitleLabel = Title(s, UiTheme.Primary);
        var row = UiFactory.Rect("Stars", s);
        row.Place(new Vector2(0.5f, 1), new Vector2(660, 220), new Vector2(0, -385), new Vector2(0.5f, 0.5f));
        // The view shares its stars, labels and rows with EndGameUI: both hold the same objects,
        // so a change made through one shows in the other.
        var view = s.gameObject.AddComponent<MapRewardView>();
        ui.mapRewardView = view;
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Label(row, FlowUi.Star, i == 1 ? 230 : 180, TextAnchor.MiddleCenter, FlowUi.StarOff, "Star" + (i + 1));
            star.shadowColor = new Color(0.55f, 0.4f, 0.1f, 0.25f);
            star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(230, 230), new Vector2((i - 1) * 215, i == 1 ? 16 : -8));
            ui.stars.Add(star);
            // Stars join both lists from left to right, so index 0 is the left star.
            view.stars.Add(star);
        }
        ui.stepsLeftLabel = UiFactory.Label(s, "", 44, TextAnchor.MiddleCenter, UiTheme.TextDark, "StepsLeft");
        ui.stepsLeftLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 64), new Vector2(0, -535));
        ui.stepsTo3Stars = UiFactory.Label(s, "", 34, TextAnchor.MiddleCenter, UiTheme.TextMuted, "StepsTo3Stars");
        ui.stepsTo3Stars.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 50), new Vector2(0, -590));

        var rewards = UiFactory.Panel(s, "Rewards", UiTheme.Background, radius: 34, shadow: false);
        rewards.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(640, 120), new Vector2(0, -695));
        ui.rewardsRow = rewards.gameObject;
        ui.coinsLabel = RewardCell(rewards.transform, ItemsConsts.CURRENCY_SOFT, -150, Color.FromBytes(0xE0, 0x9A, 0x1F));
        ui.experienceLabel = RewardCell(rewards.transform, ItemsConsts.EXPERIENCE_STAR, 150, UiTheme.Primary);
        // Takes the same spot as the rewards panel, 695 below the top, so the two are meant to be
        // shown one at a time.
        ui.noRewardsLabel = UiFactory.Label(s, "", 36, TextAnchor.MiddleCenter, UiTheme.TextMuted, "NoRewards");
        ui.noRewardsLabel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 120), new Vector2(0, -695));
        view.coinsLabel = ui.coinsLabel;
        view.experienceLabel = ui.experienceLabel;
        view.rewardsRow = ui.rewardsRow;
        view.noRewardsLabel = ui.noRewardsLabel.gameObject;

        // The two video offers, side by side under the rewards (either may show alone).
        var offers = UiFactory.Rect("VideoOffers", s);
        offers.Place(new Vector2(0.5f, 1), new Vector2(800, 100), new Vector2(0, -835));
        var h = offers.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 28; h.childAlignment = TextAnchor.MiddleCenter;
        // Widths are not stretched, so the buttons keep their preferred 380: two with the spacing
        // take 380 + 28 + 380 = 788 of the 800 available, and one alone is centred because the
        // layout skips inactive children.
        h.childControlWidth = h.childControlHeight = true; h.childForceExpandWidth = false; h.childForceExpandHeight = true;
        view.completeButton = VideoButton(offers, "\u25B6  " + FlowUi.Text("get_all_stars"), "GetAllStarsButton");
        view.completeButton.onClick.AddListener(view.AdComplete);
        view.doubleRewardsButton = VideoButton(offers, "", "DoubleRewardsButton");
        // The button is already inactive here, so the search must include inactive objects. Its
        // text starts empty, and the view holds the label to fill it.
        view.doubleRewardsButtonLabel = view.doubleRewardsButton.GetComponentInChildren<Text>(true);
        view.doubleRewardsButton.onClick.AddListener(view.AdDoubleRewards);
    }

    private static Button VideoButton(Transform parent, string text, string name)
    {
        var b = UiFactory.Button(parent, text, null, UiTheme.Accent, 38, name);
        UiFactory.Prefer(b, 100, 380);
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// x is the middle of the cell, with the icon 70 to its left and the amount 60 to its right: x
    /// = -150 puts them at -220 and -90.
    /// </summary>
    private static Text RewardCell(Transform parent, string itemId, float x, Color tint)
    {
        var icon = FlowUi.IconImage(parent, itemId, 84);
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(x - 70, 0));
        var t = UiFactory.Label(parent, "+0", 54, TextAnchor.MiddleLeft, tint, "Value_" + itemId);
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 100), new Vector2(x + 60, 0));
        return t;
    }

    private static Text Title(Transform s, Color color)
    {
        var t = UiFactory.Label(s, "", 84, TextAnchor.MiddleCenter, color, "Title");
        t.fontStyle = FontStyle.Bold;
        // A long translated title shrinks to fit its box, down to size 40.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 40; t.resizeTextMaxSize = 84;
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -150));
        return t;
    }

    /// <summary>
    /// Builds the frame shared by the two failure states. Title and cause start empty and go out as
    /// parameters, so each caller can keep them in its own EndGameUI fields.
    /// </summary>
    private static GameObject BuildFailure(EndGameUI ui, Transform card, string name, Color color, string glyph, out Text? title, out Text? cause)
    {
        var s = State(card, name);
        title = Title(s, color);
        // A radius of 130 is half the 260 side, which turns the panel into a disc.
        var disc = UiFactory.Panel(s, "Badge", color.WithAlpha(0.15f), radius: 130, shadow: false);
        disc.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, -400));
        var g = UiFactory.Label(disc.transform, glyph, 150, TextAnchor.MiddleCenter, color, "Glyph");
        g.rectTransform.Stretch();
        cause = UiFactory.Label(s, "", 42, TextAnchor.MiddleCenter, UiTheme.TextDark, "Cause");
        cause.resizeTextForBestFit = true; cause.resizeTextMinSize = 24; cause.resizeTextMaxSize = 42;
        cause.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 160), new Vector2(0, -640));
        return s.gameObject;
    }
}

/// <summary>Keeps a failure state's restart price badge in step with the map's price when the state shows.</summary>
public sealed class PriceBadgeFollower : MonoBehaviour
{
    public GameObject? badge;
    /// <summary>
    /// Reads the price anew each time the state is enabled; PriceBadge.Set hides the badge when
    /// there is no price or it is zero.
    /// </summary>
    protected override void OnEnable()
        => PriceBadge.Set(badge, Progression.PlayerHartsController.LoadMapPeice(CurrentMap.Get()));
}
