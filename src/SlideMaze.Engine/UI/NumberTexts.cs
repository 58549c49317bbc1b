using System.Globalization;

namespace SlideMaze.Engine;

/// <summary>
/// The texts of small numbers (a counter's steps left, a price), made once for the whole program the first time one
/// is asked for, so that a counter that changes makes no new string; a label's layout takes its number pieces from
/// here too. A larger number is written out each time.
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

    /// <summary>The table's text of the digits in <paramref name="digits"/>, or null when they are not a small number.</summary>
    internal static string? Find(ReadOnlySpan<char> digits)
    {
        if (digits.Length is 0 or > 3 || (digits.Length > 1 && digits[0] == '0')) return null;
        int n = 0;
        foreach (char c in digits)
        {
            if (!char.IsAsciiDigit(c)) return null;
            n = n * 10 + (c - '0');
        }
        return Of(n);
    }

    private static string[] Build(string prefix)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
