using System.Runtime.InteropServices;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The window library does not survive being started without a display on
/// Linux (it goes on and crashes), so the host asks the X server itself first.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true; // cannot ask; let the window library try
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return true;
            unsafe
            {
                var xOpen = (delegate* unmanaged[Cdecl]<nint, nint>)open;
                var xClose = (delegate* unmanaged[Cdecl]<nint, int>)close;
                nint handle = xOpen(0);
                if (handle == 0)
                {
                    reason = $"the X display '{display}' cannot be opened";
                    return false;
                }
                xClose(handle);
                return true;
            }
        }
        finally { NativeLibrary.Free(x11); }
    }
}
