/*
 * Gives static access to the current world's store and wraps a load as a yieldable request.
 * LoadAsync reads nothing itself: it keeps a loader and the next frame's number, and the load
 * runs, blocking, at the first read of asset.
 */
namespace SlideMaze.Engine;

/// <summary>A load started with <see cref="Resources.LoadAsync{T}"/>; done at the next frame.</summary>
public sealed class ResourceRequest : CustomYieldInstruction
{
    internal int ReadyFrame;
    internal Func<object?> Loader = () => null;
    private object? _asset;
    private bool _loaded;
    public bool isDone => World.Current.Time.frameCount >= ReadyFrame;
    public object? asset
    {
        get
        {
            // A flag rather than a null test, so a missing path's null is kept too. Reading before
            // isDone loads at once.
            if (!_loaded) { _asset = Loader(); _loaded = true; }
            return _asset;
        }
    }
    public override bool keepWaiting => !isDone;
}

/// <summary>Class-level access to the current world's resources.</summary>
public static class Resources
{
    private static ResourceStore S => World.Current.Resources;
    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    public static object? Load(string path, Type type) => S.Load(path, type);
    public static T[] LoadAll<T>(string folder) where T : class => S.LoadAll<T>(folder).ToArray();
    public static ResourceRequest LoadAsync<T>(string path) where T : class
        => new() { ReadyFrame = World.Current.Time.frameCount + 1, Loader = () => S.Load<T>(path) };
}
