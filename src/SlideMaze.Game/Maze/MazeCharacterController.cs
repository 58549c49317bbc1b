using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze.Fights;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Screens.CharacterStatus;

namespace SlideMaze.Game.Maze;

/// <summary>
/// Slides a character across the board in one of four directions until a wall, a sticky tile or a mob stops it.
/// The hero's slides are its steps. Also plays the character's animations and reacts to the end of a game and to
/// kills.
/// <para>
/// A slide command: if a box just ahead of <see cref="origin"/> touches anything of <see cref="boxCastlayerMask"/>
/// the road is blocked and nothing happens; otherwise a ray along the direction finds the first thing of
/// <see cref="destinationLayerMask"/>. A sticky tile ends the slide on its centre; anything else ends it
/// <see cref="backupDistance"/> before the hit surface, which with unit walls on whole cells is the centre of the
/// last free cell. No hit (an open edge of the board) means no slide.
/// </para>
/// </summary>
public class MazeCharacterController : CharacterControllerBase
{
    public static readonly Vector3 ForwardDir = new(0, 0, 1), BackDir = new(0, 0, -1), RightDir = new(1, 0, 0), LeftDir = new(-1, 0, 0);
    private static readonly string[] AllTriggers = { "Run_Right", "Run_Left", "Run_Up", "Run_Down", "Idle", "Victory", "Tap" };

    private bool _moving;
    private Vector3 _destination;
    private Vector3 _direction;

    public int destinationLayerMask = MapLayers.DestinationMask;
    public int boxCastlayerMask = MapLayers.BlockMask;
    public float backupDistance = 0.5f;
    public Transform? origin;
    public ParticleSystem? moveParticles;
    public List<string> moveSounds = new();
    public float moveSoundsVolume = 2f;
    public Animator? viewSmall, viewMedium, viewBig;
    protected Animator? _animator;
    public CharacterStatusView? statusView;
    public float delta = 0.001f;
    public Transform? moveTarget;
    /// <summary>Cells per second of a character whose speed factor is 1.</summary>
    public float speedScale = 10f;

    private bool _subscribed;

    public bool Moving => _moving;
    public Vector3 Destination => _destination;
    public Animator? CurrentAnimator => _animator;
    /// <summary>Cells per second of this character's slides (the hero's follow the player's slide speed setting).</summary>
    public float SlideSpeed => (Character?.MoveSpeed ?? 1f) * speedScale * (Character is { IsMain: true } ? Progression.ComfortSettings.SlideSpeed : 1f);

    private Vector3 OriginPosition => (origin ?? transform).position;

    protected override void Awake()
    {
        _destination = transform.position;
        var input = UserInput.Instance;
        input.AddButtonHandler("Forward", GoForwardPressed);
        input.AddButtonHandler("Back", GoBackPressed);
        input.AddButtonHandler("Right", GoRightPressed);
        input.AddButtonHandler("Left", GoLeftPressed);
        MapObstacleActivator.onActivate += UpdateDestination;
        GameEvents.onEndGame += OnEndGame;
        Characters.Character.onKill += OnKill;
        _subscribed = true;
    }

    protected override void Start()
    {
        if (Character is { IsMain: true }) CoroutineRunner.DoWithDelay(0.25f, () => SetAnimationTrigger("Tap"));
        // The slide sounds are found now: the first slide that picks each would otherwise look for its file.
        foreach (var name in moveSounds) _ = SoundStorage.GetClip(name);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        if (UserInput.IsExist)
        {
            var input = UserInput.Instance;
            input.RemoveButtonHandler("Forward", GoForwardPressed);
            input.RemoveButtonHandler("Back", GoBackPressed);
            input.RemoveButtonHandler("Right", GoRightPressed);
            input.RemoveButtonHandler("Left", GoLeftPressed);
        }
        MapObstacleActivator.onActivate -= UpdateDestination;
        GameEvents.onEndGame -= OnEndGame;
        Characters.Character.onKill -= OnKill;
    }

    public override bool CanMove() => base.CanMove() && GameEvents.Instance is { GameIsActive: true };

    public void GoForwardPressed(bool pressed) { if (MayCommand(pressed)) GoForward(); }
    public void GoBackPressed(bool pressed) { if (MayCommand(pressed)) GoBack(); }
    public void GoRightPressed(bool pressed) { if (MayCommand(pressed)) GoRight(); }
    public void GoLeftPressed(bool pressed) { if (MayCommand(pressed)) GoLeft(); }

