using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib … cannot find card '0'") off the console on a machine
/// without sound: the device probe fails quietly and the game says once that it runs without sound.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int _installed;

    /// <summary>Installs a handler that drops ALSA's messages; a machine without ALSA is left alone.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _installed, 1) == 1) return;
        // The audio backend opens the same library later; the handler is process-wide.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Discard);
    }

    // ALSA declares the handler with trailing varargs; the fixed arguments are all it needs to ignore.
    [UnmanagedCallersOnly]
    private static void Discard(nint file, int line, nint function, int err, nint format)
    {
    }
}
