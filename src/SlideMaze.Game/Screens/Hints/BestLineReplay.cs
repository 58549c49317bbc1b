using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Maze.Solver;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The best line played back on the board after a game: the board goes back to how the map starts (blocks as
/// designed, every mob back), a see-through ghost of the hero slides the solver's line slide by slide (blocks and
/// mobs follow the line's states, glowing crumbs mark the way), then the board returns to how the game left it.
/// Nothing of the game runs meanwhile: the ghost has no collider and the game is over.
/// </summary>
public sealed class BestLineReplay : MonoBehaviour
{
    /// <summary>Cells per second of the ghost's slides.</summary>
    public float speed = 8f;
    /// <summary>Seconds the ghost rests after each slide, and at the start and the end.</summary>
    public float pause = 0.35f;

    [NonCopied] private SolverLine? _line;
    [NonCopied] private int _slide;
    [NonCopied] private float _t;
    [NonCopied] private bool _resting;
    [NonCopied] private GameObject? _ghost;
    [NonCopied] private Animator? _ghostAnimator;
    [NonCopied] private GameObject? _crumbs;
    [NonCopied] private int _crumbsOnSlide;
    [NonCopied] private readonly List<(MapObstacleAppearable block, bool active)> _blocks = new();
    [NonCopied] private readonly List<(GameObject part, bool active)> _shown = new();

    public bool Playing => _line is not null;
    /// <summary>The slide being played, from 1; 0 before the first.</summary>
    public int Slide => Math.Min(_slide + (_resting ? 0 : 1), _line?.Steps ?? 0);
    public int Slides => _line?.Steps ?? 0;
    public GameObject? Ghost => _ghost;
    public event Action? onFinished;

    /// <summary>Plays the line on the board; false when there is nothing to play.</summary>
    public bool Play(SolverLine line)
    {
        if (Playing || !line.Found || line.States.Count < 2 || MazeSolverAdapter.instance is not { } adapter) return false;
        _line = line;
        _slide = 0;
        _t = 0f;
        _resting = true;
        Snapshot(adapter);
        Apply(adapter, line.States[0]);
        if (GameEvents.Instance?.character?.graphics is { } view) view.SetActive(false);
        _ghost = MakeGhost(line.States[0]);
        _crumbs = new GameObject("BestLineCrumbs");
        _crumbsOnSlide = 0;
        Crumb(CellPosition(line.States[0]));
        return true;
    }

    /// <summary>Ends the playback and gives the board back as the game left it.</summary>
    public void Stop()
    {
        if (!Playing) return;
        _line = null;
        foreach (var (block, active) in _blocks)
            if (IsAlive(block) && block.Active != active) { if (active) block.Appear(false); else block.Disappear(false); }
        foreach (var (part, active) in _shown) if (IsAlive(part)) part.SetActive(active);
        _blocks.Clear();
        _shown.Clear();
        if (_ghost is not null) Destroy(_ghost);
        if (_crumbs is not null) Destroy(_crumbs);
        _ghost = null;
        _crumbs = null;
        _ghostAnimator = null;
        onFinished?.Invoke();
    }

    protected override void OnDestroy() => Stop();

    private static Vector3 CellPosition(SolverState s) => new(s.X, 0.5f, s.Z);

    private void Snapshot(MazeSolverAdapter adapter)
    {
        _blocks.Clear();
        _shown.Clear();
        var map = adapter.SolverMap!;
        for (int i = 0; i < map.Obstacles.Count; i++)
            if (adapter.Block(i) is { } b) _blocks.Add((b, b.Active));
        for (int i = 0; i < map.Mobs.Count; i++)
            if (adapter.Mob(i)?.Spawned is { } mob)
                foreach (var part in mob.disableOnKill) if (part is not null) _shown.Add((part, part.activeSelf));
        if (GameEvents.Instance?.character?.graphics is { } view) _shown.Add((view, view.activeSelf));
        // The health labels tell of the game that was played, not of the line: they rest meanwhile.
        foreach (var label in GameObject.FindObjectsOfType<Screens.CharacterStatus.CharacterStatusView>())
        {
            _shown.Add((label.gameObject, label.gameObject.activeSelf));
            label.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows the board in a state of the line: its blocks up or down, its mobs there or gone.</summary>
    private static void Apply(MazeSolverAdapter adapter, SolverState s)
    {
        var map = adapter.SolverMap!;
        for (int i = 0; i < map.Obstacles.Count; i++)
        {
            if (adapter.Block(i) is not { } b) continue;
            bool up = (s.Obstacles & (1UL << i)) != 0;
            if (b.Active != up) { if (up) b.Appear(true); else b.Disappear(true); }
        }
        for (int i = 0; i < map.Mobs.Count; i++)
        {
            if (adapter.Mob(i)?.Spawned is not { } mob) continue;
            bool alive = (s.Alive & (1u << i)) != 0;
            foreach (var part in mob.disableOnKill) part?.SetActive(alive);
        }
    }

    /// <summary>A see-through copy of the hero's figure, without anything that plays.</summary>
    private GameObject MakeGhost(SolverState at)
    {
        var root = new GameObject("BestLineGhost");
        root.transform.position = CellPosition(at);
        var hero = GameEvents.Instance?.character;
        if (hero?.graphics is { } view)
        {
            var copy = Instantiate(view, root.transform);
            copy.SetActive(true);
            copy.transform.localPosition = Vector3.Zero;
            foreach (var status in copy.GetComponentsInChildren<Screens.CharacterStatus.CharacterStatusView>(true)) Destroy(status.gameObject);
            foreach (var r in copy.GetComponentsInChildren<MeshRenderer>(true))
            {
                var m = r.material;
                var c = Color.Lerp(m.color, Color.FromBytes(0xD8, 0xE8, 0xFF), 0.45f);
                m.color = c.WithAlpha(0.62f);
                m.emission = Color.FromBytes(0x30, 0x40, 0x70);
                m.renderQueue = RenderQueue.Transparent;
                r.castShadows = false;
            }
            _ghostAnimator = copy.GetComponentInChildren<Animator>(true);
        }
        else LookKit.Part(root.transform, "Ghost", MeshFactory.Sphere(0.35f, 12, 16), Color.white.WithAlpha(0.55f), Vector3.Zero);
        return root;
    }

    private void Crumb(Vector3 cell)
    {
        if (_crumbs is null) return;
        var dot = HintLooks.Flat(_crumbs.transform, "Crumb", MeshFactory.Cylinder(0.11f, 0.02f, 16), HintLooks.Glow, new Vector3(cell.X, HintMarkers.FloorHeight + 0.01f, cell.Z));
        dot.castShadows = false;
    }

    private void Trigger(string name)
    {
        if (_ghostAnimator is null) return;
        foreach (var t in new[] { "Run_Right", "Run_Left", "Run_Up", "Run_Down", "Idle", "Victory", "Tap" }) _ghostAnimator.ResetTrigger(t);
        _ghostAnimator.SetTrigger(name);
    }

    protected override void Update()
    {
        if (_line is not { } line || _ghost is null || MazeSolverAdapter.instance is not { } adapter) return;
        _t += Time.deltaTime;
        if (_resting)
        {
            if (_t < pause) return;
            if (_slide >= line.Steps)
            {
                Stop();
                return;
            }
            _resting = false;
            _t = 0f;
            Trigger(line.Moves[_slide] switch { 'U' => "Run_Up", 'D' => "Run_Down", 'L' => "Run_Left", _ => "Run_Right" });
            return;
        }
        var from = CellPosition(line.States[_slide]);
        var to = CellPosition(line.States[_slide + 1]);
        float length = Vector3.Distance(from, to);
        float k = length < 1e-3f ? 1f : Math.Clamp(_t * speed / length, 0f, 1f);
        // Eased like a slide that starts briskly and settles.
        float eased = 1f - (1f - k) * (1f - k);
        _ghost.transform.position = Vector3.Lerp(from, to, eased);
        // A crumb on every cell the ghost has reached.
        int reached = (int)MathF.Floor(eased * length + 1e-3f);
        var step = length < 1e-3f ? Vector3.Zero : (to - from) / length;
        for (; _crumbsOnSlide < reached; _crumbsOnSlide++) Crumb(from + step * (_crumbsOnSlide + 1));
        if (k < 1f) return;
        _ghost.transform.position = to;
        _crumbsOnSlide = 0;
        _slide++;
        Apply(adapter, line.States[_slide]);
        Trigger(_slide >= line.Steps ? "Victory" : "Idle");
        _resting = true;
        _t = _slide >= line.Steps ? -pause * 2 : 0f;
    }
}
