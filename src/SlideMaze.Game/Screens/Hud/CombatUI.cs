using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Screens.Hud;

/// <summary>
/// The fight badge of the in-game display: crossed swords and "Fight!" under the top bar while the hero fights a
/// mob, with a fanfare when the hero wins and a low horn when the fight ends any other way.
/// </summary>
public sealed class CombatUI : MonoBehaviour
{
    public const string VictorySound = "gui_combat/victory";
    public const string DefeatSound = "gui_combat/defeat";

    public GameObject? enableIfCombatIsActive;
    public GameObject? enableIfCombatNotActive;
    public string victoryClip = VictorySound;
    public string defatClip = DefeatSound;
    public Text? label;

    public bool CombatIsActive { get; private set; }
    [NonCopied] private float _pulse;

    /// <summary>Builds the badge under the top bar of <paramref name="canvas"/>.</summary>
    public static CombatUI Create(Transform canvas)
    {
        var holder = UiFactory.Rect("CombatUI", canvas);
        holder.Place(new Vector2(0.5f, 1), new Vector2(420, 104), new Vector2(0, -176), new Vector2(0.5f, 1));
        var ui = holder.gameObject.AddComponent<CombatUI>();

        var badge = UiFactory.Panel(holder, "Fighting", UiTheme.Danger, radius: 52, shadow: true);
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

    private void OnLanguage()
    {
        if (label is not null) label.text = FlowUi.Text("combat_active", "Fight!");
    }

    private void OnStartCombat(Character target)
    {
        CombatIsActive = true;
        _pulse = 0;
        Refresh();
    }

    private void OnEndCombat(Character? survivor)
    {
        CombatIsActive = false;
        Refresh();
        bool won = survivor is not null && survivor == Character.Main;
        SoundHelper.PlayOneShot(won ? victoryClip : defatClip, 1f);
    }

    private void Refresh()
    {
        enableIfCombatIsActive?.SetActive(CombatIsActive);
        enableIfCombatNotActive?.SetActive(!CombatIsActive);
    }

    // A gentle beat while the fight lasts.
    protected override void Update()
    {
        if (!CombatIsActive || enableIfCombatIsActive is null) return;
        _pulse += Time.deltaTime;
        float s = 1f + 0.06f * MathF.Sin(_pulse * MathF.PI * 2f * 1.6f);
        enableIfCombatIsActive.transform.localScale = new Vector3(s, s, 1f);
    }
}
