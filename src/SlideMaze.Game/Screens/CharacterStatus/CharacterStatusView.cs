using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Screens.CharacterStatus;

/// <summary>
/// The health label of one character: its health number, shown while it is alive, a dead mark when it is dead,
/// and the mark of a mob the hero can beat while the game shows those.
/// </summary>
public class CharacterStatusView : MonoBehaviour
{
    public SegmentNumber? labelHealth;
    public List<GameObject> enableIfCanBeKilled = new();
    public List<GameObject> enableIfDead = new();
    public List<GameObject> enableIfAlive = new();
    /// <summary>Whether the label stays above its character (the maze's labels do).</summary>
    public bool followCharacter;
    /// <summary>
    /// Added along the world axes, so the label keeps its place above the character however the
    /// character turns.
    /// </summary>
    public Vector3 followOffset = new(0f, 1.05f, 0.3f);
    private Character? _character;
    private bool _subscribed;

    public Character? Character => _character;

    /// <summary>
    /// Runs late in the frame, after moves made in Update, so the label does not trail one frame
    /// behind. It writes the world position, which overrides whatever local position the label was
    /// given under its parent.
    /// </summary>
    protected override void LateUpdate()
    {
        if (followCharacter && _character is not null && EngineObject.IsAlive(_character))
            transform.position = _character.transform.position + followOffset;
    }

    /// <summary>
    /// With null the label stops following and keeps its last look, because UpdateView returns
    /// before touching anything.
    /// </summary>
    public void Setup(Character? character)
    {
        _character = character;
        UpdateView();
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
        {
            Character.onUpdateUpdateStatus += OnStatus;
            MyPlayerManager.onMainCharacterUpdate += UpdateView;
            GameEvents.onShowCanKillValueSet += UpdateView;
            _subscribed = true;
        }
        // Events raised while the label was disabled were missed, so the current state is read
        // again here.
        UpdateView();
    }

    protected override void OnDisable() => Unsubscribe();
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        Character.onUpdateUpdateStatus -= OnStatus;
        MyPlayerManager.onMainCharacterUpdate -= UpdateView;
        GameEvents.onShowCanKillValueSet -= UpdateView;
        _subscribed = false;
    }

    private void OnStatus(Character changed)
    {
        // The hero's own change matters to every label, since the can-kill mark compares against
        // the hero's health.
        if (changed == _character || changed == Character.Main) UpdateView();
    }

    /// <summary>Whether the mark of a beatable mob shows for this character now.</summary>
    public bool CanBeKilledShown
    {
        get
        {
            var hero = Character.Main;
            // The comparison is strict: with the hero at 7, a mob at 6 is marked and a mob at 7 is
            // not. The hero's own label and dead characters are excluded.
            return GameEvents.Instance is { showCanKill: true } && _character is { IsDead: false } c
                   && hero is not null && c != hero && c.Health < hero.Health;
        }
    }

    public void UpdateView()
    {
        if (_character is null || !EngineObject.IsAlive(_character)) return;
        if (labelHealth is not null) labelHealth.text = _character.Health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool alive = !_character.IsDead;
        foreach (var o in enableIfAlive) o?.SetActive(alive);
        foreach (var o in enableIfDead) o?.SetActive(!alive);
        bool canKill = CanBeKilledShown;
        // Set last, so an object listed here and in another list ends up following the can-kill
        // state.
        foreach (var o in enableIfCanBeKilled) o?.SetActive(canKill);
    }
}
