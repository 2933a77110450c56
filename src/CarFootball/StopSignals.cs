using System.Runtime.InteropServices;
using Engine;

namespace CarFootball;

/// <summary>
/// SIGTERM and Ctrl+C end the run the way closing the window does: the frame finishes, the saved state
/// stays committed and the report is written. A second signal while that is under way ends the process.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly GameHost _host;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public StopSignals(GameHost host)
    {
        _host = host;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _host.Log.Info($"{context.Signal} received: ending the run.");
        _host.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
