namespace SlideMaze.Game.Timekeeping;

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
