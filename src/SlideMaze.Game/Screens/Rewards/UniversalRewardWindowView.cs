/*
 * Builds the reward popup in code and runs it from scene load to destruction. The installer
 * listens for loaded scenes and calls Build, which leaves the holder hidden; Awake then makes the
 * view reachable through the world's globals and through UniversalRewardWindowController. The
 * controller calls Show with the items collected for a place, and Hide ends the showing from
 * either the claim button or the back key. Only the holder is switched on and off, so the view
 * itself stays registered between showings.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.Hud;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Rewards;

/// <summary>
/// The reward window: "Rewards" over a row of what a claim or a purchase gave the player (one card per item
/// obtained, not merged), with a button to take them. It sets itself as the controller's window while it exists,
/// is hidden when created, and closes by its button or the back key. Every lobby and maze scene gets one.
/// </summary>
public sealed class UniversalRewardWindowView : MonoBehaviour, IUniversalRewardWindow
{
    private sealed class State { public UniversalRewardWindowView? instance; }

    /// <summary>
    /// Gives null without a world or once the view is destroyed, which lets the installer build a
    /// new one for the next scene.
    /// </summary>
    public static UniversalRewardWindowView? instance => World.TryCurrent?.Globals.Get<State>().instance is { } i && IsAlive(i) ? i : null;

    public GameObject? holder;
    public Text? titleLabel;
    public ItemListVew? itemListView;
    public UniversalRewardEntry? _rewardEntry;
    private BackButtonHandler? _back;

    /// <summary>
    /// While this is true the controller refuses to show another entry and keeps its items
    /// collected for a later try. It is false until Build has assigned the holder.
    /// </summary>
    public bool IsActive => holder is not null && holder.activeInHierarchy;

    protected override void Awake()
    {
        World.Current.Globals.Get<State>().instance = this;
        UniversalRewardWindowController.Window = this;
    }

    protected override void OnDestroy()
    {
        if (World.TryCurrent is not { } w) return;
        // Clears the slot only if it still points here, so a late destruction cannot erase a newer
        // view's registration.
        if (w.Globals.Get<State>().instance == this) w.Globals.Get<State>().instance = null;
        if (UniversalRewardWindowController.Window == this) UniversalRewardWindowController.Window = null;
        BackButtonQueue.RemoveHandler(_back);
    }

    public void Show(UniversalRewardEntry entry)
    {
        _rewardEntry = entry;
        UiSafe.SetText(titleLabel, FlowUi.Text("universal_reward_window"));
        itemListView?.SetUp(entry.items);
        holder?.SetActive(true);
        // A second Show without a Hide between would overwrite the only reference to the earlier
        // handler and leave it registered, so that one is removed first.
        BackButtonQueue.RemoveHandler(_back);
        _back = BackButtonQueue.AddHandler(gameObject.Name, Hide, true);
        // Hearts among the rewards ring the heart's chime, anything else the star's.
        SoundHelper.PlayOneShot(entry.items.Exists(p => p.n == ItemsConsts.CURRENCY_HART) ? "gui_rewards/heart" : "gui_end_game/star_appear", 1f);
    }

    public void Hide()
    {
        BackButtonQueue.RemoveHandler(_back);
        _back = null;
        holder?.SetActive(false);
    }

    public static UniversalRewardWindowView Build()
    {
        var canvas = FlowUi.Canvas("UniversalRewardWindow", 60);
        var view = canvas.gameObject.AddComponent<UniversalRewardWindowView>();
        // The dimmed panel is the parent of the card, so switching this one object hides or shows
        // the whole window.
        var dim = UiFactory.Panel(canvas.transform, "Holder", new Color(0.1f, 0.07f, 0.2f, 0.6f), radius: 0, shadow: false);
        dim.rectTransform.Stretch();
        var card = UiFactory.Panel(dim.transform, "Card", Color.white, radius: 56, shadow: true);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 720));
        var title = UiFactory.Label(card.transform, FlowUi.Text("universal_reward_window"), 72, TextAnchor.MiddleCenter, UiTheme.Primary, "Title");
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 130), new Vector2(0, -40), new Vector2(0.5f, 1));
        var row = UiFactory.Rect("Items", card.transform);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 250), new Vector2(0, 20));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 24; h.childAlignment = TextAnchor.MiddleCenter;
        // The group only positions the cards: they keep their own size and are not stretched to
        // fill the row.
        h.childControlWidth = h.childControlHeight = false; h.childForceExpandWidth = h.childForceExpandHeight = false;
        var template = ItemViewFactory.Create(row, "ItemTemplate");
        // The template sits inside the row it serves, so it is switched off to keep it from
        // appearing as an extra card.
        template.gameObject.SetActive(false);
        var list = row.gameObject.AddComponent<ItemListVew>();
        list.itemViewPrefab = template;
        list.container = row;
        var ok = UiFactory.Button(card.transform, FlowUi.Text("claim"), null, UiTheme.Success, 56, "ClaimButton");
        ok.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(480, 140), new Vector2(0, 50), new Vector2(0.5f, 0));
        ok.onClick.AddListener(view.Hide);
        view.holder = dim.gameObject;
        view.titleLabel = title;
        view.itemListView = list;
        dim.gameObject.SetActive(false);
        return view;
    }
}

/// <summary>Puts the reward window into every lobby and maze scene.</summary>
public sealed class UniversalRewardWindowInstaller : IGameInstaller
{
    public int Order => 215;

    public void Install(GameHost host)
    {
        host.World.Scenes.sceneLoaded += (scene, _) =>
        {
            var name = scene.name;
            // A map scene needs both the name prefix and known map data; a scene with the prefix
            // alone gets no window.
            if (name == SceneLoader.LobbySceneName || (name.StartsWith(MazeMapsManager.MapScenePrefix, StringComparison.Ordinal) && MazeMapsManager.GetMapData(name) is not null))
                if (UniversalRewardWindowView.instance is null) UniversalRewardWindowView.Build();
        };
    }
}
