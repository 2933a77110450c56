/*
 * Times the engine's own work per frame by giving its behaviours almost nothing to do. Setup loads
 * a scene that fills itself with Ticker objects and steps it for a while, and Frame then times
 * further steps of that same host, so state carries over from one call to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace CarFootball.Bench;

/// <summary>One frame of 1,000 active behaviours, each with Update and a running coroutine.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected internal override void Start() => StartCoroutine(Loop());

        protected internal override void Update() => ticks++;

        private IEnumerator Loop()
        {
            // Never finishes, so the coroutine is still there to resume however many frames are
            // measured.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        _host.Scenes.Register("Bench", () =>
        {
            for (int i = 0; i < 1000; i++) new GameObject($"T{i}").AddComponent<Ticker>();
        });
        _host.LoadScene("Bench");
        // Gets the start-up frames out of the way before timing begins.
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
