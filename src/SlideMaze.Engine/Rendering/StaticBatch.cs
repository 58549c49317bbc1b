namespace SlideMaze.Engine;

/// <summary>
/// One merged mesh standing in for many renderers that never move (see <see cref="StaticBatching"/>). It draws
/// while all its parts are there; when one of them is disabled or destroyed the batch takes itself apart and each
/// remaining part is drawn on its own again, so what shows never depends on whether it was merged.
/// </summary>
public sealed class StaticBatch : MonoBehaviour
{
    [NonCopied] internal readonly List<Renderer> Parts = new();
    [NonCopied] private bool _broken;

    /// <summary>The renderers merged into this batch (empty once it has been taken apart).</summary>
    public IReadOnlyList<Renderer> parts => Parts;

    public bool isBroken => _broken;

    /// <summary>How many pieces without a renderer of their own (<see cref="StaticMeshPart"/>) it draws.</summary>
    public int looseParts => LooseParts;

    [NonCopied] internal int LooseParts;

    /// <summary>Stops drawing the merged mesh and hands every part back to the world to draw by itself.</summary>
    public void Break()
    {
        if (_broken) return;
        _broken = true;
        foreach (var r in Parts)
            if (r.Batch == this) r.LeaveBatch();
        Parts.Clear();
        if (GetComponent<MeshRenderer>() is { } own)
        {
            own.enabled = false;
            own.mesh = null;
        }
        if (!DestroyRequested && !IsDestroyed && gameObject.Registered) Destroy(gameObject);
    }

    protected override void OnDestroy() => Break();
}
