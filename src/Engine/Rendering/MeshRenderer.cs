using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material, lit by the scene's light.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;
    private MeshFilter? _filter;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;

    public bool receiveShadows = true;

    /// <summary>Drawn before (lower) or after (higher) other renderers of the same pass.</summary>
    public int sortingOrder;

    /// <summary>The material as given; changing it changes every renderer that shares it.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first read.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material is null ? new Material("Default") : new Material(_material) { name = _material.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = value is not null;
        }
    }

    /// <summary>True when some camera drew it in the last frame (always false headless).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The filter's mesh, found on first use.</summary>
    internal MeshFilter? Filter
    {
        get
        {
            if (!_filter) _filter = gameObject.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = Filter?.sharedMesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.Zero);
            var local = mesh.bounds;
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(local.center, m);
            var e = local.extents;
            // Extents of a transformed box: sum of the absolute axis columns.
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds { center = c, extents = ext };
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Renderers.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Renderers.Remove(this);
        isVisible = false;
    }

    protected internal override void OnCloned()
    {
        _ownsMaterial = false;
        _filter = null;
        isVisible = false;
    }
}