    private bool MayCommand(bool pressed)
        => pressed && !UIManager.InputBlocked && !CombatController.Instance.CombatIsActive && Character is { IsMain: true } && !_moving && CanMove();

    public void GoForward() => Go(ForwardDir);
    public void GoBack() => Go(BackDir);
    public void GoRight() => Go(RightDir);
    public void GoLeft() => Go(LeftDir);

    /// <summary>The slide command for one of the four directions.</summary>
    protected void Go(Vector3 direction)
    {
        if (IsRoadBlocked(direction)) return;
        if (!GetDestination(direction, out var destination)) return;
        Move(destination, true, null);
        _commandedSlide = true;
        if (Character is { IsMain: true }) PlayerStepsController.instance?.StartStep();
    }

    /// <summary>Whether a thin box just ahead of the origin touches something that blocks at once.</summary>
    public bool IsRoadBlocked(Vector3 direction)
    {
        var facing = MathUtil.LookRotation(direction, Vector3.UnitY);
        return Physics.BoxCast(OriginPosition, new Vector3(0.49f, 0.5f, 0.1f), direction, out _, facing, 0.4f, boxCastlayerMask);
    }

    /// <summary>Where a slide along the direction ends, and whether the character should move there.</summary>
    public bool GetDestination(Vector3 direction, out Vector3 destination)
    {
        destination = Vector3.Zero;
        if (!Physics.Raycast(OriginPosition, direction, out var hit, 9999, destinationLayerMask)) return false;
        var piece = hit.collider.gameObject.GetComponentInParent<MapObject>(true);
        destination = piece is MapStickyTile ? piece.transform.position : hit.point + hit.normal * backupDistance;
        destination.Y = transform.position.Y;
        if (Character is { IsMain: true } && hit.collider.gameObject.GetComponentInParent<MazeMobBase>(true) is { } mob)
        {
            if (CombatController.Instance.StartCombat(mob.character))
            {
                PlayerStepsController.instance?.StartStep();
                return false;
            }
        }
        return Vector3.Distance(destination, transform.position) > delta;
    }

