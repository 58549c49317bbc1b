namespace SlideMaze.Engine;

/// <summary>
/// Grows the runtime's cache of type checks to its full size, once a process, when the first host is made. The
/// cache is shared by every thread and made larger, up to 4,096 entries (a 98 KB table), by whichever thread's check
/// finds no room at that moment: a frame's shared generic check (a GetComponent of a component type, for every
/// interface element the pointer is tested against) could allocate that table in the middle of play, when the
/// start-up threads' own checks had just filled the smaller one. Some thousands of checks between array types fill
/// it in a few milliseconds; the runtime keeps its size from then on.
/// </summary>
public static class TypeCheckCache
{
    private static int s_filled;

    /// <summary>Fills the cache (the first call of the process; later ones return at once).</summary>
    public static void Fill()
    {
        if (Interlocked.Exchange(ref s_filled, 1) != 0) return;
        Type[] elements = [typeof(object), typeof(string), typeof(int), typeof(long), typeof(double), typeof(byte), typeof(char), typeof(bool), typeof(Type), typeof(Exception), typeof(float), typeof(short)];
        var types = new List<Type>(elements.Length * Depth);
        foreach (var element in elements)
        {
            var t = element;
            for (int d = 0; d < Depth; d++, t = t.MakeArrayType()) types.Add(t);
        }
        foreach (var from in types)
            foreach (var to in types)
                _ = to.IsAssignableFrom(from);
    }

    /// <summary>Each element type and its arrays down to this many levels: 60 types, 3,600 checks.</summary>
    private const int Depth = 5;
}
