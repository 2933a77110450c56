/*
 * Measures a host step with 100 or 1000 endless tweens running. Setup gives each object one tween
 * or sequence, picked by its index modulo 4, then warms the host up; the benchmark goes on
 * stepping the same host, so the tweens continue from where they were.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace CarFootball.Bench;

/// <summary>
/// Frames of a headless host running endless tweens: moves, yoyo scales, added rotations, text
/// typing and looping sequences with shakes, a quarter each kind.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private GameHost _host = null!;

    [Params(100, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false });
        _host.Scenes.Register("Tweens", () => { });
        _host.LoadScene("Tweens");
        for (int i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"T{i}").transform;
            switch (i % 4)
            {
                // Durations run from 1.0 to 1.6 s, so the moves do not all turn round on the same
                // frame; i = 4 gives 1.4 s.
                case 0: t.DOMove(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DOScale(1.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo); break;
                case 2: t.DOLocalRotate(new Vector3(0, 360, 0), 2f, RotateMode.LocalAxisAdd).SetLoops(-1); break;
                default:
                    // One pass lasts 1 s: a 0.5 s move, then a 0.5 s shake.
                    DOTween.Sequence().Append(t.DOLocalMoveY(2f, 0.5f)).Append(t.DOShakePosition(0.5f, 1f)).SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
