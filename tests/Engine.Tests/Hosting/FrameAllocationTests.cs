/*
 * Runs 200 components that keep coroutine waits, a repeating call and the per-frame callbacks
 * busy, and requires that stepping them allocates no managed memory. Busy creates its wait objects
 * and delegates once and reuses them, so its own code adds nothing to the measurement.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

/// <summary>Steady frames of the runtime's own machinery (lists, waits, delayed calls) allocate nothing.</summary>
[Collection("Whole process")]
public sealed class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        private readonly WaitForSeconds _pause = new(0.05f);
        private readonly WaitForSecondsRealtime _realPause = new(0.07f);
        private WaitUntil _until = null!;
        private Action _tick = null!;
        public int count;

        protected override void Awake()
        {
            // Built here because a field initialiser cannot refer to count. With two fixed steps,
            // count grows by 4 a frame, so its remainder by 3 shifts and the wait soon ends.
            _until = new WaitUntil(() => count % 3 == 0);
            _tick = () => count++;
        }

        protected override void Start()
        {
            StartCoroutine(Frames());
            StartCoroutine(Timed());
            InvokeRepeating(_tick, 0.1f, 0.1f);
        }

        protected override void FixedUpdate() => count++;

        protected override void Update() => count++;

        protected override void LateUpdate() => count++;

        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                yield return WaitForFixedUpdate.Instance;
                yield return WaitForEndOfFrame.Instance;
                yield return _until;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                yield return _pause;
                yield return _realPause;
            }
        }
    }

    [Fact]
    public void SixHundredSteadyFramesAllocateNothing()
    {
        using var host = TestHost.WithScene(() =>
        {
            for (int i = 0; i < 200; i++) new GameObject($"Busy{i}").AddComponent<Busy>();
        }, fixedStep: 1f / 120f);
        // Warm-up: Start, coroutine creation and first-time list growth allocate, so they must be
        // over before the byte counter is read. The counter covers this thread only.
        host.RunFor(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
