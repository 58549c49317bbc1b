namespace SlideMaze.Engine;

/// <summary>Base of everything that lives in the world: game objects and their components.</summary>
public abstract class EngineObject
{
    private static long _nextId;
    internal long InstanceId = Interlocked.Increment(ref _nextId);
    internal bool DestroyRequested;

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object was destroyed at the end of a frame (or never attached to a world).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A reference that is set and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed && !o.DestroyRequested;

    public long GetInstanceID() => InstanceId;

    public static void Destroy(EngineObject? obj) => World.Current.RequestDestroy(obj);
    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.Scenes.MarkDontDestroy(obj);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation);

    public override string ToString() => Name;
}
