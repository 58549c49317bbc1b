using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using SlideMaze.Game.Content.Maps;

namespace SlideMaze.Game.Maze.Sharing;

/// <summary>
/// A map as a short text a player can copy and paste: <c>SM1-</c>, then the map file's text compressed and written in
/// URL-safe base 64, then <c>-</c> and a checksum of eight hex digits. Comments and blank lines are left out, so a
/// code holds the map itself; decoding gives back a map file that loads to the same map.
/// A code is outside input: it is decoded within fixed limits (its length, the unpacked size, the board's size) and
/// every failure is one clear line; nothing of a bad code is kept.
/// </summary>
public static class MapShareCode
{
    public const string Prefix = "SM";
    public const int Version = 1;
    /// <summary>The longest code taken (far above any real map's).</summary>
    public const int MaxCodeLength = 8192;
    /// <summary>The most bytes a code may unpack to.</summary>
    public const int MaxMapBytes = 32 * 1024;
    /// <summary>The largest board a shared map may have, in cells each way.</summary>
    public const int MaxSide = 64;

    /// <summary>The code of a map file's text (the text must load as a map).</summary>
    public static string Encode(string mapText)
    {
        var canonical = Canonical(mapText);
        var raw = Encoding.UTF8.GetBytes(canonical);
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        var body = Base64Url(packed.ToArray());
        return $"{Prefix}{Version}-{body}-{Checksum(body)}";
    }

    /// <summary>The map file text a code holds, or false with one line saying what is wrong.</summary>
    public static bool TryDecode(string? code, out string mapText, out string error)
    {
        mapText = "";
        error = "";
        code = (code ?? "").Trim();
        if (code.Length == 0) return Fail(out error, "the code is empty");
        if (code.Length > MaxCodeLength) return Fail(out error, $"the code is too long ({code.Length} characters; a map code has at most {MaxCodeLength})");
        if (!code.StartsWith(Prefix, StringComparison.Ordinal)) return Fail(out error, $"this is not a map code (it should start with {Prefix}{Version}-)");
        int dash = code.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || !int.TryParse(code.AsSpan(Prefix.Length, dash - Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version))
            return Fail(out error, $"this is not a map code (it should start with {Prefix}{Version}-)");
        if (version > Version) return Fail(out error, $"the code was made by a newer version of the game (code version {version}, this game reads up to {Version})");
        if (version < 1) return Fail(out error, "the code's version is not known");
        int last = code.LastIndexOf('-');
        if (last <= dash) return Fail(out error, "the code is cut short (its checksum is missing)");
        var body = code[(dash + 1)..last];
        var sum = code[(last + 1)..];
        if (body.Length == 0) return Fail(out error, "the code is cut short (it holds no map)");
        if (!string.Equals(sum, Checksum(body), StringComparison.OrdinalIgnoreCase))
            return Fail(out error, "the code is damaged (its checksum does not match; copy it again in full)");
        if (!TryFromBase64Url(body, out var packed)) return Fail(out error, "the code is damaged (it holds characters a map code never has)");
        byte[] raw;
        try
        {
            using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[4096];
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                if (output.Length + n > MaxMapBytes) return Fail(out error, $"the code's map is too large (over {MaxMapBytes / 1024} KB)");
                output.Write(buffer, 0, n);
            }
            raw = output.ToArray();
        }
        catch (InvalidDataException) { return Fail(out error, "the code is damaged (its map cannot be unpacked)"); }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(raw); }
        catch (DecoderFallbackException) { return Fail(out error, "the code is damaged (its map is not text)"); }
        if (!CheckBoard(text, out error)) return false;
        if (!MazeMapLoader.TryParse(text, "shared map", out _, out var loadError))
            return Fail(out error, $"the code's map is not valid: {loadError!.Reason} (line {loadError.Line})");
        mapText = text;
        return true;
    }

    /// <summary>The map's text without comments, trailing blanks and extra blank lines, with a final newline.</summary>
    public static string Canonical(string mapText)
    {
        var lines = mapText.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var sb = new StringBuilder();
        bool blank = true;
        foreach (var line in lines)
        {
            var t = line.TrimEnd();
            if (t.StartsWith("//", StringComparison.Ordinal)) continue;
            if (t.Length == 0)
            {
                if (!blank) sb.Append('\n');
                blank = true;
                continue;
            }
            sb.Append(t).Append('\n');
            blank = false;
        }
        return sb.ToString().TrimEnd('\n') + "\n";
    }

    /// <summary>The board's size is checked before the map is parsed, so a hostile map costs nothing.</summary>
    private static bool CheckBoard(string text, out string error)
    {
        error = "";
        int rows = 0, lineCount = 0;
        bool inGrid = false;
        foreach (var line in text.Split('\n'))
        {
            if (++lineCount > 4 * MaxSide + 200) return Fail(out error, "the code's map has too many lines");
            if (line.TrimEnd().Length > 4 * MaxSide) return Fail(out error, $"the code's map has a line longer than {4 * MaxSide} characters");
            if (line.Trim() == MazeMapLoader.GridHeader) { inGrid = true; continue; }
            if (!inGrid) continue;
            if (line.Trim().Length == 0) { inGrid = false; continue; }
            if (line.TrimEnd().Length > MaxSide) return Fail(out error, $"the code's board is too wide (at most {MaxSide} cells)");
            if (++rows > MaxSide) return Fail(out error, $"the code's board is too tall (at most {MaxSide} cells)");
        }
        return true;
    }

    private static bool Fail(out string error, string reason)
    {
        error = reason;
        return false;
    }

    private static string Checksum(string body)
    {
        var hash = SHA256.HashData(Encoding.ASCII.GetBytes(body));
        return Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }

    private static string Base64Url(byte[] data) => Convert.ToBase64String(data).TrimEnd('=').Replace('+', '.').Replace('/', '_');

    private static bool TryFromBase64Url(string text, out byte[] data)
    {
        data = Array.Empty<byte>();
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return false;
        var b64 = text.Replace('.', '+').Replace('_', '/');
        b64 += (b64.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => "!" };
        if (b64.EndsWith('!')) return false;
        try { data = Convert.FromBase64String(b64); }
        catch (FormatException) { return false; }
        return true;
    }
}
