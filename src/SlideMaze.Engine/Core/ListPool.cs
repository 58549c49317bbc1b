namespace SlideMaze.Engine;

/// <summary>
/// Lists lent for the length of one call, so that work done every frame or every move (gathering the behaviours
/// under an object, the colliders to let go, a snapshot to walk while callbacks change the original) allocates
/// nothing once the pool has warmed up. A call that is re-entered gets a list of its own. Give every list back
/// with <see cref="Return{T}"/> (it is cleared); one thread's lists are its own.
/// </summary>
public static class ListPool
{
    private static class Free<T>
    {
        [ThreadStatic] public static Stack<List<T>>? Lists;
    }

    public static List<T> Rent<T>()
    {
        var free = Free<T>.Lists;
        return free is not null && free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return<T>(List<T> list)
    {
        list.Clear();
        (Free<T>.Lists ??= new Stack<List<T>>()).Push(list);
    }
}
