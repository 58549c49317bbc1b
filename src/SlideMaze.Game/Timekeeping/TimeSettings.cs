using System.Net;

namespace SlideMaze.Game.Timekeeping;

/// <summary>
/// Where the game's clocks come from, for one run: the device clock, the time servers' port, how long a time
/// server may take to answer, the name resolver, and a server list chosen on the command line. The game uses the
/// defaults; tests and the executable's options change them before the time service starts.
/// </summary>
public sealed class TimeSettings
{
    /// <summary>The port of the time servers (the standard time port).</summary>
    public int NtpPort = 123;

    /// <summary>How long one exchange waits for the server's answer.</summary>
    public TimeSpan RequestTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The device clock: seconds since 1970-01-01 00:00:00 UTC.</summary>
    public Func<double> DeviceClock = () => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Name resolution of a time server's host. Runs on the exchange's own thread, never on the main loop.</summary>
    public Func<string, IPAddress[]> Resolve = Dns.GetHostAddresses;

    /// <summary>When set, the servers asked instead of the built-in list (each "host" or "host:port").</summary>
    public IReadOnlyList<string>? ServerListOverride;

    /// <summary>
    /// The times a server's reply may give, in UTC: from the day before this build was made (a reply from before
    /// it cannot be the present; the day covers the time zones) to <see cref="PlausibleYears"/> years after it. A
    /// reply outside is a failed exchange, never a time.
    /// </summary>
    public DateTime EarliestPlausible = BuildDate.AddDays(-1);
    public DateTime LatestPlausible = BuildDate.AddYears(PlausibleYears);

    public const int PlausibleYears = 20;

    /// <summary>The day this build was made (UTC), from the build's own record of it.</summary>
    public static DateTime BuildDate { get; } = ReadBuildDate();

    private static DateTime ReadBuildDate()
    {
        var text = typeof(TimeSettings).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuildDate")?.Value;
        return DateTime.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var day)
            ? DateTime.SpecifyKind(day, DateTimeKind.Utc)
            : new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The settings of the current run.</summary>
    public static TimeSettings Current => World.Current.Globals.Get<TimeSettings>();
}
