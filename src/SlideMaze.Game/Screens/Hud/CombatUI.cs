using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze.Fights;

namespace SlideMaze.Game.Screens.Hud;

/// <summary>
/// The fight badge of the in-game display: crossed swords and "Fight!" under the top bar while the hero fights a
/// mob, with a fanfare when the hero wins and a low horn when the fight ends any other way. A blow is over in a
/// few frames, so when the fight ends the badge stays a moment longer with the outcome ("Won!" in green, "Lost" in
/// red) and fades out. It has a canvas of its own above the hint bar's caption.
/// </summary>
public sealed class CombatUI : MonoBehaviour
{
    public const string VictorySound = "gui_combat/victory";
    public const string DefeatSound = "gui_combat/defeat";

    public GameObject? enableIfCombatIsActive;
    public GameObject? enableIfCombatNotActive;
    public string victoryClip = VictorySound;
    public string defatClip = DefeatSound;
    public const string CanvasName = "CombatUI";
    /// <summary>Seconds the outcome stays before the badge has faded out.</summary>
    public const float OutcomeSeconds = 1.1f;

    public Text? label;
    public Image? badge;
    public CanvasGroup? group;

    public bool CombatIsActive { get; private set; }
    /// <summary>The outcome on show after a fight: true won, false lost, none while fighting or hidden.</summary>
    public bool? ShownOutcome { get; private set; }
    [NonCopied] private float _pulse;
    [NonCopied] private float _outcomeLeft;

    /// <summary>Builds the badge on its own canvas, under the top bar.</summary>
    public static CombatUI Create()
    {
        var canvas = FlowUi.Canvas(CanvasName, 12);
        canvas.gameObject.AddComponent<EndGame.HiddenBehindEndWindow>();
        var holder = UiFactory.Rect("Holder", canvas.transform);
        holder.Place(new Vector2(0.5f, 1), new Vector2(420, 104), new Vector2(0, -176), new Vector2(0.5f, 1));
        var ui = canvas.gameObject.AddComponent<CombatUI>();

        var badge = UiFactory.Panel(holder, "Fighting", FightColor, radius: 52, shadow: true);
        badge.raycastTarget = false;
        badge.rectTransform.Stretch();
        var icon = UiFactory.Panel(badge.transform, "Swords", Color.white, radius: 0, shadow: false);
        icon.texture = HudIcons.Swords;
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(26, 0), new Vector2(0, 0.5f));
        var text = UiFactory.Label(badge.transform, FlowUi.Text("combat_active", "Fight!"), 48, TextAnchor.MiddleCenter, UiTheme.TextLight, "Label");
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 24; text.resizeTextMaxSize = 48;
        text.rectTransform.Stretch(110, 0, 30, 0);
        ui.label = text;
        ui.badge = badge;
        ui.group = badge.gameObject.AddComponent<CanvasGroup>();
        ui.group.blocksRaycasts = false;
        ui.enableIfCombatIsActive = badge.gameObject;
        ui.Refresh();
        return ui;
    }

    protected override void Awake()
    {
        CombatController.OnStartCombat += OnStartCombat;
        CombatController.OnEndCombat += OnEndCombat;
        LocalizationManager.onLanguageChenged += OnLanguage;
    }

    protected override void OnDestroy()
    {
        CombatController.OnStartCombat -= OnStartCombat;
        CombatController.OnEndCombat -= OnEndCombat;
        LocalizationManager.onLanguageChenged -= OnLanguage;
    }

    protected override void OnEnable() => Refresh();

    private static Color FightColor => UiTheme.Danger;
    private static Color WonColor => UiTheme.Success;
    private static Color LostColor => Color.FromBytes(0x5A, 0x4E, 0x6E);

    private void OnLanguage() => SetLook();

    private void OnStartCombat(Character target)
    {
        CombatIsActive = true;
        ShownOutcome = null;
        _pulse = 0;
        _outcomeLeft = 0;
        if (group is not null) group.alpha = 1;
        SetLook();
        Refresh();
    }

    private void OnEndCombat(Character? survivor)
    {
        CombatIsActive = false;
        bool won = survivor is not null && survivor == Character.Main;
        ShownOutcome = won;
        _outcomeLeft = OutcomeSeconds;
        SetLook();
        Refresh();
        SoundHelper.PlayOneShot(won ? victoryClip : defatClip, 1f);
    }

    private void SetLook()
    {
        if (label is not null)
        {
            label.text = ShownOutcome switch
            {
                true => FlowUi.Text("combat_won", "Won!"),
                false => FlowUi.Text("combat_lost", "Lost"),
                _ => FlowUi.Text("combat_active", "Fight!"),
            };
        }
        if (badge is not null) badge.color = ShownOutcome switch { true => WonColor, false => LostColor, _ => FightColor };
    }

    private void Refresh()
    {
        bool lingering = ShownOutcome is not null && _outcomeLeft > 0;
        enableIfCombatIsActive?.SetActive(CombatIsActive || lingering);
        enableIfCombatNotActive?.SetActive(!CombatIsActive);
    }

    // A gentle beat while the fight lasts; afterwards the outcome holds, then fades.
    protected override void Update()
    {
        if (enableIfCombatIsActive is null) return;
        if (CombatIsActive)
        {
            _pulse += Time.deltaTime;
            float s = 1f + 0.06f * MathF.Sin(_pulse * MathF.PI * 2f * 1.6f);
            enableIfCombatIsActive.transform.localScale = new Vector3(s, s, 1f);
            return;
        }
        if (ShownOutcome is null) return;
        _outcomeLeft -= Time.deltaTime;
        enableIfCombatIsActive.transform.localScale = Vector3.One;
        if (group is not null) group.alpha = Math.Clamp(_outcomeLeft / 0.35f, 0f, 1f);
        if (_outcomeLeft <= 0)
        {
            ShownOutcome = null;
            Refresh();
        }
    }
}
