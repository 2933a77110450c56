/*
 * Picks, every frame, the nearest post to the target and puts the camera there, facing the target.
 * Start fills cameraPositions once from the tree under CameraPositionsParent, and Update looks for
 * the object tagged "Player" while there is no target. LateUpdate does the placing, so it uses the
 * target position the frame's Updates left.
 */
using Engine.Rendering;

namespace Gridline;

/// <summary>Watches the car from the nearest of a set of fixed posts, zooming in as the car comes close.</summary>
public sealed class CinematicCamera : Behaviour
{
    public Transform? target;
    public Transform? CameraPositionsParent;
    public List<Transform> cameraPositions = new();
    public Transform? closestPosition;

    /// <summary>The field of view (degrees) wanted at a distance: 30 within 30 m, 45 at 60 m, towards 60 far away.</summary>
    public static float WantedFieldOfView(float distance) => 60f - 30f * MathF.Min(1f, 30f / MathF.Max(distance, 1e-4f));

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (!CameraPositionsParent) return;
        Collect(CameraPositionsParent!);
    }

    private void Collect(Transform parent)
    {
        // Goes depth first and takes each descendant as a post, so a child that only groups others
        // counts too.
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            cameraPositions.Add(child);
            Collect(child);
        }
    }

    protected override void Update()
    {
        if (!target && GameObject.FindWithTag("Player") is { } car && car) target = car.transform;
    }

    protected override void LateUpdate()
    {
        if (!target || cameraPositions.Count == 0) return;
        var p = target!.position;
        Transform? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < cameraPositions.Count; i++)
        {
            var post = cameraPositions[i];
            if (!post) continue;
            float d = Vector3.DistanceSquared(post.position, p);
            // Strictly less, so of two equally near posts the earlier listed one wins.
            if (d < bestSq)
            {
                bestSq = d;
                best = post;
            }
        }
        if (best is null) return;
        closestPosition = best;
        transform.position = best.position;
        transform.LookAt(p);
        // Unscaled time keeps the zoom easing while the game is slowed; a 0.02 s frame closes 2%
        // of the gap.
        if (_camera)
            _camera!.fieldOfView = Mathf.Lerp(_camera.fieldOfView, WantedFieldOfView(MathF.Sqrt(bestSq)), Mathf.Clamp01(Time.unscaledDeltaTime));
    }
}
