namespace Gridline;

/// <summary>Circles the car slowly, looking at it: the view of the lined-up cars before the kickoff.</summary>
public sealed class OrbitAroundCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float height = 1f;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 5f;

    public float x;

    protected override void Update()
    {
        if (!target && GameObject.FindWithTag("Player") is { } car && car) target = car.transform;
    }

    protected override void LateUpdate()
    {
        if (!target) return;
        x += Time.unscaledDeltaTime * rotateSpeed;
        var turn = QuaternionEx.Euler(0f, x, 0f);
        transform.rotation = turn;
        transform.position = target!.position + Vector3.Transform(new Vector3(0f, height, -distance), turn);
        transform.LookAt(target.position);
    }
}
