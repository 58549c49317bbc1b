using System.Diagnostics;
using SlideMaze.Game.Platform.Notifications;

namespace SlideMaze.Game.Platform.Review;

/// <summary>
/// The game's one opener of web addresses: the desktop's opener program ("xdg-open", "open" on macOS, "explorer"
/// on Windows), started with the address as its one argument — never through a shell — and not waited for. Only
/// what <see cref="Application.IsWebAddress"/> accepts is opened, and the argument is exactly the text that was
/// checked (never a re-written form of it).
/// </summary>
public static class SystemOpener
{
    /// <summary>The address when <see cref="Application.IsWebAddress"/> accepts it; none otherwise.</summary>
    public static Uri? CheckAddress(string? address)
        => Application.IsWebAddress(address) && Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri : null;

    public static string OpenerName =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How a checked address is handed to the opener program: an argument list of the address alone.</summary>
    public static ProcessStartInfo StartInfo(string program, string address)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>Starts the opener on the address; false (with a log line) when it is refused or cannot start.</summary>
    public static bool Open(string address, Action<string> log)
    {
        if (CheckAddress(address) is null)
        {
            log($"[SystemOpener] Not a web address, not opened: \"{Shown(address)}\"");
            return false;
        }
        var program = ExecutableLookup.Find(OpenerName);
        if (program is null)
        {
            log($"[SystemOpener] No {OpenerName} to open {address}");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(program, address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log($"[SystemOpener] {address} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>A refused address as a log shows it: its start, with what cannot be printed as '?'.</summary>
    private static string Shown(string? address)
    {
        if (address is null) return "";
        var head = address.Length > 120 ? address[..120] + "…" : address;
        return string.Concat(head.Select(c => char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format ? '?' : c));
    }
}
