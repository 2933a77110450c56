using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Tests.UI;

/// <summary>
/// A virtual X screen of the test's own. Tests that move the real pointer and type through the X server
/// use it, so that a window opened by a test running at the same time elsewhere cannot take the focus.
/// The process's DISPLAY points at it until disposal.
/// </summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    public string Name { get; }

    private PrivateDisplay(Process server, string name, string? previous)
    {
        _server = server;
        Name = name;
        _previous = previous;
    }

    public static PrivateDisplay Start(int width = 1280, int height = 720)
    {
        string? previous = Environment.GetEnvironmentVariable("DISPLAY");
        // A number well away from what xvfb-run -a hands out, distinct per test process.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int number = 300 + (Environment.ProcessId + attempt * 7) % 600;
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start (install Debian's xvfb).");
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(20);
            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                continue;
            }
            string name = $":{number}";
            SetDisplay(name);
            return new PrivateDisplay(server, name, previous);
        }
        throw new InvalidOperationException("No private X display could be started.");
    }

    public void Dispose()
    {
        SetDisplay(_previous);
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        finally
        {
            _server.Dispose();
        }
    }

    // The window library reads DISPLAY from the C environment, which .NET's own copy does not update.
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
