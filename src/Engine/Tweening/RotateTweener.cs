/*
 * Turns a transform by recomputing its rotation from a stored start on each update, so rounding
 * does not build up between frames. Setup stores the request, Startup reads the start orientation
 * and derives the end where the mode needs one, and Apply writes the result. Setup must follow
 * Reset, which clears the transform.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A rotation tween of a transform, world or local, in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotateTweener : Tweener
{
    private Transform _transform = null!;
    private bool _local;
    private RotateMode _mode;
    private Vector3 _angles;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    private Vector3 _endEuler;

    internal void Setup(Transform transform, bool local, Vector3 angles, float duration, RotateMode mode)
    {
        _target = transform;
        _transform = transform;
        _local = local;
        _angles = angles;
        _mode = mode;
        _duration = Math.Max(0f, duration);
    }

    internal override void Reset(Ease defaultEase)
    {
        base.Reset(defaultEase);
        _transform = null!;
    }

    internal override void Startup()
    {
        _startRotation = _local ? _transform.localRotation : _transform.rotation;
        _startEuler = _local ? _transform.localEulerAngles : _transform.eulerAngles;
        // The axis-add modes need no end value: Apply turns the start rotation by a share of the
        // angles.
        switch (_mode)
        {
            case RotateMode.Fast:
                _endRotation = _relative ? _startRotation * QuaternionEx.Euler(_angles) : QuaternionEx.Euler(_angles);
                // The short way round: q and -q are the same orientation.
                if (Quaternion.Dot(_startRotation, _endRotation) < 0f) _endRotation = Quaternion.Negate(_endRotation);
                break;
            case RotateMode.FastBeyond360:
                _endEuler = _relative ? _startEuler + _angles : _angles;
                break;
        }
    }

    internal override void Apply(float eased, int loopIndex)
    {
        // Counts whole loops as extra progress: incremental loop 2 at eased 0.5 gives 2.5, so a 90
        // degree turn stands at 225.
        float k = (_loopType == LoopType.Incremental ? loopIndex : 0) + eased;
        Quaternion q = _mode switch
        {
            RotateMode.Fast => Nlerp(_startRotation, _endRotation, eased, loopIndex),
            RotateMode.FastBeyond360 => QuaternionEx.Euler(_startEuler + (_endEuler - _startEuler) * k),
            RotateMode.WorldAxisAdd => QuaternionEx.Euler(_angles * k) * _startRotation,
            _ => _startRotation * QuaternionEx.Euler(_angles * k),
        };
        q = Quaternion.Normalize(q);
        if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }

    /// <summary>
    /// Uses Slerp, so linear progress turns at an even rate. Since step * a equals b, every pass
    /// moves the start to the previous loop's end: for 0 to 90 degrees, loop 2 runs from 180 to
    /// 270.
    /// </summary>
    private Quaternion Nlerp(Quaternion a, Quaternion b, float t, int loopIndex)
    {
        if (_loopType == LoopType.Incremental && loopIndex > 0)
        {
            // Each loop turns by the same rotation again.
            var step = b * Quaternion.Inverse(a);
            for (int i = 0; i < loopIndex && i < 64; i++) a = step * a;
            b = step * a;
        }
        return Quaternion.Slerp(a, b, t);
    }
}
