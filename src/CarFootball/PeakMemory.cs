using Engine;

namespace CarFootball;

/// <summary>Runs the host frame by frame and keeps the largest managed heap seen after any frame.</summary>
public sealed class PeakMemory
{
    public long Peak { get; private set; }

    public void Step(GameHost host)
    {
        host.Step();
        Sample();
    }

    /// <summary>As <see cref="GameHost.Run"/>: until the window closes or the game time has passed.</summary>
    public void Run(GameHost host, double? seconds)
    {
        double end = seconds is { } s ? host.GameSeconds + s - 1e-9 : double.PositiveInfinity;
        while (!host.ShouldClose && host.GameSeconds < end) Step(host);
    }

    // Without forcing a collection: the figure is what the game really held, garbage included.
    public void Sample()
    {
        long now = GC.GetTotalMemory(false);
        if (now > Peak) Peak = now;
    }
}
