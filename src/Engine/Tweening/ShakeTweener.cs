/*
 * Precomputes a chain of offsets and the progress at which each is reached, then interpolates
 * along it. Setup stores limits, Startup reads the transform's start value and draws the chain,
 * and Apply finds the current swing and adds its offset to that start. The final offset is zero,
 * which brings the transform back. Setup must follow Reset, which clears the transform and the
 * chain length.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local position, rotation or scale through a chain of random offsets that
/// ends where it began. Each offset points roughly away from the previous one (within
/// <c>randomness</c> degrees of the opposite direction); with fade-out the offsets shrink and the
/// swings slow down towards the end.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    private Transform _transform = null!;
    private ShakeKind _kind;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private Vector3 _start;
    private Quaternion _startRotation;
    /// <summary>
    /// Grown when too short and otherwise reused, so entries from _count onwards may be stale.
    /// </summary>
    private Vector3[] _points = new Vector3[16];
    private float[] _ends = new float[16];
    private int _count;

    internal void Setup(Transform transform, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _target = transform;
        _transform = transform;
        _kind = kind;
        _duration = Math.Max(0f, duration);
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    internal override void Reset(Ease defaultEase)
    {
        base.Reset(defaultEase);
        _transform = null!;
        _count = 0;
    }

    internal override void Startup()
    {
        switch (_kind)
        {
            case ShakeKind.Position: _start = _transform.localPosition; break;
            case ShakeKind.Rotation: _startRotation = _transform.localRotation; break;
            default: _start = _transform.localScale; break;
        }
        // Vibrato is swings per second: 10 over 0.5 seconds gives 5. At least two are needed, one
        // offset and the closing return to zero.
        int n = Math.Max(2, (int)(_vibrato * _duration));
        if (_points.Length < n)
        {
            _points = new Vector3[n];
            _ends = new float[n];
        }
        _count = n;
        var rng = _system?.Random ?? TweenSystem.FallbackRandom;

        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            // With fade-out later swings take longer, like a spring settling.
            float w = _fadeOut ? (i + 1f) / n : 1f / n;
            total += w;
            _ends[i] = total;
        }
        // Scales the running totals to 0..1. Four fading swings weigh 0.25, 0.5, 0.75 and 1, total
        // 2.5, so they end at 0.1, 0.3, 0.6 and 1.
        for (int i = 0; i < n; i++) _ends[i] /= total;
        _ends[n - 1] = 1f;

        Vector3 dir = rng.OnUnitSphere();
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) dir = Deviate(-dir, _randomness, rng);
            float size = _fadeOut ? (n - i) / (float)n : 1f;
            // Strength scales each axis separately, so a zero axis stays still. dir itself remains
            // unscaled for the next deviation.
            _points[i] = dir * _strength * size;
        }
        _points[n - 1] = Vector3.Zero;
    }

    private static Vector3 Deviate(Vector3 dir, float maxDegrees, RandomSource rng)
    {
        if (maxDegrees <= 0f) return dir;
        // A random axis at right angles to the direction, and a random angle about it.
        var axis = Vector3.Cross(dir, rng.OnUnitSphere());
        // A nearly parallel random vector leaves no usable cross product to normalize, so a
        // coordinate axis well away from dir replaces it.
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(dir, Math.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        float angle = rng.Range(-maxDegrees, maxDegrees);
        return Vector3.Normalize(Vector3.Transform(dir, QuaternionEx.AngleAxis(angle, axis)));
    }

    /// <summary>
    /// The loop index is ignored, so loops replay the same chain.
    /// </summary>
    internal override void Apply(float eased, int loopIndex)
    {
        // Overshooting eases are held within the chain, which has no points beyond its ends.
        float t = Math.Clamp(eased, 0f, 1f);
        int i = 0;
        while (i < _count - 1 && t > _ends[i]) i++;
        // With ends 0.1 and 0.3, t = 0.2 falls in swing 1 at f = 0.5, halfway between points 0 and
        // 1.
        float segStart = i == 0 ? 0f : _ends[i - 1];
        float segLen = _ends[i] - segStart;
        float f = segLen <= 0f ? 1f : (t - segStart) / segLen;
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        var offset = from + (_points[i] - from) * f;
        // Rounds to whole units, or whole degrees for a rotation, so offsets under half a unit
        // vanish.
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        switch (_kind)
        {
            case ShakeKind.Position: _transform.localPosition = _start + offset; break;
            case ShakeKind.Rotation: _transform.localRotation = Quaternion.Normalize(_startRotation * QuaternionEx.Euler(offset)); break;
            default: _transform.localScale = _start + offset; break;
        }
    }
}