    public override void Move(Vector3 destination, bool playSound, Transform? target)
    {
        moveTarget = target;
        _commandedSlide = false;
        _destination = destination;
        _direction = destination - transform.position;
        _moving = true;
        var dir = _direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(_direction);
        if (Same(dir, ForwardDir)) SetAnimationTrigger("Run_Up");
        else if (Same(dir, BackDir)) SetAnimationTrigger("Run_Down");
        else if (Same(dir, RightDir)) SetAnimationTrigger("Run_Right");
        else if (Same(dir, LeftDir)) SetAnimationTrigger("Run_Left");
        if (playSound && moveSounds.Count > 0) SoundHelper.PlayOneShot(moveSounds[Random.Range(0, moveSounds.Count)], moveSoundsVolume);
        moveParticles?.Play();
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Approach to another character for a fight: stops the main weapon's reach before it.</summary>
    public override void MoveToTarget(Transform target)
    {
        var d = target.position - transform.position;
        var unit = d.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        Move(target.position - unit * WeaponReach, false, target);
    }

    /// <summary>How far before a fight's target the approach stops: the reach of the main weapon.</summary>
    protected virtual float WeaponReach => Character is { } c ? CombatController.ReachOf(c) : CombatController.UnarmedReach;

    public void StopMoving()
    {
        if (moveParticles is not null && moveParticles.isPlaying) moveParticles.Stop();
        _moving = false;
        if (_animator is null || _animator.CurrentStateName != "tap") SetAnimationTrigger("Idle");
        if (moveTarget is null)
        {
            Effects.CameraShake.instance?.Bump(_direction);
            // The knock of the wall (or the sticky tile) that stopped a slide the player asked for.
            if (_commandedSlide && Character is { IsMain: true }) SoundHelper.PlayOneShot(BumpSound, bumpVolume);
        }
        _commandedSlide = false;
    }

    // A slide of a direction command (not the step onto a beaten mob's cell or a scripted move).
    private bool _commandedSlide;

    public const string BumpSound = "maze/bump";
    public float bumpVolume = 0.7f;

    /// <summary>
    /// The longest piece of a slide between two looks at the board, in cells. It is shorter than the reach of a
    /// trigger tile (a cell wide for the hero's box), so none is passed over, and shorter than the half cell
    /// between a trigger's edge and the next obstacle's, so a slide re-aimed by it stops where it would at any
    /// frame rate.
    /// </summary>
    public const float MaxStride = 0.2f;

    /// <summary>
    /// A frame's share of the slide, walked in pieces of at most <see cref="MaxStride"/>: after each the road ahead
    /// is checked, the trigger tiles touched on the way fire (they may re-aim or end the slide) and the hero's
    /// arrival at the end tile is tested, so a long frame (a slow machine, a fast hero) plays out exactly as a run of
    /// short ones. When the slide is over the arrival is tested first, then the step finishes: a game already won
    /// on the end tile is not lost to what the step's end sets off.
    /// </summary>
    protected override void Update()
    {
        if (!CanMove())
        {
            if (moveParticles is not null && moveParticles.isPlaying) moveParticles.Stop();
            return;
        }
        if (!_moving) return;
        bool main = Character is { IsMain: true };
        float way = SlideSpeed * Time.deltaTime;
        while (true)
        {
            if (IsRoadBlocked(_direction))
            {
                StopMoving();
                if (CombatController.Instance.CombatIsActive) CombatController.Instance.EndCombat(true);
                break;
            }
            float piece = MathF.Min(way, MaxStride);
            way -= piece;
            transform.position = MathUtil.MoveTowards(transform.position, _destination, piece);
            if (Vector3.Distance(transform.position, _destination) < delta)
            {
                StopMoving();
                break;
            }
            if (way <= 0f) break;
            Physics.SyncContacts();
            if (main) GameEvents.Instance?.CheckArrival();
            if (!_moving || !CanMove()) break;
        }
        if (!_moving && main)
        {
            GameEvents.Instance?.CheckArrival();
            PlayerStepsController.instance?.FinishStep();
        }
    }

    /// <summary>Re-aims a slide after the board changed: a wall that appeared or vanished shortens or lengthens it.</summary>
    public void UpdateDestination()
    {
        if (!_moving) return;
        var dir = _direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(_direction);
        if (dir == Vector3.Zero) return;
        bool commanded = _commandedSlide;
        if (GetDestination(dir, out var destination))
        {
            Move(destination, true, null);
            _commandedSlide = commanded;
        }
    }

    public void SetAnimationTrigger(string trigger)
    {
        if (_animator is null) return;
        foreach (var t in AllTriggers) _animator.ResetTrigger(t);
        _animator.SetTrigger(trigger);
    }

    /// <summary>Chooses the view by health (big above 15, medium above 5, else small) and sets up the health label.</summary>
    public override void Init() => UpdateAnimator();

    private void UpdateAnimator()
    {
        if (viewSmall is not null)
        {
            viewSmall.gameObject.SetActive(false);
            viewMedium?.gameObject.SetActive(false);
            viewBig?.gameObject.SetActive(false);
            int health = Character?.Health ?? 0;
            _animator = health > 15 ? viewBig ?? viewSmall : health > 5 ? viewMedium ?? viewSmall : viewSmall;
            _animator.gameObject.SetActive(true);
        }
        else _animator = GetComponentInChildren<Animator>(true);
        statusView = _animator?.GetComponentInChildren<CharacterStatusView>(true);
        statusView?.Setup(Character);
    }

    private void OnEndGame(EndGameStats stats)
    {
        var c = Character;
        if (c is null) return;
        if (stats.cause == EndGameCause.Finish && c.IsMain)
        {
            if (stats.map?.GetEndPoint() is { } end)
            {
                var e = end.transform.position;
                transform.position = new Vector3(e.X, transform.position.Y, e.Z);
            }
            StopMoving();
            SetAnimationTrigger("Victory");
        }
        else if (stats.cause == EndGameCause.Death && !c.IsMain) SetAnimationTrigger("Victory");
    }

    private void OnKill(Character killed, Character? killer)
    {
        var c = Character;
        if (c is null || killer != c || killed == c) return;
        CoroutineRunner.DoWithDelay(1, () =>
        {
            SetAnimationTrigger("Tap");
            if (!c.IsMain) CoroutineRunner.DoWithDelay(0.4f, () => SetAnimationTrigger("Victory"));
        });
    }
}

/// <summary>A mob's controller: the same views and reactions, never commanded to move.</summary>
public class CharacterControllerMazeMob : CharacterControllerBase { }
