namespace Engine.Rendering;

/// <summary>
/// Something uploaded to the graphics card for a managed object (a mesh, a texture). The managed
/// object may be dropped at any time; uploads whose owner is gone are freed at the next sweep,
/// and every upload is freed when the window closes, so a later window uploads afresh.
/// </summary>
internal abstract class GpuResource
{
    private static readonly List<GpuResource> Live = new();
    private readonly WeakReference<object> _owner;

    protected GpuResource(object owner)
    {
        _owner = new WeakReference<object>(owner);
        Live.Add(this);
    }

    internal static int LiveCount => Live.Count;

    /// <summary>Frees the native side and detaches from the owner.</summary>
    protected abstract void Release(object? owner);

    /// <summary>Frees uploads whose managed owner was collected.</summary>
    public static void SweepDead()
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var r = Live[i];
            if (r._owner.TryGetTarget(out _)) continue;
            r.Release(null);
            Live[i] = Live[^1];
            Live.RemoveAt(Live.Count - 1);
        }
    }

    /// <summary>Frees every upload (the window is closing).</summary>
    public static void ReleaseAll()
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var r = Live[i];
            r.Release(r._owner.TryGetTarget(out var o) ? o : null);
        }
        Live.Clear();
    }

    /// <summary>Frees one upload now (its owner is being rebuilt or released).</summary>
    protected void Forget()
    {
        int i = Live.IndexOf(this);
        if (i < 0) return;
        Live[i] = Live[^1];
        Live.RemoveAt(Live.Count - 1);
    }
}
