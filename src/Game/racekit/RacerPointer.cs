namespace Gridline;

/// <summary>A map marker that hovers high above its car and turns with its heading.</summary>
public sealed class RacerPointer : Behaviour
{
    public Transform? target;
    public float height = 25f;
    public float wantedHeight;

    protected override void Start()
    {
        if (target) wantedHeight = target!.position.Y + height;
    }

    protected override void Update()
    {
        if (!target) return;
        var p = target!.position;
        transform.position = new Vector3(p.X, wantedHeight, p.Z);
        var q = target.rotation;
        transform.rotation = Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));
    }
}
