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
    public static bool CanOpenWindow(out string reason) => Check(out reason, hold: false);

    /// <summary>
    /// Like <see cref="CanOpenWindow"/>, and keeps the connection open until <see cref="ReleaseHold"/>:
    /// an X server resets when its last client leaves, so without it the server could be resetting
    /// again by the time the window opens.
    /// </summary>
    internal static bool CheckAndHold(out string reason) => Check(out reason, hold: true);

    internal static void ReleaseHold()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    private static bool Check(out string reason, bool hold)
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
            // A server that is resetting (its last client just left) refuses connections for a moment.
            IntPtr d = IntPtr.Zero;
            for (int attempt = 0; attempt < 20 && d == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                d = XOpenDisplay(IntPtr.Zero);
            }
            if (d == IntPtr.Zero)
            {
                reason = $"Cannot open the X display '{display}'.";
                return false;
            }
            if (hold)
            {
                ReleaseHold();
                _held = d;
            }
            else XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11 is not installed, so no window can be opened.";
            return false;
        }
    }
}
