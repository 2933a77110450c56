using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (boost trails): a point is recorded whenever the object
/// has moved <see cref="minVertexDistance"/>, and points fade out after <see cref="time"/> seconds.
/// Recording runs headless too.
/// </summary>
public sealed class TrailRenderer : LineRenderer
{
    private const int Capacity = 256;

    private Vector3[] _points = new Vector3[Capacity];
    private float[] _ages = new float[Capacity];
    private int _start;
    private int _count;

    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    public float minVertexDistance = 0.1f;

    /// <summary>While false no points are added; the trail already drawn fades out.</summary>
    public bool emitting = true;

    public TrailRenderer()
    {
        startWidth = 0.5f;
        endWidth = 0f;
        endColor = Color.white.WithAlpha(0f);
    }

    /// <summary>Recorded points still alive.</summary>
    public int pointCount => _count;

    /// <summary>Removes every recorded point.</summary>
    public void Clear()
    {
        _count = 0;
        _start = 0;
    }

    // Point i counts from the oldest kept one.
    private int Index(int i) => (_start + i) % Capacity;

    internal override void FrameStep(float scaledDt)
    {
        for (int i = 0; i < _count; i++) _ages[Index(i)] += scaledDt;
        while (_count > 0 && _ages[_start] >= time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(_points[Index(_count - 1)], p) < minVertexDistance * minVertexDistance) return;
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        int slot = Index(_count);
        _points[slot] = p;
        _ages[slot] = 0f;
        _count++;
    }

    internal override int GetWorldPoints(ref Vector3[] buffer, ref float[] widths, ref Color[] colors)
    {
        int n = _count;
        Ensure(ref buffer, ref widths, ref colors, n + 1);
        int k = 0;
        if (emitting && n > 0)
        {
            // Newest first, starting at the object itself so the ribbon reaches it.
            buffer[0] = transform.position;
            widths[0] = startWidth * widthMultiplier;
            colors[0] = startColor;
            k = 1;
        }
        float life = MathF.Max(1e-4f, time);
        for (int i = n - 1; i >= 0; i--, k++)
        {
            int s = Index(i);
            float t = Math.Clamp(_ages[s] / life, 0f, 1f);
            buffer[k] = _points[s];
            widths[k] = (startWidth + (endWidth - startWidth) * t) * widthMultiplier;
            colors[k] = Color.Lerp(startColor, endColor, t);
        }
        return k;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = new Vector3[Capacity];
        _ages = new float[Capacity];
        Clear();
    }
}
