using System.Runtime.InteropServices;

namespace Engine.Input;

/// <summary>
/// Mouse button presses straight from the X server (XInput2 raw events on our own connection).
/// raylib keeps only the buttons' state at each poll, so a click pressed and let go between two
/// polls (a quick tap, or a tool's instant click) never shows there; the raw events keep it.
/// Without X11 or XInput2 this reports nothing and raylib's state is all there is.
/// </summary>
internal static unsafe partial class X11RawButtons
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    private static IntPtr _display;
    private static int _opcode;
    private static bool _tried;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    /// <summary>Starts listening (once, after the window opened); false where it cannot.</summary>
    public static bool Open()
    {
        if (_tried) return _display != IntPtr.Zero;
        _tried = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            if (XQueryExtension(d, "XInputExtension", out _opcode, out _, out _) == 0)
            {
                XCloseDisplay(d);
                return false;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            _display = d;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Marks the buttons pressed since the last call (index 0 left, 1 right, 2 middle); presses are
    /// counted only when <paramref name="count"/> (the window has the focus and the pointer).
    /// </summary>
    public static void Drain(bool[] pressed, bool count)
    {
        var d = _display;
        if (d == IntPtr.Zero) return;
        // An XEvent is 24 longs; a generic event's cookie sits at its start.
        byte* ev = stackalloc byte[192];
        while (XPending(d) > 0)
        {
            XNextEvent(d, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(d, ev) == 0) continue;
            if (*(int*)(ev + 36) == XIRawButtonPress && count)
            {
                byte* raw = *(byte**)(ev + 48);
                int button = *(int*)(raw + 56) switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (button >= 0) pressed[button] = true;
            }
            XFreeEventData(d, ev);
        }
    }

    public static void Close()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        _tried = false;
    }
}
