using System.Diagnostics;
using SlideMaze.Game.Platform.Notifications;

namespace SlideMaze.Game.Platform.Review;

/// <summary>
/// Opens a web address with the desktop's opener ("xdg-open", "open" on macOS, "explorer" on Windows), started
/// with an argument list — never through a shell — and not waited for. Only absolute http and https addresses
/// are opened.
/// </summary>
public static class SystemOpener
{
    /// <summary>An absolute http(s) address without blanks or control characters; none otherwise.</summary>
    public static Uri? CheckAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }

    public static string OpenerName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Starts the opener on the address; false (with a log line) when it is refused or cannot start.</summary>
    public static bool Open(string address, Action<string> log)
    {
        if (CheckAddress(address) is not { } uri)
        {
            log($"[SystemOpener] Not a web address, not opened: \"{address}\"");
            return false;
        }
        var program = ExecutableLookup.Find(OpenerName);
        if (program is null)
        {
            log($"[SystemOpener] No {OpenerName} to open {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"[SystemOpener] {uri.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }
}
