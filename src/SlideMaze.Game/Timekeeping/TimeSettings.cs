using System.Net;

namespace SlideMaze.Game;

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

    /// <summary>The settings of the current run.</summary>
    public static TimeSettings Current => World.Current.Globals.Get<TimeSettings>();
}

/// <summary>A time server written as "host" or "host:port".</summary>
public static class TimeServerAddress
{
    /// <summary>Splits "host[:port]"; the port falls back to <paramref name="defaultPort"/>. False for an empty host or a bad port.</summary>
    public static bool TryParse(string? text, int defaultPort, out string host, out int port)
    {
        host = "";
        port = defaultPort;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            if (text.IndexOf(':', colon + 1) >= 0) return false; // one colon only: a host and a port
            var portText = text[(colon + 1)..];
            if (!int.TryParse(portText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port)
                || port < 1 || port > 65535)
                return false;
            text = text[..colon];
        }
        if (text.Length == 0 || text.Length > 253) return false;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-' || c == '_')) return false;
        host = text;
        return true;
    }
}
