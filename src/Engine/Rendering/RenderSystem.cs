/*
 * Turns the registered components into a picture once per frame. PreRender advances particles and
 * lines; Render then prepares the GPU on first use, applies quality changes, sorts the cameras and
 * passes each to DrawCamera, which sets the viewport, clears it and calls DrawScene. DrawScene
 * must set matrices, frustum planes and scene uniforms before any mesh, because culling and
 * drawing depend on them. The lists, planes and line arrays are scratch space refilled as drawing
 * goes on, so one camera must finish before the next begins. Dispose frees the GPU side.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Draws the 3D picture: every enabled camera by depth, each into its viewport (or texture),
/// cleared as it asks, then solid meshes, blended meshes, particles, lines and 3D text. Headless
/// it only runs the parts that are data (particles, trails) and never calls raylib.
/// </summary>
public sealed unsafe class RenderSystem : EngineSystem
{
    /// <summary>
    /// At 60 frames a second, 600 frames make one sweep about every ten seconds.
    /// </summary>
    private const int SweepEveryFrames = 600;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _blended = new();
    /// <summary>
    /// Runs parallel to _blended: entry i is the distance of _blended[i], so both lists must be
    /// shifted together.
    /// </summary>
    private readonly List<float> _blendedDistance = new();
    private readonly Material _defaultMaterial = new("Default");
    /// <summary>
    /// Each plane is a unit normal in X, Y, Z and an offset in W, with the inside on the positive
    /// side. They belong to the camera being drawn.
    /// </summary>
    private readonly Vector4[] _planes = new Vector4[6];
    /// <summary>
    /// The three line arrays share an index per point. They go to GetWorldPoints by ref, which lets
    /// it put other arrays in their place.
    /// </summary>
    private Vector3[] _linePoints = new Vector3[64];
    private float[] _lineWidths = new float[64];
    private Color[] _lineColors = new Color[64];
    private Texture2D? _softDisc;
    private LitShader? _lit;
    private Raylib_cs.Material _rlMaterial;
    private Raylib_cs.Texture2D _white;
    private bool _gpuReady;
    /// <summary>
    /// -1 is a value QualitySettings does not produce, so the first ApplyQuality sets the window
    /// state whatever the level is.
    /// </summary>
    private int _appliedAntiAliasing = -1;
    private int _appliedVSync = -1;
    private int _framesSinceSweep;

    /// <summary>Meshes drawn in the last frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Moves particles and records trails (headless too).</summary>
    protected internal override void PreRender()
    {
        var t = Host.TimeState;
        float dt = t._deltaTime, unscaled = t._unscaledDeltaTime;
        var systems = RenderRegistry.Particles;
        for (int i = 0; i < systems.Count; i++) systems[i].FrameStep(dt, unscaled);
        var lines = RenderRegistry.Lines;
        for (int i = 0; i < lines.Count; i++) lines[i].FrameStep(dt);
    }

    protected internal override void SceneUnloaded()
    {
        if (_gpuReady) Host.Graphics.SweepDead();
    }

    protected internal override void Render()
    {
        EnsureGpu();
        ApplyQuality();
        // Counted before the early return for no cameras, so sweeps go on while nothing is drawn.
        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            GpuResource.SweepDead();
        }
        DrawCalls = 0;
        var renderers = RenderRegistry.Renderers;
        // DrawMesh sets the flag again, so after Render it means that at least one camera drew the
        // mesh in this frame.
        for (int i = 0; i < renderers.Count; i++) renderers[i].isVisible = false;

        SortCameras();
        if (_cameras.Count == 0) return;

        // DrawScene replaces both matrices and DrawCamera the viewport. All three are put back
        // after the loop, so later drawing is not left with the last camera's view.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (!cam.isActiveAndEnabled) continue;
            Camera.current = cam;
            DrawCamera(cam);
        }
        Camera.current = null;
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Copies the registry's cameras and leaves its own order alone. With depths 0, 1, 0 the third
    /// camera moves past the 1 and stops at the first 0, giving first, third, second.
    /// </summary>
    private void SortCameras()
    {
        _cameras.Clear();
        var list = RenderRegistry.Cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            int j = _cameras.Count;
            _cameras.Add(c);
            // Stable insertion by depth: equal depths keep the order they were enabled in.
            while (j > 0 && _cameras[j - 1].depth > c.depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = c;
        }
    }

    private void DrawCamera(Camera cam)
    {
        var target = cam.targetTexture;
        int tw, th;
        if (target is not null)
        {
            var rt = target.GetTarget();
            // Leaves before BeginTextureMode, so there is no texture mode to end when the target
            // has no framebuffer.
            if (rt.Id == 0) return;
            Raylib.BeginTextureMode(rt);
            tw = target.width;
            th = target.height;
        }
        else
        {
            tw = Raylib.GetRenderWidth();
            th = Raylib.GetRenderHeight();
        }

        var r = cam.rect;
        // Both edges are rounded, not the width, so views that share an edge meet exactly. On 1001
        // pixels, halves split at 0.5 become 0..500 and 500..1001; rounding each width would give
        // 500 twice and lose a column.
        int x0 = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * tw), x1 = (int)MathF.Round(Math.Clamp(r.xMax, 0f, 1f) * tw);
        int y0 = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * th), y1 = (int)MathF.Round(Math.Clamp(r.yMax, 0f, 1f) * th);
        int vw = x1 - x0, vh = y1 - y0;
        // An empty view skips the drawing but still reaches EndTextureMode below.
        if (vw > 0 && vh > 0)
        {
            Rlgl.Viewport(x0, y0, vw, vh);
            Clear(cam, x0, y0, vw, vh, vw == tw && vh == th);
            DrawScene(cam);
        }

        if (target is not null) Raylib.EndTextureMode();
    }

    private static void Clear(Camera cam, int x, int y, int w, int h, bool whole)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        // Quads already queued must reach the old picture before it is cleared; left in the batch,
        // they would appear on top of the cleared view.
        Rlgl.DrawRenderBatchActive();
        // A scissored clear is far slower than a whole one on software GL: scissor only part-views.
        if (!whole)
        {
            // A clear ignores the viewport, so without the scissor one split-screen view would
            // wipe its neighbours.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            // No depth-only clear in rlgl: mask the colour out and clear both.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = cam.backgroundColor;
            Rlgl.ClearColor(GpuMesh.ToByte(c.r), GpuMesh.ToByte(c.g), GpuMesh.ToByte(c.b), GpuMesh.ToByte(c.a));
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawScene(Camera cam)
    {
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        var viewProj = view * proj;
        ExtractPlanes(viewProj);
        var eye = cam.transform.position;

        // rlgl applies the matrices when a batch is flushed, so anything queued earlier has to go
        // out before they change.
        Rlgl.DrawRenderBatchActive();
        // raylib matrices are the transpose of System.Numerics ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        SetSceneUniforms(eye);

        // The nearer limit wins: a draw distance of 1000 with a far plane of 300 culls at 300.
        float drawDistance = MathF.Min(QualitySettings.drawDistance, cam.farClipPlane);
        int mask = cam.cullingMask;
        var renderers = RenderRegistry.Renderers;
        _blended.Clear();
        _blendedDistance.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var rend = renderers[i];
            // Layer n is bit n of the mask: layer 3 gives 8 and is drawn when the mask contains 8.
            // The & 31 keeps the shift within an int's bits.
            if (((1 << (rend.gameObject.layer & 31)) & mask) == 0) continue;
            var mesh = rend.Filter?.sharedMesh;
            if (mesh is null) continue;
            if (!IsVisible(rend, mesh, eye, drawDistance, out float dist)) continue;
            // The blended pass below reads sharedMaterial without this fallback, so
            // _defaultMaterial has to stay non-blended.
            var mat = rend.sharedMaterial ?? _defaultMaterial;
            if (mat.isBlended)
            {
                InsertBlended(rend, dist);
                continue;
            }
            DrawMesh(rend, mesh, mat);
        }

        if (_blended.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Blended meshes are still tested against solid depth but write none, so one of them
            // cannot hide another drawn after it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _blended.Count; i++)
            {
                var rend = _blended[i];
                var mat = rend.sharedMaterial!;
                Rlgl.SetBlendMode(mat.renderMode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawMesh(rend, rend.Filter!.sharedMesh!, mat);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        // Camera-facing quads: no culling, depth-tested but not depth-writing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var camRight = cam.transform.right;
        var camUp = cam.transform.up;
        DrawLines(eye, mask);
        DrawParticles(camRight, camUp, mask);
        DrawTexts(cam, mask);
        // The quads must be flushed while their own depth and culling state is in force. The depth
        // mask is then turned on again because the next camera's clear cannot reset depth while it
        // is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private static bool InMask(Component c, int mask) => ((1 << (c.gameObject.layer & 31)) & mask) != 0;

    /// <summary>
    /// A null material is not equal to Additive, so it gets alpha blending.
    /// </summary>
    private static void SetBlend(Material? mat) =>
        Rlgl.SetBlendMode(mat?.renderMode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void Colour(Color c) => Rlgl.Color4ub(GpuMesh.ToByte(c.r), GpuMesh.ToByte(c.g), GpuMesh.ToByte(c.b), GpuMesh.ToByte(c.a));

    private void DrawParticles(Vector3 right, Vector3 up, int mask)
    {
        var systems = RenderRegistry.Particles;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var live = ps.particles;
            if (live.Length == 0 || !InMask(ps, mask)) continue;
            var tex = ps.material?.mainTexture?.GetNative() ?? default;
            if (tex.Id == 0) tex = SoftDisc();
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            SetBlend(ps.material);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                // Only the position goes through the system's matrix. The size is added afterwards
                // along the camera's axes, so the transform's scale moves local particles apart
                // without enlarging their quads.
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                float half = ps.GetCurrentSize(p) * 0.5f;
                if (half <= 0f) continue;
                var r = right * half;
                var u = up * half;
                Colour(ps.GetCurrentColor(p));
                // Corners run top left, bottom left, bottom right, top right as the camera sees
                // them, with v = 0 at the top. A size of 2 puts each corner one unit along both
                // axes from the centre.
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(pos - r + u);
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(pos - r - u);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(pos + r - u);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(pos + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Draws each line as a ribbon facing the eye: n points give n - 1 quads. Neighbouring quads
    /// share the side vector at their common point, so the ribbon has no gaps at bends.
    /// </summary>
    private void DrawLines(Vector3 eye, int mask)
    {
        var lines = RenderRegistry.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (!InMask(line, mask)) continue;
            int n = line.GetWorldPoints(ref _linePoints, ref _lineWidths, ref _lineColors);
            if (n < 2) continue;
            var c = line.material?.color ?? Color.white;
            SetBlend(line.material);
            // The plain white texture leaves the vertex colours as they are, and being one pixel
            // in size it needs no texture coordinates.
            Rlgl.SetTexture(_white.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            var prevSide = Side(0, n, eye);
            for (int i = 0; i + 1 < n; i++)
            {
                var nextSide = Side(i + 1, n, eye);
                var a = _linePoints[i];
                var b = _linePoints[i + 1];
                var ca = _lineColors[i] * c;
                var cb = _lineColors[i + 1] * c;
                Colour(ca);
                Vertex(a + prevSide * _lineWidths[i]);
                Vertex(a - prevSide * _lineWidths[i]);
                Colour(cb);
                Vertex(b - nextSide * _lineWidths[i + 1]);
                Vertex(b + nextSide * _lineWidths[i + 1]);
                prevSide = nextSide;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // Half-width direction at point i: across the line and across the view.
    private Vector3 Side(int i, int n, Vector3 eye)
    {
        // The direction comes from the points on either side, or from the single neighbour at an
        // end. For points (0,0,0) and (1,0,0) seen from (0,0,5), the cross product is (0,-5,0) and
        // the result (0,-0.5,0), so a width of 2 reaches one unit each way. A line aimed at the
        // eye, or repeated points, gives zero and no division by zero.
        var p = _linePoints[i];
        var along = _linePoints[Math.Min(i + 1, n - 1)] - _linePoints[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(along, eye - p);
        float len = side.Length();
        return len > 1e-9f ? side * (0.5f / len) : Vector3.Zero;
    }

    private void DrawTexts(Camera cam, int mask)
    {
        var texts = RenderRegistry.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (string.IsNullOrEmpty(tm.text) || !InMask(tm, mask)) continue;
            TextDrawer.Draw(tm, cam);
        }
    }

    private Raylib_cs.Texture2D SoftDisc()
    {
        // Built on first need and kept until Dispose; GetNative is asked on each call for the
        // card's copy.
        if (_softDisc is null)
        {
            const int size = 64;
            var tex = new Texture2D(size, size) { name = "Particle", wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Pixel centres are mapped to -1..1, so x = 0 gives -0.984 and x = 32 gives
                    // 0.016. Alpha falls from the centre to 0 at radius 1, and the last formula
                    // smooths both ends: 0.25 becomes about 0.156 while 0.5 stays 0.5.
                    float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                    float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
                }
            tex.Apply();
            _softDisc = tex;
        }
        return _softDisc.GetNative();
    }

    /// <summary>
    /// Runs once per camera, because the eye position differs. With no main light the colour is
    /// zero, and the direction still has unit length.
    /// </summary>
    private void SetSceneUniforms(Vector3 eye)
    {
        var light = Light.main;
        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        if (light is not null)
        {
            var d = light.direction;
            // Normalizing a zero vector would give NaN, so a light without a direction shines
            // straight down.
            lightDir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Vector3.UnitY;
            lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        var amb = RenderSettings.ambientLight;
        var ambient = new Vector3(amb.r, amb.g, amb.b) * RenderSettings.ambientIntensity;
        var fc = RenderSettings.fogColor;
        var fogParams = new Vector4(RenderSettings.fog ? (float)RenderSettings.fogMode : 0f, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        _lit!.SetScene(lightDir, lightColor, ambient, eye, new Vector3(fc.r, fc.g, fc.b), fogParams);
    }

    private void DrawMesh(MeshRenderer rend, Mesh mesh, Material mat)
    {
        var gpu = GpuMesh.Prepare(mesh);
        // A mesh that cannot be prepared stays marked invisible and is not counted as a draw call.
        if (gpu is null) return;
        rend.isVisible = true;
        var c = mat.color;
        // One native material serves all meshes, so colour, texture and uniforms are written for
        // each draw; anything skipped would carry over from the previous mesh.
        _rlMaterial.Maps[0].Color = new Raylib_cs.Color(GpuMesh.ToByte(c.r), GpuMesh.ToByte(c.g), GpuMesh.ToByte(c.b), GpuMesh.ToByte(c.a));
        var tex = mat.mainTexture?.GetNative() ?? default;
        _rlMaterial.Maps[0].Texture = tex.Id != 0 ? tex : _white;
        var e = mat.emissionColor;
        _lit!.SetMaterial(new Vector4(e.r, e.g, e.b, mat.unlit ? 1f : 0f), mat.fog ? 1f : 0f);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.Native, _rlMaterial, Matrix4x4.Transpose(rend.transform.localToWorldMatrix));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>
    /// Inserting 6 into distances 9, 4 gives 9, 6, 4. At equal distance the lower sortingOrder is
    /// drawn first, and full ties keep the registry's order.
    /// </summary>
    private void InsertBlended(MeshRenderer rend, float dist)
    {
        // Far to near, so nearer glass and glows blend over farther ones.
        int j = _blended.Count;
        _blended.Add(rend);
        _blendedDistance.Add(dist);
        while (j > 0 && (_blendedDistance[j - 1] < dist || (_blendedDistance[j - 1] == dist && _blended[j - 1].sortingOrder > rend.sortingOrder)))
        {
            _blended[j] = _blended[j - 1];
            _blendedDistance[j] = _blendedDistance[j - 1];
            j--;
        }
        _blended[j] = rend;
        _blendedDistance[j] = dist;
    }

    /// <summary>
    /// Tests a sphere around the mesh's bounds, sized by the longest matrix row so that a stretched
    /// axis counts. Extents of length 3 at scale 2 give radius 6, so a centre 105 away passes a
    /// limit of 100. The distance handed back is to the centre and also orders blended meshes.
    /// </summary>
    private bool IsVisible(MeshRenderer rend, Mesh mesh, Vector3 eye, float drawDistance, out float distance)
    {
        var b = mesh.bounds;
        var m = rend.transform.localToWorldMatrix;
        var centre = Vector3.Transform(b.center, m);
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        float radius = b.extents.Length() * scale;
        distance = Vector3.Distance(eye, centre);
        if (distance - radius > drawDistance) return false;
        return SphereInFrustum(centre, radius);
    }

    // Planes of the view volume from the view-projection matrix (row-vector convention).
    private void ExtractPlanes(Matrix4x4 m)
    {
        // A point times a column gives one clip coordinate: c1 to c3 give x, y, z and c4 gives w.
        // Inside means -w <= x <= w, so c4 + c1 and c4 - c1 are the left and right planes; the
        // other pairs work alike for y and z.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            // Dividing by the normal's length makes the plane test yield a true distance, which
            // can be compared with a radius.
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-12f) _planes[i] = p / len;
        }
    }

    private bool SphereInFrustum(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            // With radius 2, a centre 3 behind a plane is out, but 1 behind still reaches in. A
            // sphere just outside a corner may pass all the planes, which costs a draw but loses
            // nothing visible.
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>
    /// Touches the window only when a value differs from the last one applied. Multisampling is
    /// just on or off here, so going from 4 to 8 requests the same state again.
    /// </summary>
    private void ApplyQuality()
    {
        int aa = QualitySettings.antiAliasing;
        if (aa != _appliedAntiAliasing)
        {
            _appliedAntiAliasing = aa;
            GlState.SetMultisample(aa > 0);
        }
        int vsync = QualitySettings.vSyncCount;
        if (vsync != _appliedVSync)
        {
            _appliedVSync = vsync;
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Waits for the first Render because these calls need an open window with a graphics context.
    /// </summary>
    private void EnsureGpu()
    {
        if (_gpuReady) return;
        _gpuReady = true;
        // Wraps rlgl's own default texture, which this class does not own and must not unload.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _lit = new LitShader();
        _lit.Load();
        _rlMaterial = Raylib.LoadMaterialDefault();
        if (_lit.Valid) _rlMaterial.Shader = _lit.Shader;
    }

    public override void Dispose()
    {
        Camera.current = null;
        Host.Graphics.ReleaseAll();
        _softDisc = null;
        if (_gpuReady)
        {
            // UnloadMaterial also frees map textures other than the default one. The slot may
            // still hold the last mesh's texture, which ReleaseAll has dealt with, so the default
            // goes in first to prevent a second free.
            _rlMaterial.Maps[0].Texture = _white;
            // Frees the lit shader with the material.
            Raylib.UnloadMaterial(_rlMaterial);
            _gpuReady = false;
        }
    }
}
