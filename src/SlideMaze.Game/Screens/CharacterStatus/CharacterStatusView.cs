using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Screens.CharacterStatus;

/// <summary>
/// The health label of one character: its health number, shown while it is alive, a dead mark when it is dead,
/// and the mark of a mob the hero can beat while the game shows those.
/// </summary>
public class CharacterStatusView : MonoBehaviour
{
    public SegmentNumber? labelHealts;
    public List<GameObject> enableIfCanBeKilled = new();
    public List<GameObject> enableIfDead = new();
    public List<GameObject> enableIfAlive = new();
    private Character? _character;
    private bool _subscribed;

    public Character? Character => _character;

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
        if (changed == _character || changed == Character.Main) UpdateView();
    }

    /// <summary>Whether the mark of a beatable mob shows for this character now.</summary>
    public bool CanBeKilledShown
    {
        get
        {
            var hero = Character.Main;
            return GameEvents.Instance is { showCanKill: true } && _character is { IsDead: false } c
                   && hero is not null && c != hero && c.Healts < hero.Healts;
        }
    }

    public void UpdateView()
    {
        if (_character is null || !EngineObject.IsAlive(_character)) return;
        if (labelHealts is not null) labelHealts.text = _character.Healts.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool alive = !_character.IsDead;
        foreach (var o in enableIfAlive) o?.SetActive(alive);
        foreach (var o in enableIfDead) o?.SetActive(!alive);
        bool canKill = CanBeKilledShown;
        foreach (var o in enableIfCanBeKilled) o?.SetActive(canKill);
    }
}

/// <summary>
/// Keeps one status view per registered character, rebuilt from the registry whenever a character is added or
/// removed. The maze's characters carry their own labels; this list serves screens that show them all.
/// </summary>
public class CharactersStatusUI : MonoBehaviour
{
    /// <summary>Makes a fresh view when the pool is empty.</summary>
    public Func<CharacterStatusView>? viewFactory;
    public readonly List<CharacterStatusView> charactersStatusViewPool = new();
    public readonly List<CharacterStatusView> characterStatusViewInUse = new();
    private bool _subscribed;

    protected override void Awake()
    {
        CharactersManager.onAddCharacter += OnRegistryChanged;
        CharactersManager.onRemoveCharacter += OnRegistryChanged;
        _subscribed = true;
        Rebuild();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        CharactersManager.onAddCharacter -= OnRegistryChanged;
        CharactersManager.onRemoveCharacter -= OnRegistryChanged;
        _subscribed = false;
    }

    private void OnRegistryChanged(Character _) => Rebuild();

    public void Rebuild()
    {
        foreach (var v in characterStatusViewInUse)
        {
            if (!EngineObject.IsAlive(v)) continue;
            v.gameObject.SetActive(false);
            charactersStatusViewPool.Add(v);
        }
        characterStatusViewInUse.Clear();
        foreach (var c in CharactersManager.AllCharacters)
        {
            var view = TakeView();
            if (view is null) break;
            var t = view.transform;
            t.SetParent(transform, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            view.Setup(c);
            view.gameObject.SetActive(true);
            view.UpdateView();
            characterStatusViewInUse.Add(view);
        }
    }

    private CharacterStatusView? TakeView()
    {
        charactersStatusViewPool.RemoveAll(v => !EngineObject.IsAlive(v));
        if (charactersStatusViewPool.Count > 0)
        {
            var v = charactersStatusViewPool[^1];
            charactersStatusViewPool.RemoveAt(charactersStatusViewPool.Count - 1);
            return v;
        }
        if (viewFactory is not null) return viewFactory();
        var go = new GameObject("CharacterStatusView");
        var view = go.AddComponent<CharacterStatusView>();
        var label = new GameObject("Health");
        label.transform.SetParent(go.transform, false);
        view.labelHealts = label.AddComponent<SegmentNumber>();
        view.enableIfAlive.Add(label);
        return view;
    }
}
