using System.Numerics;
namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of its own size), an anchored position (pivot offset from the
/// anchor point) and a size delta (size beyond the anchors' span). It sits beside the object's
/// <see cref="Transform"/>: the parent chain, local scale and rotation are the transform's, and the
/// layout writes the transform's local position (the pivot, relative to the parent's pivot), so
/// world positions of UI objects are screen pixels (origin bottom-left) on an overlay canvas.
/// Moving the transform directly moves the anchored position by the same amount.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private float _z;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the layout last wrote into the transform, to notice moves made through the transform.
    private Vector3 _written;
    private bool _hasWritten;

    // Filled by the layout pass for drawing and hit tests.
    internal Rect _rect;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Apply(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Apply(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Apply(); }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Apply(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition, _z); }
        set { Sync(); _anchoredPosition = new Vector2(value.X, value.Y); _z = value.Z; Apply(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var d = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var d = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Sync();
            var size = ComputeSize(ParentRect());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets everything at once: stretch over the whole parent with no margin.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Apply();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect();
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = (i == 0 ? parent.width : parent.height) * ((i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge with an inset from it and a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        float a = far ? 1f : 0f;
        if (horizontal)
        {
            _anchorMin.X = a; _anchorMax.X = a; _sizeDelta.X = size;
            _anchoredPosition.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = a; _anchorMax.Y = a; _sizeDelta.Y = size;
            _anchoredPosition.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Apply();
    }

    /// <summary>Fills four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        var r = rect;
        var t = transform;
        fourCorners[0] = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        fourCorners[1] = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        fourCorners[2] = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        fourCorners[3] = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    public void GetLocalCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The centre of the rectangle in screen pixels (origin bottom-left), for overlay canvases.</summary>
    public Vector2 ScreenCenter()
    {
        var r = rect;
        var p = transform.TransformPoint(new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a screen point (origin bottom-left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    public void ForceUpdateRectTransforms() => Apply();

    // ---------- layout ----------

    private RectTransform? ParentRectTransform()
    {
        var p = transform.parent;
        return p?.gameObject.GetComponent<RectTransform>();
    }

    /// <summary>The parent's rectangle in its local units (relative to its pivot), or an empty one.</summary>
    private Rect ParentRect()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return default;
        var p = ParentRectTransform();
        return p is null ? default : p.rect;
    }

    private Vector2 ComputeSize(Rect parent)
    {
        var span = (_anchorMax - _anchorMin) * parent.size;
        return span + _sizeDelta;
    }

    private Vector2 PivotPosition(Rect parent)
    {
        var aMin = parent.position + _anchorMin * parent.size;
        var aMax = parent.position + _anchorMax * parent.size;
        return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
    }

    /// <summary>Takes over a move made through the transform since the layout last wrote it.</summary>
    private void Sync()
    {
        if (!IsAttached || !_hasWritten) return;
        var lp = transform.localPosition;
        if (lp == _written) return;
        _anchoredPosition += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        _z = lp.Z;
        _written = lp;
    }

    private void Apply()
    {
        if (!IsAttached) return;
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return; // the canvas places itself
        Write(ParentRect());
    }

    /// <summary>Lays out against a known parent rectangle (the per-frame pass walks top-down).</summary>
    internal void LayoutIn(Rect parent)
    {
        Sync();
        Write(parent);
    }

    private void Write(Rect parent)
    {
        var size = ComputeSize(parent);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var p = PivotPosition(parent);
        var lp = new Vector3(p.X, p.Y, _z);
        _written = lp;
        _hasWritten = true;
        if (transform.localPosition != lp) transform.localPosition = lp;
    }

    /// <summary>Set by a layout group, which lays the child out right after (no recomputation here).</summary>
    internal void SetLayoutValues(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    /// <summary>Used by the canvas, which sizes and places its own root rectangle.</summary>
    internal void SetRootLayout(Vector2 size, Vector3 localPosition, Vector3 scale)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = new Vector2(localPosition.X, localPosition.Y);
        _sizeDelta = size;
        _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _written = localPosition;
        _hasWritten = true;
        var t = transform;
        if (t.localPosition != localPosition) t.localPosition = localPosition;
        if (t.localScale != scale) t.localScale = scale;
    }
}
