using SlideMaze.Game.Characters;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Fights;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Solver;

/// <summary>
/// The one place where a maze scene meets its solver. It sits on the board with the map file the scene was built
/// from, builds the solver's grid once, and reads the game as the solver sees it: the hero's cell, which blocks are
/// up, which mobs are alive, the hero's health and the steps left. The solver's obstacles and mobs are matched to
/// the scene's pieces by their cells, so the reading follows the board whatever changed it (slides, fights, a
/// pressed button).
/// </summary>
public sealed class MazeSolverAdapter : MonoBehaviour
{
    private sealed class State { public MazeSolverAdapter? Instance; }

    public static MazeSolverAdapter? instance
        => World.TryCurrent?.Globals.Get<State>().Instance is { IsDestroyed: false } a ? a : null;

    /// <summary>The map file of the scene; set by the scene's builder.</summary>
    public MazeMapFile? file;

    [NonCopied] private SolverMap? _map;
    [NonCopied] private MazeSolver? _solver;
    [NonCopied] private SolverSearch? _search;
    [NonCopied] private MapObstacleAppearable?[] _blocks = Array.Empty<MapObstacleAppearable?>();
    [NonCopied] private SpawnPoint?[] _mobs = Array.Empty<SpawnPoint?>();
    [NonCopied] private bool _linked;

    protected override void Awake() => World.Current.Globals.Get<State>().Instance = this;

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    /// <summary>The solver's grid of this map (none without a map file), with the hero's starting health.</summary>
    public SolverMap? SolverMap
    {
        get
        {
            if (_map is null && file is not null)
            {
                int health = Character.Main is { } hero ? hero.StartHealth : SolverMapBuilder.DefaultHeroHealth;
                _map = SolverMapBuilder.FromFile(file, health);
            }
            return _map;
        }
    }

    public MazeSolver? Solver => _solver ??= SolverMap is { } m ? new MazeSolver(m) : null;

    /// <summary>The search the game's helpers share (it remembers the moves it met during this game).</summary>
    public SolverSearch? Search => _search ??= Solver is { } s ? new SolverSearch(s) : null;

    /// <summary>Steps left in the game, as the step counter has them (0 without one).</summary>
    public static int StepsLeft => PlayerStepsController.instance?.StepsLeft ?? 0;

    /// <summary>The scene piece of the solver's obstacle <paramref name="index"/>, if the scene has it.</summary>
    public MapObstacleAppearable? Block(int index)
    {
        Link();
        return index >= 0 && index < _blocks.Length ? _blocks[index] : null;
    }

    /// <summary>The spawn point of the solver's mob <paramref name="index"/>, if the scene has it.</summary>
    public SpawnPoint? Mob(int index)
    {
        Link();
        return index >= 0 && index < _mobs.Length ? _mobs[index] : null;
    }

    /// <summary>
    /// The hero is at rest: a game is on, the hero stands still, no step and no fight are under way. Only then does
    /// the board hold a state of the solver.
    /// </summary>
    public static bool Settled
        => GameEvents.Instance is { GameIsActive: true } events
           && events.character is { } hero && IsAlive(hero) && !hero.IsDead
           && hero.Controller is not MazeCharacterController { Moving: true }
           && PlayerStepsController.instance is { StepIsActive: false }
           && !CombatController.Instance.CombatIsActive;

    /// <summary>The cell of a position on the board (pieces stand on whole cells).</summary>
    public static (int x, int z) CellOf(Vector3 position) => ((int)MathF.Round(position.X), (int)MathF.Round(position.Z));

    /// <summary>The game as the solver sees it, or none when the scene has no map file or no hero.</summary>
    public SolverState? ReadState()
    {
        if (SolverMap is not { } map) return null;
        var hero = GameEvents.Instance?.character ?? Character.Main;
        if (hero is null || !IsAlive(hero)) return null;
        Link();
        var (x, z) = CellOf(hero.transform.position);
        ulong blocks = 0;
        for (int i = 0; i < map.Obstacles.Count; i++)
        {
            bool up = _blocks[i] is { } b && IsAlive(b) ? b.Active : map.Obstacles[i].Present;
            if (up) blocks |= 1UL << i;
        }
        uint alive = 0;
        for (int i = 0; i < map.Mobs.Count; i++)
        {
            // A mob that has not spawned yet (the first frame of the scene) is alive as designed.
            var mob = _mobs[i]?.Spawned;
            bool living = mob is null || (IsAlive(mob) && !mob.IsDead);
            if (living) alive |= 1u << i;
        }
        return new SolverState(x, z, blocks, alive, hero.Health);
    }

    /// <summary>Matches the solver's obstacles and mobs to the scene's pieces by cell, once.</summary>
    private void Link()
    {
        if (_linked || SolverMap is not { } map || Maze.Map.instance is not { } board) return;
        _linked = true;
        var blocks = new Dictionary<(int, int), MapObstacleAppearable>();
        foreach (var b in board.GetComponentsInChildren<MapObstacleAppearable>(true)) blocks[CellOf(b.transform.position)] = b;
        var spawns = new Dictionary<(int, int), SpawnPoint>();
        foreach (var s in board.GetComponentsInChildren<SpawnPoint>(true)) spawns[CellOf(s.transform.position)] = s;
        // Plain loops: a lambda over these dictionaries would make every call allocate their closure, linked or not.
        _blocks = new MapObstacleAppearable?[map.Obstacles.Count];
        for (int i = 0; i < _blocks.Length; i++) _blocks[i] = blocks.GetValueOrDefault((map.Obstacles[i].X, map.Obstacles[i].Z));
        _mobs = new SpawnPoint?[map.Mobs.Count];
        for (int i = 0; i < _mobs.Length; i++) _mobs[i] = spawns.GetValueOrDefault((map.Mobs[i].X, map.Mobs[i].Z));
    }
}
