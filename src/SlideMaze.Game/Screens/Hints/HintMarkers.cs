using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Maze.Solver;

namespace SlideMaze.Game.Screens.Hints;

/// <summary>
/// The hint on the board: a glowing arrow on the floor at the hero's feet, pointing the way of the next slide of the
/// best line (first rung), and a pulsing frame on the cell where that slide stops (second rung). While the line is
/// played for the player, the frame marks where each slide is going.
/// </summary>
public sealed class HintMarkers : MonoBehaviour
{
    public const float FloorHeight = 0.02f;
    /// <summary>Where the arrow starts, in cells from the hero's centre (clear of the hero's figure).</summary>
    public const float ArrowStart = 0.55f;

    public GameObject? arrow;
    public Transform? arrowBody;
    public GameObject? cell;
    public Transform? cellBody;
    public Transform? pin;
    /// <summary>Height of the pin's tip over the floor.</summary>
    public float pinHeight = 1.6f;
    /// <summary>How far the arrow swings along its way, in cells.</summary>
    public float swing = 0.14f;

    [NonCopied] private float _shownAt;
    [NonCopied] private float _reach = 1f;

    public bool ArrowShown => arrow is { } a && a.activeSelf;
    public bool CellShown => cell is { } c && c.activeSelf;

    public static HintMarkers Build()
    {
        var root = new GameObject("HintMarkers");
        var markers = root.AddComponent<HintMarkers>();

        var arrow = new GameObject("HintArrow");
        arrow.transform.SetParent(root.transform, false);
        var body = new GameObject("Body");
        body.transform.SetParent(arrow.transform, false);
        // A rim under a lighter face, the face a little higher so the two never fight.
        HintLooks.Flat(body.transform, "Rim", HintLooks.Arrow(1.02f, 0.42f, 0.86f, 0.56f), HintLooks.Rim, new Vector3(0, FloorHeight, -0.06f));
        HintLooks.Flat(body.transform, "Face", HintLooks.Arrow(0.86f, 0.26f, 0.68f, 0.44f), HintLooks.Glow, new Vector3(0, FloorHeight + 0.02f, 0.02f), 1);
        markers.arrow = arrow;
        markers.arrowBody = body.transform;
        arrow.SetActive(false);

        var cell = new GameObject("HintCell");
        cell.transform.SetParent(root.transform, false);
        var cellBody = new GameObject("Body");
        cellBody.transform.SetParent(cell.transform, false);
        var fill = HintLooks.Flat(cellBody.transform, "Fill", MeshFactory.Plane(0.8f, 0.8f), HintLooks.Glow.WithAlpha(0.35f), new Vector3(0, FloorHeight + 0.01f, 0));
        fill.sharedMaterial!.renderQueue = RenderQueue.Transparent;
        HintLooks.Flat(cellBody.transform, "RimFrame", HintLooks.Frame(0.96f, 0.13f), HintLooks.Rim, new Vector3(0, FloorHeight, 0));
        HintLooks.Flat(cellBody.transform, "Frame", HintLooks.Frame(0.92f, 0.08f), HintLooks.Glow, new Vector3(0, FloorHeight + 0.02f, 0), 1);
        // A pin that floats over the cell and points down at it, seen from the camera's side.
        var pin = new GameObject("Pin");
        pin.transform.SetParent(cell.transform, false);
        var pinBody = new GameObject("Body");
        pinBody.transform.SetParent(pin.transform, false);
        HintLooks.Flat(pinBody.transform, "Rim", HintLooks.Arrow(0.62f, 0.26f, 0.56f, 0.34f, twoSided: true), HintLooks.Rim, new Vector3(0, 0, -0.02f));
        HintLooks.Flat(pinBody.transform, "Face", HintLooks.Arrow(0.52f, 0.15f, 0.44f, 0.26f, twoSided: true), HintLooks.Glow, new Vector3(0, 0.02f, 0.05f), 1);
        markers.pin = pin.transform;
        markers.cell = cell;
        markers.cellBody = cellBody.transform;
        cell.SetActive(false);
        return markers;
    }

    protected override void OnEnable() => HintLadder.onChange += Refresh;

    protected override void OnDisable()
    {
        if (World.TryCurrent is not null) HintLadder.onChange -= Refresh;
    }

    /// <summary>Shows what the ladder's rung asks for, where it belongs.</summary>
    public void Refresh()
    {
        var ladder = HintLadder.instance;
        var shown = ladder?.Shown;
        bool playing = ladder is { Playing: true };
        // While the line is played the arrow shows each slide before it goes, the frame where it is going.
        bool arrowOn = shown is { Reachable: true } && ladder!.Rung >= HintLadder.ArrowRung && MazeSolverAdapter.Settled;
        bool cellOn = shown is { Reachable: true } && (playing || ladder!.Rung >= HintLadder.CellRung);
        if (arrowOn && arrow is not null)
        {
            var (dx, dz) = SolverDirections.Of(shown!.Next);
            arrow.transform.position = new Vector3(shown.State.X, 0, shown.State.Z);
            arrow.transform.rotation = MathUtil.LookRotation(new Vector3(dx, 0, dz), Vector3.UnitY);
            // A one-cell slide gets a shorter arrow, so its tip stays off the wall that stops it.
            var (sx, sz) = shown.Stop;
            int cells = Math.Max(1, Math.Abs(sx - shown.State.X) + Math.Abs(sz - shown.State.Z));
            _reach = Math.Clamp(cells + 0.4f - ArrowStart - swing, 0.6f, 1f);
        }
        if (cellOn && cell is not null)
        {
            var (x, z) = shown!.Stop;
            cell.transform.position = new Vector3(x, 0, z);
        }
        if (arrowOn != ArrowShown || cellOn != CellShown) _shownAt = Time.time;
        arrow?.SetActive(arrowOn);
        cell?.SetActive(cellOn);
    }

    // The arrow swings forward and back along its way; the frame breathes.
    protected override void Update()
    {
        // The hero set off: the arrow has done its work.
        if (ArrowShown && !MazeSolverAdapter.Settled) arrow!.SetActive(false);
        float t = Time.time - _shownAt;
        if (arrowBody is not null && ArrowShown)
        {
            float pop = MathF.Min(1f, t / 0.2f);
            arrowBody.localPosition = new Vector3(0, 0, ArrowStart + swing * (0.5f + 0.5f * MathF.Sin(t * 5.5f)));
            arrowBody.localScale = new Vector3(pop, 1, pop * _reach);
        }
        if (cellBody is not null && CellShown)
        {
            float s = MathF.Min(1f, t / 0.2f) * (0.95f + 0.05f * MathF.Sin(t * 4f));
            cellBody.localScale = new Vector3(s, 1, s);
            if (pin is not null)
            {
                pin.localPosition = new Vector3(0, pinHeight + 0.12f * (0.5f + 0.5f * MathF.Sin(t * 4f)), 0);
                // The pin faces the camera and points down the screen at its cell.
                if (Camera.main is { } cam)
                {
                    var r = cam.transform.rotation;
                    var down = -Vector3.Transform(Vector3.UnitY, r);
                    var toCamera = -Vector3.Transform(Vector3.UnitZ, r);
                    pin.rotation = MathUtil.LookRotation(down, toCamera);
                }
            }
        }
    }
}
