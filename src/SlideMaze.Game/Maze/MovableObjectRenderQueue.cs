/*
 * Start stores the starting render queue of child renderers that have a material; Update
 * re-derives the queues from those when the floored Z row changes.
 */
namespace SlideMaze.Game.Maze;

/// <summary>Keeps a moving object's drawing order in step with the depth row it stands on.</summary>
public class MovableObjectRenderQueue : MonoBehaviour
{
    public Dictionary<Renderer, int> renderersDictionary = new();
    public float additionalZ;
    /// <summary>
    /// No real row is expected to match this, so the first Update applies the offset.
    /// </summary>
    public int lastZ = int.MaxValue;

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            if (r.sharedMaterial is not null) renderersDictionary[r] = r.material.renderQueue;
    }

    protected override void Update()
    {
        if (renderersDictionary.Count == 0) return;
        int row = (int)MathF.Floor(transform.position.Z + additionalZ);
        if (row == lastZ) return;
        // Offsets start from the stored base, so they never accumulate: base 3000 gives 2980 on
        // row 2, 3010 on row -1.
        foreach (var (r, baseQueue) in renderersDictionary)
            if (EngineObject.IsAlive(r)) r.material.renderQueue = baseQueue - 10 * row;
        lastZ = row;
    }
}
