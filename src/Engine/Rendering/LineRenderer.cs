using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, always turned to face the camera (aim lines, goal-line
/// flashes). Width and colour blend from start to end; drawn unlit.
/// </summary>
public class LineRenderer : Behaviour
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Points are world positions (true) or in this object's space (false).</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>Blending: the material's render mode (alpha blended when none) and tint.</summary>
    public Material? material;

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public float widthMultiplier = 1f;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points.");
        return _positions[index];
    }

    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        positionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
    }

    /// <summary>The points as drawn: world positions.</summary>
    internal virtual int GetWorldPoints(ref Vector3[] buffer, ref float[] widths, ref Color[] colors)
    {
        int n = _count;
        Ensure(ref buffer, ref widths, ref colors, n + (loop ? 1 : 0));
        var m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            buffer[i] = useWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            widths[i] = (startWidth + (endWidth - startWidth) * t) * widthMultiplier;
            colors[i] = Color.Lerp(startColor, endColor, t);
        }
        if (loop && n > 2)
        {
            buffer[n] = buffer[0];
            widths[n] = widths[0];
            colors[n] = colors[0];
            n++;
        }
        return n;
    }

    internal static void Ensure(ref Vector3[] buffer, ref float[] widths, ref Color[] colors, int n)
    {
        if (buffer.Length < n) buffer = new Vector3[Math.Max(n, buffer.Length * 2)];
        if (widths.Length < n) widths = new float[Math.Max(n, widths.Length * 2)];
        if (colors.Length < n) colors = new Color[Math.Max(n, colors.Length * 2)];
    }

    /// <summary>Per-frame bookkeeping after LateUpdate (trails record here).</summary>
    internal virtual void FrameStep(float scaledDt) { }

    protected internal override void OnEnable()
    {
        RenderRegistry.Lines.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Lines.Remove(this);

    protected internal override void OnCloned()
    {
        _positions = (Vector3[])_positions.Clone();
    }
}
