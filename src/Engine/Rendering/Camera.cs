using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) with +Y up and +X to the right of the picture. Enabled
/// cameras draw in order of <see cref="depth"/>, each into its <see cref="rect"/> of the window
/// (or of <see cref="targetTexture"/>). Screen points are pixels from the bottom-left corner; the
/// z of a screen or viewport point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Cameras draw from low to high depth; later ones draw over earlier ones.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    public Color backgroundColor = new(0.192f, 0.302f, 0.475f, 1f);

    /// <summary>Part of the target drawn into, in 0..1 from the bottom-left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;

    public bool orthographic;

    /// <summary>Half the height of the view, in world units, when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask = -1;

    private float _aspectOverride;

    /// <summary>The camera being drawn right now (null outside drawing).</summary>
    public static Camera? current { get => CurrentSlot.Value; internal set => CurrentSlot.Value = value; }

    private static readonly HostLocal<Camera?> CurrentSlot = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderRegistry.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].CompareTag(MainCameraTag)) return list[i];
            return list.Count > 0 ? list[0] : null;
        }
    }

    public static int allCamerasCount => RenderRegistry.Cameras.Count;

    /// <summary>Every enabled camera (a new array; use <see cref="GetAllCameras"/> in per-frame code).</summary>
    public static Camera[] allCameras => RenderRegistry.Cameras.ToArray();

    /// <summary>Fills <paramref name="cameras"/> with the enabled cameras; returns how many were written.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        var list = RenderRegistry.Cameras;
        int n = Math.Min(cameras.Length, list.Count);
        for (int i = 0; i < n; i++) cameras[i] = list[i];
        return n;
    }

    /// <summary>Width over height of the pixel rect (or the value set here).</summary>
    public float aspect
    {
        get
        {
            if (_aspectOverride > 0f) return _aspectOverride;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = 0f;

    /// <summary>Size of what the camera draws into: its texture or the window.</summary>
    internal static (int Width, int Height) TargetSize(RenderTexture? target)
    {
        if (target is not null) return (target.width, target.height);
        var host = GameHost.Current;
        return host is null ? (1280, 720) : (Math.Max(1, host.ScreenWidth), Math.Max(1, host.ScreenHeight));
    }

    /// <summary>The drawn area in pixels of the target, from the bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize(targetTexture);
            float x0 = Math.Clamp(rect.x, 0f, 1f), x1 = Math.Clamp(rect.xMax, 0f, 1f);
            float y0 = Math.Clamp(rect.y, 0f, 1f), y1 = Math.Clamp(rect.yMax, 0f, 1f);
            return new Rect(MathF.Round(x0 * w), MathF.Round(y0 * h), MathF.Round((x1 - x0) * w), MathF.Round((y1 - y0) * h));
        }
    }

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    /// <summary>World to camera space: +X right, +Y up, looking down -Z (the usual graphics convention).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            var q = t.rotation;
            var r = Vector3.Transform(Vector3.UnitX, q);
            var u = Vector3.Transform(Vector3.UnitY, q);
            var f = Vector3.Transform(Vector3.UnitZ, q);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1f);
        }
    }

    /// <summary>Camera space to clip space (depth -1..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float a = aspect;
            float n = MathF.Max(1e-4f, nearClipPlane);
            float f = MathF.Max(n + 1e-3f, farClipPlane);
            if (orthographic)
            {
                float s = MathF.Max(1e-4f, orthographicSize);
                var o = new Matrix4x4();
                o.M11 = 1f / (a * s);
                o.M22 = 1f / s;
                o.M33 = -2f / (f - n);
                o.M43 = -(f + n) / (f - n);
                o.M44 = 1f;
                return o;
            }
            float k = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            var m = new Matrix4x4();
            m.M11 = k / a;
            m.M22 = k;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
            return m;
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>x, y in 0..1 over the camera's rect; z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var eye = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -eye.Z);
    }

    /// <summary>Pixels from the bottom-left of the target; z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + position.X * r.width, r.y + position.Y * r.height, position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (position.X - r.x) / r.width : 0f, r.height > 0 ? (position.Y - r.y) / r.height : 0f, position.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var ray = ViewportPointToRay(position);
        var fwd = transform.forward;
        float along = Vector3.Dot(ray.direction, fwd);
        float nearDist = Vector3.Dot(ray.origin - transform.position, fwd);
        float t = MathF.Abs(along) < 1e-9f ? 0f : (position.Z - nearDist) / along;
        return ray.GetPoint(t);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        Matrix4x4.Invert(viewProjectionMatrix, out var inv);
        float x = position.X * 2f - 1f, y = position.Y * 2f - 1f;
        var a = Vector4.Transform(new Vector4(x, y, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(x, y, 1f, 1f), inv);
        var near = new Vector3(a.X, a.Y, a.Z) / a.W;
        var far = new Vector3(b.X, b.Y, b.Z) / b.W;
        return new Ray(near, far - near);
    }

    /// <summary>A ray from the near plane through the screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    protected internal override void OnEnable()
    {
        RenderRegistry.Cameras.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);
}
