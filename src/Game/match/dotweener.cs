/*
 * Plays a start-up tween on its own transform, picked by _dotweentpye: Start launches one
 * coroutine whose two pauses time the steps, and OnDestroy kills the transform's tweens so none
 * runs on a dead object.
 */
using Engine.Tweening;

namespace Gridline;

/// <summary>
/// A screen piece's entrance: it shrinks or grows to its scale and, for <see cref="dotweentype.scale"/>,
/// then slides to its place.
/// </summary>
#pragma warning disable IDE1006, CS8981 // the component's given name
public sealed class dotweener : Behaviour
#pragma warning restore IDE1006, CS8981
{
    public Vector2 _targetlocation;
    public float _moveduration = 1f;
    public Ease _moveEase = Ease.Linear;
    /// <summary>
    /// Used as the scale to reach, over a quarter of _moveduration: 0.25 s at the defaults.
    /// </summary>
    public float _scelemultipier = 0.1f;
    public dotweentype _dotweentpye = dotweentype.scale;

    private static readonly WaitForSeconds Pause = new(0.2f);

    protected override void Start()
    {
        if (_dotweentpye == dotweentype.Scaleonly) Scale();
        StartCoroutine(Entrance());
    }

    private IEnumerator Entrance()
    {
        yield return Pause;
        if (_dotweentpye == dotweentype.scale) Scale();
        yield return Pause;
        if (_dotweentpye != dotweentype.scale) yield break;
        // A target of about zero counts as unset, so the piece keeps its own x and y; z still goes
        // to 0.
        if (_targetlocation.LengthSquared() < 1e-10f)
            _targetlocation = new Vector2(transform.position.X, transform.position.Y);
        transform.DOMove(new Vector3(_targetlocation.X, _targetlocation.Y, 0f), _moveduration);
    }

    private void Scale() => transform.DOScale(_scelemultipier, _moveduration * 0.25f).SetEase(_moveEase);

    protected override void OnDestroy() => transform.DOKill();
}
