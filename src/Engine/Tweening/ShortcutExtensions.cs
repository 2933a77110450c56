/*
 * Builds tweens that move, scale, turn or shake a Transform, and forwards kill, complete, pause
 * and play calls for a component to DOTween. Each move or scale method hands DOTween.Value a
 * plugin for the arithmetic plus a static getter and setter, which receive the transform as an
 * object and cast it back, so the lambdas capture nothing. Whole-vector tweens write the property
 * directly, while single-axis ones go through SetWorld, SetLocal or SetScale, which re-read the
 * vector and replace one component with Set. No state is kept here.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform: <c>transform.DOMove(...)</c>, <c>DOScale</c>, <c>DORotate</c>,
/// <c>DOShakePosition</c> and the rest. Their target is the transform, so destroying its object
/// stops them and <c>transform.DOKill()</c> kills them.
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// The start position is passed as a getter, not read here, because a tween takes its start
    /// values when it first plays, after its delay. If the transform is moved in between, the tween
    /// starts from the new place.
    /// </summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration)
        => DOTween.Value(target, Vector3Plugin.Instance, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, null, null, endValue, duration);

    /// <summary>
    /// Interpolates X alone and takes Y and Z afresh at each write, so DOMoveX and DOMoveY can run
    /// together on one transform, where two DOMove tweens would overwrite each other.
    /// </summary>
    public static Tweener DOMoveX(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).position.X, static (o, v) => SetWorld((Transform)o, 0, v), null, null, endValue, duration);

    /// <summary>
    /// The index given to SetWorld must name the axis the getter reads; otherwise the tween would
    /// start from one axis and write another.
    /// </summary>
    public static Tweener DOMoveY(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).position.Y, static (o, v) => SetWorld((Transform)o, 1, v), null, null, endValue, duration);

    public static Tweener DOMoveZ(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).position.Z, static (o, v) => SetWorld((Transform)o, 2, v), null, null, endValue, duration);

    /// <summary>
    /// Works in the parent's space, so the object still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration)
        => DOTween.Value(target, Vector3Plugin.Instance, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, null, null, endValue, duration);

    /// <summary>
    /// Moves along the parent's X axis, which differs from the world X of DOMoveX when the parent
    /// is rotated.
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localPosition.X, static (o, v) => SetLocal((Transform)o, 0, v), null, null, endValue, duration);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localPosition.Y, static (o, v) => SetLocal((Transform)o, 1, v), null, null, endValue, duration);

    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localPosition.Z, static (o, v) => SetLocal((Transform)o, 2, v), null, null, endValue, duration);

    /// <summary>
    /// Writes all three axes each time, so it competes with a DOScaleX, DOScaleY or DOScaleZ
    /// running on the same transform.
    /// </summary>
    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration)
        => DOTween.Value(target, Vector3Plugin.Instance, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, null, null, endValue, duration);

    /// <summary>Scales to <paramref name="endValue"/> on all three axes.</summary>
    public static Tweener DOScale(this Transform target, float endValue, float duration) => target.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Leaves Y and Z as they are at each write, so the object can be stretched along one axis
    /// while other code sets the rest.
    /// </summary>
    public static Tweener DOScaleX(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localScale.X, static (o, v) => SetScale((Transform)o, 0, v), null, null, endValue, duration);

    public static Tweener DOScaleY(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localScale.Y, static (o, v) => SetScale((Transform)o, 1, v), null, null, endValue, duration);

    public static Tweener DOScaleZ(this Transform target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Transform)o).localScale.Z, static (o, v) => SetScale((Transform)o, 2, v), null, null, endValue, duration);

    /// <summary>Turns the world rotation to (or, by <paramref name="mode"/>, by) Euler angles in degrees.</summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => DOTween.Rotate(target, false, endValue, duration, mode);

    /// <summary>Turns the local rotation to (or, by <paramref name="mode"/>, by) Euler angles in degrees.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => DOTween.Rotate(target, true, endValue, duration, mode);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on every axis, <paramref name="vibrato"/>
    /// swings a second, each within <paramref name="randomness"/> degrees (0..180) of reversing the last;
    /// ends where it started.
    /// </summary>
    public static Tweener DOShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => DOTween.Shake(target, ShakeKind.Position, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Takes a limit for each axis, such as (1, 0.5, 0), where the float overload repeats one
    /// number on all three.
    /// </summary>
    public static Tweener DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => DOTween.Shake(target, ShakeKind.Position, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tweener DOShakeRotation(this Transform target, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => DOTween.Shake(target, ShakeKind.Rotation, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    /// <summary>
    /// Has no snapping parameter and passes false for it, as DOShakeRotation does.
    /// </summary>
    public static Tweener DOShakeScale(this Transform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => DOTween.Shake(target, ShakeKind.Scale, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    /// <summary>Kills the tweens whose target is this component (for a transform: its moves, turns and shakes).</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Matches tweens by this component as their target, so calling it on another component of the
    /// same object does not reach the transform's tweens.
    /// </summary>
    public static int DOComplete(this Component target) => DOTween.Complete(target);

    /// <summary>
    /// Pausing a tween keeps its elapsed time, so DOPlay carries on from the same point.
    /// </summary>
    public static int DOPause(this Component target) => DOTween.Pause(target);

    public static int DOPlay(this Component target) => DOTween.Play(target);

    /// <summary>
    /// Replaces one axis of the world position: 0 is X, 1 is Y and 2 is Z.
    /// </summary>
    private static void SetWorld(Transform t, int axis, float v)
    {
        // Vector3 is a struct, so this is a local copy; the transform changes only when the whole
        // vector is assigned back below.
        var p = t.position;
        Set(ref p, axis, v);
        t.position = p;
    }

    /// <summary>
    /// Same read, replace and write back as SetWorld, but on localPosition, so the untouched axes
    /// keep their parent-space values.
    /// </summary>
    private static void SetLocal(Transform t, int axis, float v)
    {
        var p = t.localPosition;
        Set(ref p, axis, v);
        t.localPosition = p;
    }

    /// <summary>
    /// Reads the scale on each call, not once per tween, so changes made to the other axes since
    /// the last write survive.
    /// </summary>
    private static void SetScale(Transform t, int axis, float v)
    {
        var p = t.localScale;
        Set(ref p, axis, v);
        t.localScale = p;
    }

    /// <summary>
    /// Takes the vector by ref because a by-value struct parameter would lose the change on return.
    /// </summary>
    private static void Set(ref Vector3 p, int axis, float v)
    {
        // The axis is not range-checked: anything but 0 or 1 writes Z. With p = (1, 2, 3), axis 1
        // and v = 9, the result is (1, 9, 3).
        if (axis == 0) p.X = v;
        else if (axis == 1) p.Y = v;
        else p.Z = v;
    }
}
