/*
 * Measures one host step while a replay recorder samples seven moving bodies and a countdown
 * clock. Setup builds the scene in a headless host, starts the recording and steps past the
 * warm-up, so the benchmark method only has to step that same host again until Cleanup disposes
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;
using Engine;

namespace CarFootball.Bench;

/// <summary>One 60 Hz frame (two physics steps) of a match-sized recording: six cars and a ball, plus the match clock.</summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private GameHost _host = null!;
    private ReplayRecorder _recorder = null!;

    private sealed class Mover : Behaviour
    {
        public float phase;

        protected internal override void FixedUpdate()
        {
            phase += Time.fixedDeltaTime;
            transform.SetPositionAndRotation(new Vector3(MathF.Sin(phase) * 10f, 0f, phase), Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        _host.Scenes.Register("Bench", () =>
        {
            _recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
            for (int i = 0; i < 7; i++)
                _recorder.targets.Add(new GameObject($"Body{i}").AddComponent<Mover>().transform);
            var clock = _recorder.gameObject.AddComponent<CountdownTimer>();
            // A million seconds of game time, so the clock is still counting after the warm-up's
            // 3700 steps.
            clock.startTime = 1e6f;
            clock.Restart();
        });
        _host.LoadScene("Bench");
        // The scene callback assigns _recorder, so recording can start only once LoadScene has run
        // it.
        _recorder.ToggleRecording();
        // Fill the 60-second ring so every step overwrites the oldest frame.
        for (int i = 0; i < 3700; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RecordingFrame() => _host.Step();
}
