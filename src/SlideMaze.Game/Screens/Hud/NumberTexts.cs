using System.Globalization;

namespace SlideMaze.Game.Screens.Hud;

/// <summary>
/// The texts of the small numbers the top bar shows after every slide (the steps left, a price), made once for
/// the whole run the first time one is asked for, so that a slide makes no new string. A larger number is
/// written out each time.
/// </summary>
public static class NumberTexts
{
    /// <summary>The numbers 0 to <c>Cached - 1</c> come from the table.</summary>
    public const int Cached = 1000;

    private static string[]? _plain;
    // The last prefix asked for with its table (the steps label's "Steps: "; a new language makes a new one).
    private static Prefixed? _prefixed;

    private sealed record Prefixed(string Prefix, string[] Texts);

    /// <summary>The number in invariant digits.</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return (_plain ??= Build(""))[n];
    }

    /// <summary><paramref name="prefix"/> followed by the number in invariant digits.</summary>
    public static string Of(string prefix, int n)
    {
        if ((uint)n >= Cached) return prefix + n.ToString(CultureInfo.InvariantCulture);
        var table = _prefixed;
        if (table is null || !string.Equals(table.Prefix, prefix, StringComparison.Ordinal))
            _prefixed = table = new Prefixed(prefix, Build(prefix));
        return table.Texts[n];
    }

    private static string[] Build(string prefix)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
