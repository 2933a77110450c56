/*
 * Checks that a computer car allocates no managed memory while it touches the ball, cycles between
 * modes and jumps. A 40 s warm-up lets one-time allocations happen first, then 45 s are measured
 * on the same scene.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using Engine;

namespace CarFootball.Game.Tests.AI;

[Collection("Whole process")]
public sealed class AiAllocationTests : IDisposable
{
    private readonly AiPitch _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void Touches_cycles_and_jumps_allocate_nothing_once_warmed_up()
    {
        // Extra runs at the end of the scene build, so it has to be set before Load.
        _p.Extra = () =>
        {
            var watched = new GameObject("Player") { tag = "Player" };
            watched.transform.position = new Vector3(0f, 0.5f, 8f);
        };
        _p.Car("AI", new Vector3(0f, 0.5f, 0f)).Load();
        var car = _p.Cars[0];
        var aim = car.GetComponent<AiGoal>()!;
        aim.speed = 15f;
        var jump = car.AddComponent<AiRange>();
        int touches = 0;

        void Play(double seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                // Tries a touch every 120 steps, or 2 s, and only while the aim is armed.
                if (aim.hit && i % 120 == 0)
                {
                    _p.RollInto(car, new Vector3(0f, 0f, 10f));
                    touches++;
                }
                _p.Host.Step();
            }
        }

        Play(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int touchesBefore = touches;
        Play(45);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Demands at least two touches, as zero bytes would prove little in an idle run.
        Assert.True(touches > touchesBefore + 1, "the ball was touched again while measuring");
        Assert.Equal(0, allocated);
    }
}
