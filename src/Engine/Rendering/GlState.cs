/*
 * Turns multisampling on or off by calling the system GL library directly, and does nothing on
 * systems other than Linux.
 */
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>The one GL switch rlgl does not expose: multisampling on or off at run time.</summary>
internal static partial class GlState
{
    private const int GlMultisample = 0x809D;
    /// <summary>
    /// Latched when the library or entry point can't be found, so later calls return at once
    /// instead of throwing and catching again.
    /// </summary>
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(int cap);

    public static void SetMultisample(bool on)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            if (on) GlEnable(GlMultisample);
            else GlDisable(GlMultisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
