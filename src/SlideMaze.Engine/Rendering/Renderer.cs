namespace SlideMaze.Engine;

/// <summary>
/// Base of everything drawn in world space. An enabled renderer is listed in the world's <see cref="RenderRegistry"/>
/// unless a <see cref="StaticBatch"/> draws it.
/// </summary>
public abstract class Renderer : Behaviour, IRosterMember
{
    private static long s_nextSerial;
    private Material? _instance;
    [NonCopied] private readonly long _serial = Interlocked.Increment(ref s_nextSerial);
    [NonCopied] private int _rosterIndex = -1;
    [NonCopied] internal StaticBatch? Batch;
    public Material? sharedMaterial;
    /// <summary>Drawing order within a queue (lower first), then depth.</summary>
    public int sortingOrder;
    public bool castShadows = true;

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material material
    {
        get
        {
            if (_instance is null || _instance != sharedMaterial)
            {
                _instance = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set { sharedMaterial = value; _instance = value; }
    }

    /// <summary>
    /// May be merged into a static batch (<see cref="StaticBatching.Combine(GameObject)"/>); off for something under a
    /// static root that moves, changes colour or comes and goes on its own.
    /// </summary>
    public bool batchable = true;

    public bool isVisible => isActiveAndEnabled;

    /// <summary>Drawn through a static batch rather than by itself.</summary>
    public bool isBatched => Batch is not null;

    /// <summary>Creation order: ties in the drawing order keep it.</summary>
    public long Serial => _serial;
    int IRosterMember.RosterIndex { get => _rosterIndex; set => _rosterIndex = value; }

    protected override void OnEnable()
    {
        if (Batch is null) RenderRegistry.Current?.Add(this);
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current?.Remove(this);
        // A merged part that goes away takes the batch apart: the others are drawn one by one again.
        Batch?.Break();
    }

    protected override void OnCloned(Component original)
    {
        // A copy shares the template's material until it asks for its own.
        _instance = null;
        Batch = null;
    }

    internal void JoinBatch(StaticBatch batch)
    {
        Batch = batch;
        RenderRegistry.Current?.Remove(this);
    }

    internal void LeaveBatch()
    {
        Batch = null;
        if (isActiveAndEnabled && !DestroyRequested) RenderRegistry.Current?.Add(this);
    }
}
