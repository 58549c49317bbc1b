using SlideMaze.Game.Characters;

namespace SlideMaze.Game.Maze.Fights;

/// <summary>
/// Runs a clash between the hero and a mob: the hero walks up to its weapon's reach and one blow settles it by
/// health. The stronger side kills the weaker (ties go to the hero, who strikes), a support mob always falls, and
/// the survivor absorbs the loser's health; a surviving hero then moves onto the mob's cell.
/// </summary>
public class CombatController : MonoBehaviour
{
    private sealed class State
    {
        public CombatController? Instance;
        public Action<Character>? OnStartCombat;
        public Action<Character?>? OnEndCombat;
    }

    private static State S => World.Current.Globals.Get<State>();

    public static event Action<Character>? OnStartCombat { add => S.OnStartCombat += value; remove { if (World.TryCurrent is not null) S.OnStartCombat -= value; } }
    /// <summary>A fight ended, with its survivor; none when it was interrupted.</summary>
    public static event Action<Character?>? OnEndCombat { add => S.OnEndCombat += value; remove { if (World.TryCurrent is not null) S.OnEndCombat -= value; } }

    public float delta = 0.001f;
    /// <summary>How far a blow reaches without a weapon: from half a cell, the edge of the cell before the mob.</summary>
    public const float UnarmedReach = 0.5f;
    private bool _combatIsActive;
    private bool _approached;
    private Vector3 _approachFrom;
    private Character? _taget;
    public int initialTargetHelts;
    public int initialPlayerHelts;
    public Vector3 initialTargetPosition;
    public Character? currentActor;
    private bool _subscribed;

    /// <summary>The scene's controller, made on first use as an object named "CombatController".</summary>
    public static CombatController Instance
    {
        get
        {
            var s = S;
            if (s.Instance is null || !EngineObject.IsAlive(s.Instance))
                s.Instance = new GameObject("CombatController").AddComponent<CombatController>();
            return s.Instance;
        }
    }

    public bool CombatIsActive => _combatIsActive;
    public Character? Target => _taget;

    /// <summary>The side that does not strike.</summary>
    private Character? OtherActor => currentActor == _taget ? Character.Main : _taget;

    protected override void Awake()
    {
        var s = S;
        if (s.Instance is null || !EngineObject.IsAlive(s.Instance)) s.Instance = this;
        Character.onDamage += OnDamage;
        Character.onKill += OnKill;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        Character.onDamage -= OnDamage;
        Character.onKill -= OnKill;
        _subscribed = false;
        if (World.TryCurrent is not null && ReferenceEquals(S.Instance, this)) S.Instance = null;
    }

    public bool StartCombat(Character? target)
    {
        var hero = Character.Main;
        if (_combatIsActive || target is null || target.IsDead || hero is null || hero.IsDead) return false;
        _taget = target;
        _combatIsActive = true;
        initialTargetHelts = target.Health;
        initialPlayerHelts = hero.Health;
        initialTargetPosition = target.transform.position;
        currentActor = hero;
        _approached = false;
        QuornLogger.Log($"[CombatController] Fight {hero.Health} against {target.Name} {target.Health}");
        S.OnStartCombat?.Invoke(target);
        return true;
    }

    /// <summary>The reach of a character's blow: its main weapon's, else <see cref="UnarmedReach"/>. The approach stops there.</summary>
    public static float ReachOf(Character character) => character.MainWeapon?.MaxDistance ?? UnarmedReach;

    /// <summary>
    /// The striker walks up to its reach, then strikes. A fight always comes to its blow: a striker that cannot
    /// walk, or whose last approach brought it no nearer, strikes from where it stands.
    /// </summary>
    protected override void Update()
    {
        if (!_combatIsActive || currentActor is null || OtherActor is not { } other) return;
        var here = currentActor.transform.position;
        if (Vector3.Distance(here, other.transform.position) <= ReachOf(currentActor) + delta)
        {
            CommitStep();
            return;
        }
        if (currentActor.Controller is not MazeCharacterController controller)
        {
            CommitStep();
            return;
        }
        if (controller.Moving) return;
        if (_approached && Vector3.Distance(here, _approachFrom) <= delta)
        {
            CommitStep();
            return;
        }
        _approached = true;
        _approachFrom = here;
        controller.MoveToTarget(other.transform);
    }

    /// <summary>The blow: a support mob always falls; otherwise the weaker side falls, the striker winning ties.</summary>
    private void CommitStep()
    {
        var striker = currentActor!;
        var other = OtherActor!;
        SoundHelper.PlayOneShot("maze/hit", 1f);
        if (_taget is { } target && target.Item?.Name is { } id && id.EndsWith("support", StringComparison.Ordinal))
            target.MortalComponent.Kill(Character.Main);
        else if (striker.Health < other.Health)
            striker.MortalComponent.Kill(other);
        else
            other.MortalComponent.Kill(striker);
    }

    public void EndCombat(bool interrupted)
    {
        Character? survivor = null;
        var hero = Character.Main;
        if (!interrupted && _taget is not null)
        {
            survivor = _taget.IsDead ? hero : _taget;
            if (survivor is { IsDead: false })
            {
                if (survivor == hero)
                {
                    // Onto the mob's cell, at the hero's own height.
                    var p = initialTargetPosition;
                    survivor.Controller?.Move(new Vector3(p.X, survivor.transform.position.Y, p.Z), true, null);
                }
                int total = initialTargetHelts + initialPlayerHelts;
                survivor.MortalComponent.SetHealth(total, total);
            }
            else survivor = null;
        }
        _taget = null;
        _combatIsActive = false;
        initialTargetHelts = 0;
        initialPlayerHelts = 0;
        QuornLogger.Log("[CombatController] Fight over, survivor: " + (survivor?.Name ?? "none"));
        S.OnEndCombat?.Invoke(survivor);
    }

    private void OnDamage(Character damaged, Character? damager, int change)
    {
        if (!_combatIsActive || damaged != damager) return;
        if (damaged == _taget) initialTargetHelts += change;
        else if (damaged == Character.Main) initialPlayerHelts += change;
    }

    private void OnKill(Character killed, Character? killer)
    {
        if (!_combatIsActive) return;
        if (killed == _taget && killed != Character.Main) SoundHelper.PlayOneShot("maze/mob_death", 1f);
        if (killed == _taget || killed == Character.Main) EndCombat(false);
    }
}
