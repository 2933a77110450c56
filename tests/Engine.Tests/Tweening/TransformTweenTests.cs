/*
 * Checks the transform tweens one at a time: rotation modes, shakes, relative moves, and the
 * memory they use once running. Each test creates its own host through TweenFixture, starts a
 * tween, steps a counted number of frames and reads the transform back. The class belongs to a
 * named xUnit collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection("Whole process")]
public sealed class TransformTweenTests
{
    [Theory]
    // mode, end angles about Y, seconds run of a 1 s linear tween, expected yaw (degrees, 0..360)
    [InlineData(RotateMode.Fast, 90f, 0.5f, 45f)]
    [InlineData(RotateMode.Fast, 270f, 0.5f, 315f)] // the short way: -90
    [InlineData(RotateMode.FastBeyond360, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.LocalAxisAdd, 720f, 0.25f, 180f)]
    [InlineData(RotateMode.WorldAxisAdd, 360f, 0.75f, 270f)]
    public void RotationModesTurnTheWayTheySay(RotateMode mode, float yaw, float seconds, float expectedYaw)
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Turner").transform;
        t.DORotate(new Vector3(0, yaw, 0), 1f, mode).SetEase(Ease.Linear);
        host.Frames((int)Math.Round(seconds * 60));
        var f = t.forward;
        // Yaw is read from the forward vector, which points along +Z when unturned. Atan2 gives
        // -180 to 180 degrees, and the last part maps that to 0..360, so -45 becomes 315.
        float actual = (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + 360f) % 360f;
        Assert.Equal(expectedYaw, actual, 1);
    }

    [Fact]
    public void AddedLocalRotationsStackOnTheCurrentOne()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Spinner").transform;
        t.localRotation = QuaternionEx.Euler(90, 0, 0);
        t.DOLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        host.Frames(60);
        // The added turn is multiplied on the right, so it goes about the object's own Z axis
        // after the existing tilt. Swapping the factors gives a different rotation.
        var expected = QuaternionEx.Euler(90, 0, 0) * QuaternionEx.Euler(0, 0, 90);
        Assert.True(Math.Abs(Quaternion.Dot(expected, t.localRotation)) > 0.9999f);
    }

    [Fact]
    public void AShakeMovesAroundTheStartStaysWithinItsStrengthFadesAndEndsAtTheStart()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Shaken").transform;
        var start = new Vector3(3, 4, 5);
        t.localPosition = start;
        t.DOShakePosition(1f, 2f, 10, 90f, false, true).SetEase(Ease.Linear);
        float early = 0f, late = 0f;
        for (int i = 1; i <= 60; i++)
        {
            host.Step();
            float d = Vector3.Distance(t.localPosition, start);
            // Strength limits each axis, so the distance may reach 2√3; the small extra allows for
            // rounding.
            Assert.True(d <= 2f * MathF.Sqrt(3f) + 1e-4f, $"{d} beyond the strength at frame {i}");
            // Frames 21 to 44 count for neither side, which keeps the two peaks well apart for the
            // fading check.
            if (i <= 20) early = Math.Max(early, d);
            else if (i >= 45) late = Math.Max(late, d);
        }
        Assert.True(early > 0.5f, $"hardly moved: {early}");
        Assert.True(late < early, $"late swings {late} not smaller than early ones {early}");
        Assert.Equal(start, t.localPosition);
    }

    [Fact]
    public void ShakesRepeatWithTheSameSeed()
    {
        Vector3 Run(int seed)
        {
            using var host = TweenFixture.Host(seed);
            var t = new GameObject("Shaken").transform;
            t.DOShakePosition(1f, 1f);
            // Stops in mid-shake, where the offset still depends on the seed.
            host.Frames(17);
            return t.localPosition;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void ARelativeMoveAddsToWhereTheObjectIs()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Rel").transform;
        t.position = new Vector3(1, 2, 3);
        t.DOMove(new Vector3(0, 10, 0), 0.5f).SetRelative();
        host.Frames(30);
        // The end value is added to the start: (1, 2, 3) + (0, 10, 0).
        Assert.Equal(new Vector3(1, 12, 3), t.position);
    }

    [Fact]
    public void SteadyTweeningAllocatesNothingPerFrame()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Busy").transform;
        string text = "";
        t.DOScale(1.3f, 1f).SetLoops(-1, LoopType.Yoyo);
        t.DOLocalRotate(new Vector3(0, 360, 0), 2f, RotateMode.LocalAxisAdd).SetLoops(-1);
        DOTween.ToText(() => text, v => text = v, "....", 2f).SetLoops(-1);
        DOTween.Sequence().Append(t.DOLocalMoveX(1f, 0.5f)).Append(t.DOShakePosition(0.5f, 1f)).SetLoops(-1, LoopType.Yoyo);
        // Five seconds of warm-up take each tween through at least two full loops, as the longest
        // lasts 2 s, so one-time allocations are over before measuring.
        host.Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        // The counter covers the current thread alone, so allocations by tests on other threads do
        // not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
