/*
 * Builds the level-up window and the compact experience row in code, as objects and the references
 * between them. Build and BuildExperienceRow each make an ExperienceView and fill its fields from
 * StarBadge, Bar and plain labels; the numbers and most texts come later, from the Setup methods
 * of ExperienceView and LevelView. Build also prepares the entrance and pop tweens and the reward
 * list, passes what the window needs to LevelUpWindowView, and returns it with its holder switched
 * off. The positions are fixed numbers that depend on one another, so moving one element usually
 * means moving its neighbours.
 */
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.LevelUp;

/// <summary>
/// The look of the level-up window: a dimmed screen under a white rounded card with a violet "Level up!" ribbon,
/// a big golden star with the level's number, the level's name, the experience bar ending in the next level's
/// star, and the rewards of the levels gained.
/// </summary>
public static class LevelUpWindowLayout
{
    /// <summary>
    /// Higher than the preview scene's own canvas, which uses 0, so the window is drawn over it.
    /// </summary>
    public const int SortingOrder = 40;
    public const float CardWidth = 880, CardHeight = 1220;

    /// <summary>Rises past its size and settles (a pop).</summary>
    public static AnimationCurve Pop() => new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.65f, 1.1f, 0, 0), new Keyframe(1, 1, 0, 0));

    public static LevelUpWindowView Build()
    {
        var canvas = FlowUi.Canvas(LevelUpWindowView.CanvasName, SortingOrder);
        var root = canvas.transform;

        var (holder, card) = WindowFrame.Build(root, "Holder", WindowFrame.Veil, Color.white);

        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(0, -20));
        // The card's entrance, from 0.8 to full size in 0.3 seconds; Pop peaks at 65% of that,
        // about 0.2 seconds in. Its player is not passed to the window, so when it plays rests on
        // the component's own settings.
        var enter = card.gameObject.AddComponent<SimpleTweenScale>();
        enter._target = card.transform;
        enter.fromScale = new Vector3(0.8f, 0.8f, 1);
        enter.toScale = Vector3.One;
        enter._duration = 0.3f;
        enter.animationCurve = Pop();
        var enterPlayer = card.gameObject.AddComponent<SimpleTweenPlayer>();
        enterPlayer.tweeners.Add(enter);

        var ribbon = UiFactory.Panel(card.transform, "Ribbon", UiTheme.Primary, radius: 44, shadow: true);
        // Hung by its top edge 52 above the card's, half its height of 104, so the ribbon
        // straddles the card's edge.
        ribbon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 104), new Vector2(0, 52), new Vector2(0.5f, 1));
        var title = UiFactory.Label(ribbon.transform, FlowUi.Text("level_up", "Level up!"), 54, TextAnchor.MiddleCenter, UiTheme.TextLight, "Title");
        title.fontStyle = FontStyle.Bold;
        title.resizeTextForBestFit = true; title.resizeTextMinSize = 28; title.resizeTextMaxSize = 54;
        title.rectTransform.Stretch(24, 0, 24, 0);
        // The text above is looked up once, at build time; the key lets the component look it up
        // again. The level's name needs no such component, as LevelView rewrites it when the
        // language changes.
        title.gameObject.AddComponent<LocalizedText>().SetKey("level_up");

        // Stretched over the whole card, so the offsets of its children count from the card's top
        // edge. The view's prevLevelView stays null here and in the compact row, and Setup then
        // passes over the previous level.
        var experience = UiFactory.Rect("Experience", card.transform).Stretch();
        var view = experience.gameObject.AddComponent<ExperienceView>();

        // The new level: a glow, a big star with the number, and the level's name below.
        var badge = UiFactory.Rect("LevelBadge", experience);
        badge.Place(new Vector2(0.5f, 1), new Vector2(440, 440), new Vector2(0, -310), new Vector2(0.5f, 0.5f)); // pops from its centre
        // The radius is half the badge's 440, which makes the panel a full circle.
        var glow = UiFactory.Panel(badge, "Glow", FlowUi.StarOn.WithAlpha(0.22f), radius: 220, shadow: false);
        glow.raycastTarget = false;
        glow.rectTransform.Stretch();
        var star = UiFactory.Label(badge, FlowUi.Star, 400, TextAnchor.MiddleCenter, FlowUi.StarOn, "Star");
        star.shadowColor = new Color(0.55f, 0.4f, 0.1f, 0.16f);
        star.rectTransform.Stretch();
        // The "1" stands only until LevelView.Setup writes the level's index plus one; best fit
        // shrinks longer numbers, down to size 60, to keep them inside the star.
        var number = UiFactory.Label(badge, "1", 118, TextAnchor.MiddleCenter, FlowUi.Deep, "Number");
        number.fontStyle = FontStyle.Bold;
        number.resizeTextForBestFit = true; number.resizeTextMinSize = 60; number.resizeTextMaxSize = 118;
        number.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210, 150), new Vector2(0, -14));

        var name = UiFactory.Label(experience, "", 70, TextAnchor.MiddleCenter, UiTheme.Primary, "LevelName");
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 36; name.resizeTextMaxSize = 70;
        name.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(780, 100), new Vector2(0, -580), new Vector2(0.5f, 0.5f));
        // One LevelView drives two labels with different parents, the number in the badge and the
        // name under it, so it sits on their common ancestor. Its neededExp is left empty.
        var level = experience.gameObject.AddComponent<LevelView>();
        level.levelNumber = number;
        level.levelName = name;
        view.levelView = level;

        // The bar over the level's span, ending in the next level's star.
        var slider = Bar(experience);
        // Bar and star are placed as a pair: taken from their top edges, the centres are 690 + 24
        // and 639 + 75 down, both 714. Across, the bar ends at -50 + 300 = 250 and the star begins
        // at 315 - 75 = 240, so it covers the bar's tip.
        slider.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 48), new Vector2(-50, -690));
        view.progressBar = slider;

        // Made after the bar, so it is drawn over it. At the top level ExperienceView.Setup hides
        // this star and shows a full bar.
        var next = StarBadge(experience, "NextLevel", 150, 44);
        ((RectTransform)next.transform).Place(new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(315, -639));
        view.nextLevelView = next;

        var label = UiFactory.Label(experience, "", 40, TextAnchor.MiddleCenter, UiTheme.TextMuted, "ExperienceLabel");
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 24; label.resizeTextMaxSize = 40;
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 60), new Vector2(-50, -752));
        view.experienceLabel = label;

        // The rewards of the levels gained.
        var rewards = UiFactory.Panel(card.transform, "Rewards", UiTheme.Background, radius: 40, shadow: false);
        rewards.raycastTarget = false;
        // Stands 40 above the card's bottom and is 330 high, so it begins 1220 - 370 = 850 below
        // the top, clear of the experience text.
        rewards.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 330), new Vector2(0, 40), new Vector2(0.5f, 0));
        var caption = UiFactory.Label(rewards.transform, FlowUi.Text("level_up_rewards", "Your rewards"), 38, TextAnchor.MiddleCenter, UiTheme.TextMuted, "Caption");
        caption.fontStyle = FontStyle.Bold;
        caption.resizeTextForBestFit = true; caption.resizeTextMinSize = 22; caption.resizeTextMaxSize = 38;
        caption.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(740, 60), new Vector2(0, -14), new Vector2(0.5f, 1));
        caption.gameObject.AddComponent<LocalizedText>().SetKey("level_up_rewards");
        var row = UiFactory.Rect("RewardList", rewards.transform);
        row.Place(new Vector2(0.5f, 0), new Vector2(760, 230), new Vector2(0, 22), new Vector2(0.5f, 0));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 24; h.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group only positions the reward views, centred and
        // 24 apart; each keeps the size it was made with.
        h.childControlWidth = h.childControlHeight = false; h.childForceExpandWidth = h.childForceExpandHeight = false;
        // The template is a child of the panel, not of the row, and is switched off, so it neither
        // shows nor takes a place among the rewards in the layout.
        var template = ItemViewFactory.Create(rewards.transform, "RewardTemplate");
        template.gameObject.SetActive(false);
        var list = row.gameObject.AddComponent<ItemListVew>();
        list.itemViewPrefab = template;
        list.container = row;

        // The new level's pop.
        var pop = badge.gameObject.AddComponent<SimpleTweenPlayer>();
        // Showing the holder must not start the pop by itself; the window receives this player as
        // its animation and decides when to run it.
        pop.playOnEnable = false;
        pop.initialOnDisable = false;
        pop.tweeners.Add(Scale(badge.gameObject, badge, 0.35f, 0.45f));
        // The name lies outside the badge, so the badge's scaling does not reach it and it needs a
        // tween of its own.
        pop.tweeners.Add(Scale(badge.gameObject, name.rectTransform, 0.6f, 0.35f));
        var shine = badge.gameObject.AddComponent<SimpleTweenAlpha>();
        shine._target = glow;
        shine.fromAlpha = 0f; shine.toAlpha = 0.3f;
        shine._duration = 0.5f;
        shine.animationCurve = Pop();
        pop.tweeners.Add(shine);

        var window = canvas.gameObject.AddComponent<LevelUpWindowView>();
        window.holder = holder.gameObject;
        window.experienceView = view;
        window.animation = pop;
        window.rewardListView = list;
        window.rewardsHolder = rewards.gameObject;
        // Only the holder is switched off. The window component sits on the canvas, which stays
        // active, so it can work while nothing is shown.
        holder.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The compact experience widget (for headers and side screens): the level's star and name, the bar with the
    /// "3/5" text, and the next level's star at its end. It fills its parent.
    /// </summary>
    public static ExperienceView BuildExperienceRow(Transform parent)
    {
        var row = UiFactory.Rect("ExperienceRow", parent).Stretch();
        var view = row.gameObject.AddComponent<ExperienceView>();
        // The star covers 20 to 150 from the left edge, and the name and the bar both begin at
        // 170.
        var level = StarBadge(row, "Level", 130, 46);
        ((RectTransform)level.transform).Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(20, 0), new Vector2(0, 0.5f));
        var name = UiFactory.Label(row, "", 42, TextAnchor.MiddleLeft, UiTheme.TextDark, "LevelName");
        name.fontStyle = FontStyle.Bold;
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 24; name.resizeTextMaxSize = 42;
        name.rectTransform.Place(new Vector2(0, 1), new Vector2(380, 60), new Vector2(170, -22), new Vector2(0, 1));
        level.levelName = name;
        view.levelView = level;
        var label = UiFactory.Label(row, "", 36, TextAnchor.MiddleRight, UiTheme.TextMuted, "ExperienceLabel");
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 22; label.resizeTextMaxSize = 36;
        label.rectTransform.Place(new Vector2(1, 1), new Vector2(300, 60), new Vector2(-150, -22), new Vector2(1, 1));
        view.experienceLabel = label;
        var bar = Bar(row);
        // Stretches with the parent: 320 narrower and shifted right by 10, which leaves 170 on the
        // left and 150 on the right. In a parent 980 wide it runs from 170 to 830, just short of
        // the next level's star at 840.
        bar.rectTransform.anchorMin = new Vector2(0, 0); bar.rectTransform.anchorMax = new Vector2(1, 0);
        bar.rectTransform.pivot = new Vector2(0.5f, 0);
        bar.rectTransform.sizeDelta = new Vector2(-320, 40);
        bar.rectTransform.anchoredPosition = new Vector2(10, 32);
        view.progressBar = bar;
        var next = StarBadge(row, "NextLevel", 120, 40);
        ((RectTransform)next.transform).Place(new Vector2(1, 0.5f), new Vector2(120, 120), new Vector2(-20, 0), new Vector2(1, 0.5f));
        view.nextLevelView = next;
        return view;
    }

    /// <summary>A golden star with a level's number in it.</summary>
    public static LevelView StarBadge(Transform parent, string name, float size, float numberSize)
    {
        // The number's box, offset and smallest font follow from the two sizes: for 130 and 46 the
        // box is about 70 by 52, lowered by about 5, and the text may shrink to about 25. The
        // returned view has no levelName; a caller that wants one assigns it.
        var rt = UiFactory.Rect(name, parent);
        rt.sizeDelta = new Vector2(size, size);
        var star = UiFactory.Label(rt, FlowUi.Star, size, TextAnchor.MiddleCenter, FlowUi.StarOn, "Star");
        star.shadowColor = new Color(0.55f, 0.4f, 0.1f, 0.3f);
        star.rectTransform.Stretch();
        var number = UiFactory.Label(rt, "", numberSize, TextAnchor.MiddleCenter, FlowUi.Deep, "Number");
        number.fontStyle = FontStyle.Bold;
        number.resizeTextForBestFit = true; number.resizeTextMinSize = numberSize * 0.55f; number.resizeTextMaxSize = numberSize;
        number.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.54f, size * 0.4f), new Vector2(0, -size * 0.04f));
        var view = rt.gameObject.AddComponent<LevelView>();
        view.levelNumber = number;
        return view;
    }

    /// <summary>A rounded track with a violet fill, as a slider that cannot be dragged.</summary>
    public static Slider Bar(Transform parent)
    {
        var bar = UiFactory.Rect("ProgressBar", parent);
        var track = UiFactory.Panel(bar, "Track", UiTheme.Track, radius: 24, shadow: false);
        track.raycastTarget = false;
        track.rectTransform.Stretch();
        // The inset of 6 matches the difference between the radii, 24 and 18, so the fill's
        // corners run parallel to the track's.
        var fillArea = UiFactory.Rect("Fill Area", bar).Stretch(6, 6, 6, 6);
        var fill = UiFactory.Panel(fillArea, "Fill", UiTheme.Primary, radius: 18, shadow: false);
        fill.raycastTarget = false;
        // Starts with no width and no size of its own, because the slider sets the fill's extent
        // through its anchors. With a level from 2 to 7 and 5 experience, the fill reaches (5 - 2)
        // / (7 - 2) = 0.6 of the area.
        fill.rectTransform.anchorMin = Vector2.Zero; fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Blocks input only; ExperienceView still moves the bar from code.
        slider.interactable = false;
        return slider;
    }

    /// <summary>
    /// The tween component lives on host but scales target, so one object can carry the tweens of
    /// several. The caller has to add the result to a player.
    /// </summary>
    private static SimpleTweenScale Scale(GameObject host, Transform target, float from, float duration)
    {
        var t = host.AddComponent<SimpleTweenScale>();
        t._target = target;
        t.fromScale = new Vector3(from, from, 1);
        t.toScale = Vector3.One;
        t._duration = duration;
        t.animationCurve = Pop();
        return t;
    }
}
