using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Checks that a window can be opened before asking raylib to, because raylib's window creation
/// kills the process (no exception) when there is no display.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static IntPtr _held;

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = wayland
                ? "No X display: DISPLAY is not set (the window needs X11 or XWayland)."
                : "No display: DISPLAY is not set.";
            return false;
        }
        try
        {
            if (_held != IntPtr.Zero) return true;
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                reason = $"Cannot open the X display '{display}'.";
                return false;
            }
            // Kept open for the life of the process: an X server resets when its last client
            // leaves, and a window opened during that reset fails (a window closed and a new one
            // opened, as tests and scene tools do, hit it every few tries).
            _held = d;
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11 is not installed, so no window can be opened.";
            return false;
        }
    }
}
