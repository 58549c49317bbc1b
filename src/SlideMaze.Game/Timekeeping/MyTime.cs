using System.Globalization;
using System.Text;

namespace SlideMaze.Game.Timekeeping;

/// <summary>The device clock in whole Unix seconds, and the short readable form of a time span shown by every countdown.</summary>
public static class MyTime
{
    private sealed class State
    {
        public readonly StringBuilder Builder = new();
        public Func<string, string> UnitText = LocalizationManager.Get;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>
    /// The text of a unit key ("time_days", "time_d", "time_h", "time_m", "time_s"): from the language tables in the
    /// current language unless replaced.
    /// </summary>
    public static Func<string, string> UnitText
    {
        get => S.UnitText;
        set => S.UnitText = value ?? LocalizationManager.Get;
    }

    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to the device clock's current UTC time, truncated to 32 bits.</summary>
    public static int GetLocalTime() => unchecked((int)(long)TimeSettings.Current.DeviceClock());

    public static string TimeStringStandard(int seconds) => GetReadableTime(TimeSpan.FromSeconds(seconds));

    public static string GetReadableTime(TimeSpan span) => WriteReadableTime(S.Builder, span).ToString();

    /// <summary>Writes the short readable form of <paramref name="span"/> into <paramref name="b"/> (cleared first), allocating nothing.</summary>
    public static StringBuilder WriteReadableTime(StringBuilder b, TimeSpan span)
    {
        var unitText = S.UnitText;
        b.Clear();
        void Piece(long n, string key) => b.Append(CultureInfo.InvariantCulture, $"{n}").Append(unitText(key));

        if (span.TotalHours > 36)
        {
            long wholeSeconds = (long)span.TotalSeconds;
            Piece(span.Days + (wholeSeconds % 86400 != 0 ? 1 : 0), "time_days");
        }
        else if (span.Days >= 1)
        {
            Piece(span.Days, "time_d");
            if (span.Hours >= 1) { b.Append(' '); Piece(span.Hours, "time_h"); }
        }
        else if (span.Hours >= 2) Piece(span.Hours, "time_h");
        else if (span.Hours == 1)
        {
            Piece(span.Hours, "time_h");
            if (span.Minutes >= 1) { b.Append(' '); Piece(span.Minutes, "time_m"); }
        }
        else if (span.Minutes >= 10) Piece(span.Minutes, "time_m");
        else if (span.Minutes >= 1)
        {
            Piece(span.Minutes, "time_m");
            b.Append(' ');
            Piece(span.Seconds, "time_s");
        }
        else Piece(span.Seconds, "time_s");
        return b;
    }
}
