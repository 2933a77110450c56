using Engine.Tweening;

namespace Gridline;

/// <summary>
/// A decorative motion for the pre-match screens: <c>state</c> 0 spins by (x, j, k) degrees every
/// <c>i</c> seconds for ever; <c>state</c> 1 floats to (x, j, k) and back for ever, each starting after
/// one to four whole seconds so neighbouring pieces do not move in step.
/// </summary>
#pragma warning disable IDE1006, CS8981 // the component's given name
public sealed class tween : Behaviour
#pragma warning restore IDE1006, CS8981
{
    /// <summary>Duration in seconds.</summary>
    public float i = 1f;
    public float j;
    public float k;
    public float x;

    /// <summary>0 = spin, 1 = float.</summary>
    public int state;

    protected override void Start()
    {
        var end = new Vector3(x, j, k);
        if (state == 0)
            transform.DOLocalRotate(end, i, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        StartCoroutine(Float(end));
    }

    private IEnumerator Float(Vector3 end)
    {
        yield return new WaitForSeconds(Random.Range(1, 5));
        if (state == 1) transform.DOMove(end, i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => transform.DOKill();
}
