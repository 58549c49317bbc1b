using System.Runtime.InteropServices;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The window library does not survive being started without a display on
/// Linux (it goes on and crashes), so the host connects to the X server itself first. The connection is held until
/// the window has its own: an X server that loses its last client resets, and refuses connections while it does.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private nint _lib, _display;
    private unsafe delegate* unmanaged[Cdecl]<nint, int> _close;

    private DisplayProbe() { }

    /// <summary>A held connection (or nothing to hold where it cannot be asked); null when there is no display.</summary>
    public static unsafe DisplayProbe? TryConnect(out string reason)
    {
        reason = "";
        var probe = new DisplayProbe();
        if (!OperatingSystem.IsLinux()) return probe;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return probe; // cannot ask; let the window library try
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return probe;
        }
        // A server that is resetting (its last client just left) refuses for a moment: ask a few times.
        var xOpen = (delegate* unmanaged[Cdecl]<nint, nint>)open;
        nint handle = xOpen(0);
        for (int i = 0; i < 8 && handle == 0; i++)
        {
            Thread.Sleep(100);
            handle = xOpen(0);
        }
        if (handle == 0)
        {
            NativeLibrary.Free(x11);
            reason = $"the X display '{display}' cannot be opened";
            return null;
        }
        probe._lib = x11;
        probe._display = handle;
        probe._close = (delegate* unmanaged[Cdecl]<nint, int>)close;
        return probe;
    }

    public unsafe void Dispose()
    {
        if (_display != 0) _close(_display);
        _display = 0;
        if (_lib != 0) NativeLibrary.Free(_lib);
        _lib = 0;
    }
}
