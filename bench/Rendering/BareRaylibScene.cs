/*
 * Draws the benchmark scene with direct raylib and rlgl calls, from one object that owns the
 * window. The constructor opens the window first, because the shader, textures, fonts and mesh
 * uploads that follow need its graphics context. Each Frame call steps the particles by a fixed
 * time, sets the uniforms, draws the solid objects, then the additive pads and particles, then the
 * HUD. Draw recolours one shared material, and the emission uniform keeps its last value, so the
 * order of the passes matters. Dispose releases the resources and closes the window, after which
 * Frame must not run.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace CarFootball.Bench.Rendering;

/// <summary>
/// The same scene drawn by a hand-written raylib loop: the same generated meshes uploaded once,
/// one lit shader, DrawMesh per object, particles as rlgl quads and a HUD of rectangles and text.
/// The yardstick for the engine's drawing overhead.
/// </summary>
internal sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>
    /// raylib binds these attributes and matrix uniforms by name when it loads the shader, so
    /// renaming one cuts off its data. matNormal is the inverse transpose of the model matrix,
    /// which keeps normals right under the uneven scaling of the car parts.
    /// </summary>
    internal const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPosition; out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// emission.a is a switch: above 0.5 the surface skips lighting and shows base plus emission.
    /// lightDir points the way the light travels, hence the minus sign, and must arrive with unit
    /// length because the shader does not normalise it. The highlight is zero wherever diff is
    /// zero, so faces turned from the light get none.
    /// </summary>
    internal const string Fs = """
        #version 330
        in vec3 fragPosition; in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos; uniform vec4 emission;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb;
            if (emission.a > 0.5) rgb = base.rgb + emission.rgb;
            else {
                vec3 n = normalize(fragNormal); if (!gl_FrontFacing) n = -n;
                vec3 l = -lightDir; float diff = max(dot(n, l), 0.0);
                vec3 h = normalize(l + normalize(viewPos - fragPosition));
                float specular = diff > 0.0 ? pow(max(dot(n, h), 0.0), 32.0) * 0.2 : 0.0;
                rgb = base.rgb * (ambient + lightColor * diff) + lightColor * specular + emission.rgb;
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Model matrices are stored already transposed for raylib. The twelve goal posts share one
    /// mesh, so meshes are released through _owned and not through this list.
    /// </summary>
    private readonly List<(RlMesh Mesh, Matrix4x4 Model, RlColor Color, bool Unlit)> _static = new();
    /// <summary>
    /// Parallel to DrawScene.CarParts; the entries are copies of three uploaded meshes.
    /// </summary>
    private readonly RlMesh[] _carMeshes = new RlMesh[DrawScene.CarParts.Length];
    /// <summary>
    /// Indexed by the Kind of a car part, so it needs an entry for each value from 0 to 3.
    /// </summary>
    private readonly RlColor[] _kindColours = [new(220, 60, 40, 255), new(40, 50, 70, 255), new(20, 20, 20, 255), new(255, 230, 0, 255)];
    private readonly Vector3[] _pos = new Vector3[DrawScene.Particles];
    private readonly Vector3[] _vel = new Vector3[DrawScene.Particles];
    private readonly float[] _age = new float[DrawScene.Particles];
    /// <summary>
    /// Holds each uploaded mesh once, however many objects draw it, so Dispose frees none twice.
    /// </summary>
    private readonly List<RlMesh> _owned = new();
    private RlMesh _ball, _pad;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private Raylib_cs.Texture2D _soft;
    private Font _big, _small;
    private Camera3D _camera;
    private int _emissionLoc, _viewLoc, _lightLoc, _lightColLoc, _ambientLoc;
    private int _frame;
    /// <summary>
    /// The fixed start gives the particles the same directions on each run.
    /// </summary>
    private uint _seed = 12345;

    public BareRaylibScene(int width, int height)
    {
        if (!DisplayCheck.CanOpenWindow(out var reason)) throw new InvalidOperationException(reason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window's context is created, so the flags have to be
        // set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare raylib");
        // Zero means no frame cap, so raylib adds no wait to the measured time.
        Raylib.SetTargetFPS(0);

        _shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        _material = Raylib.LoadMaterialDefault();
        // The default material brings a plain white texture, so the sampled texel leaves the
        // object's colour unchanged.
        _material.Shader = _shader;
        _emissionLoc = Raylib.GetShaderLocation(_shader, "emission");
        _viewLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _lightLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // With null and 0 raylib loads its default character set, which covers the HUD's letters,
        // digits and punctuation.
        _big = Raylib.LoadFontEx(FontLibrary.FontPath(true), 80, null, 0);
        _small = Raylib.LoadFontEx(FontLibrary.FontPath(false), 36, null, 0);

        _camera = new Camera3D(DrawScene.CameraPosition, DrawScene.CameraTarget, Vector3.UnitY, 60f, CameraProjection.Perspective);

        var wall = new RlColor(90, 110, 150, 255);
        AddStatic(Meshes.Plane(70, 100), Vector3.Zero, Vector3.One, new RlColor(60, 140, 70, 255));
        AddStatic(Meshes.Box(70, 6, 1), new Vector3(0, 3, 50), Vector3.One, wall);
        AddStatic(Meshes.Box(70, 6, 1), new Vector3(0, 3, -50), Vector3.One, wall);
        AddStatic(Meshes.Box(1, 6, 100), new Vector3(35, 3, 0), Vector3.One, wall);
        AddStatic(Meshes.Box(1, 6, 100), new Vector3(-35, 3, 0), Vector3.One, wall);
        var post = Upload(Meshes.Box(0.4f, 4, 0.4f));
        // Posts stand at x = -5, -3, up to 5 in both goals; y = 2 is half their height of 4, which
        // puts their feet on the ground.
        for (int g = 0; g < 2; g++)
            for (int p = 0; p < 6; p++)
                _static.Add((post, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-5f + p * 2f, 2f, g == 0 ? 48f : -48f)), RlColor.White, false));
        _ball = Upload(Meshes.Sphere(1.5f, 24, 16));
        var body = Upload(Meshes.RoundedBox(Vector3.One, 0.15f, 2));
        var box = Upload(Meshes.Box(1, 1, 1));
        var wheel = Upload(Meshes.Cylinder(0.5f, 1f, 16));
        // Kinds 1 and 3 both fall through to the plain box.
        for (int i = 0; i < DrawScene.CarParts.Length; i++)
            _carMeshes[i] = DrawScene.CarParts[i].Kind switch { 0 => body, 2 => wheel, _ => box };
        _pad = Upload(Meshes.Disc(1.2f, 24));
        // Starting ages run from 0 to 0.995 in steps of 1/200, so the particles expire a few at a
        // time instead of all in one frame.
        for (int i = 0; i < _pos.Length; i++) Respawn(i, i / (float)_pos.Length);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so scale comes first and translation last; raylib
    /// keeps the translation in the fourth column, hence the transpose.
    /// </summary>
    private void AddStatic(Engine.Rendering.Mesh mesh, Vector3 position, Vector3 scale, RlColor colour)
        => _static.Add((Upload(mesh), Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position)), colour, false));

    // The engine's mesh data in raylib's own buffers. raylib's view is not mirrored, so the
    // engine's clockwise fronts already come out counter-clockwise on screen.
    private RlMesh Upload(Engine.Rendering.Mesh src)
    {
        var m = BareMeshUpload.Upload(src, reverseWinding: false);
        _owned.Add(m);
        return m;
    }

    private float Next()
    {
        // The multiplication wraps at 32 bits by design. Dropping the low 8 bits leaves 24, which
        // a float holds exactly, so the result is at least 0 and below 1: the first call gives
        // 342300 / 16777216, about 0.02.
        _seed = _seed * 1664525u + 1013904223u;
        return (_seed >> 8) / 16777216f;
    }

    private void Respawn(int i, float age)
    {
        // Each axis lies between -1 and 1 and the vector is not normalised, so speed varies with
        // direction, up to about 10.4 towards a corner.
        var d = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
        _pos[i] = new Vector3(0, 3, 10);
        _vel[i] = d * 6f;
        _age[i] = age;
    }

    public void Frame()
    {
        // Ball, cars and boost meter depend only on this number, not on the clock, so a given
        // frame shows them in the same state however fast it was drawn.
        int f = _frame++;
        const float dt = 1f / 60f;
        for (int i = 0; i < _pos.Length; i++)
        {
            _age[i] += dt;
            // A respawned particle still takes this frame's step, so it is first drawn up to 0.1
            // per axis from the source.
            if (_age[i] >= 1f) Respawn(i, 0f);
            _pos[i] += _vel[i] * dt;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(49, 77, 121, 255));
        Raylib.BeginMode3D(_camera);
        var light = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        Raylib.SetShaderValue(_shader, _lightLoc, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColLoc, Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, new Vector3(0.35f, 0.37f, 0.42f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewLoc, _camera.Position, ShaderUniformDataType.Vec3);
        // Resets the glow that the previous frame left in the uniform; without it the solid
        // objects would be drawn unlit.
        Raylib.SetShaderValue(_shader, _emissionLoc, Vector4.Zero, ShaderUniformDataType.Vec4);
        foreach (var (mesh, model, colour, _) in _static) Draw(mesh, model, colour);
        Draw(_ball, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(DrawScene.BallPosition(f))), new RlColor(230, 230, 240, 255));
        for (int c = 0; c < DrawScene.Cars; c++)
        {
            var car = Matrix4x4.CreateFromQuaternion(QuaternionEx.Euler(0f, DrawScene.CarYaw(c, f), 0f)) * Matrix4x4.CreateTranslation(DrawScene.CarPosition(c, f));
            for (int p = 0; p < DrawScene.CarParts.Length; p++)
            {
                var (size, offset, kind) = DrawScene.CarParts[p];
                // The quarter turn comes after the scale, so a wheel's 0.4 along y becomes its
                // width along x, across the car.
                var local = Matrix4x4.CreateScale(size) * (kind == 2 ? Matrix4x4.CreateRotationZ(MathF.PI / 2) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(offset);
                Draw(_carMeshes[p], Matrix4x4.Transpose(local * car), _kindColours[kind]);
            }
        }
        // Glowing surfaces are still hidden by solid ones but write no depth, so they cannot cut
        // holes in each other.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.SetShaderValue(_shader, _emissionLoc, new Vector4(0.47f, 0.23f, 0f, 1f), ShaderUniformDataType.Vec4);
        for (int i = 0; i < DrawScene.Pads; i++)
            Draw(_pad, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(DrawScene.PadPosition(i))), new RlColor(255, 170, 30, 255));
        // Both vectors are half extents facing the camera, which makes each particle quad 0.6 on a
        // side.
        var right = Vector3.Normalize(Vector3.Cross(_camera.Target - _camera.Position, Vector3.UnitY)) * 0.3f;
        var up = Vector3.Normalize(Vector3.Cross(right, _camera.Target - _camera.Position)) * 0.3f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 200, 120, 255);
        for (int i = 0; i < _pos.Length; i++)
        {
            var p = _pos[i];
            Rlgl.TexCoord2f(0, 0); V(p - right + up);
            Rlgl.TexCoord2f(0, 1); V(p - right - up);
            Rlgl.TexCoord2f(1, 1); V(p + right - up);
            Rlgl.TexCoord2f(1, 0); V(p + right + up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are batched, and leaving the additive mode flushes them, so this comes before
        // depth writes and culling are restored.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        int w = Raylib.GetScreenWidth();
        // Layout is written for a width of 1920; at 1280 the factor is 2/3, so an 80 pixel title
        // becomes about 53.
        float k = w / 1920f;
        Raylib.DrawTextEx(_big, "3 - 2", new Vector2(w / 2f - 90 * k, 20 * k), 80 * k, 2, RlColor.White);
        Raylib.DrawTextEx(_small, "02:59", new Vector2(w / 2f - 50 * k, 110 * k), 44 * k, 1, RlColor.White);
        Raylib.DrawRectangleRounded(new Rectangle(w - 320 * k, Raylib.GetScreenHeight() - 320 * k, 240 * k, 240 * k), 0.2f, 8, new RlColor(20, 28, 44, 230));
        Raylib.DrawCircleSector(new Vector2(w - 200 * k, Raylib.GetScreenHeight() - 200 * k), 100 * k, 0, (f % 100) * 3.6f, 32, new RlColor(255, 176, 32, 255));
        for (int i = 0; i < 5; i++)
        {
            var r = new Rectangle(40 * k, (240 + i * 140) * k, 360 * k, 110 * k);
            Raylib.DrawRectangleRounded(r, 0.3f, 8, new RlColor(38, 110, 220, 255));
            Raylib.DrawTextEx(_small, $"BUTTON {i}", new Vector2(r.X + 60 * k, r.Y + 35 * k), 36 * k, 1, RlColor.White);
        }
        Raylib.DrawRectangleRounded(new Rectangle(w / 2f - 300 * k, Raylib.GetScreenHeight() - 120 * k, 600 * k, 40 * k), 0.5f, 8, new RlColor(200, 200, 200, 255));
        Raylib.EndDrawing();
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// The colour goes through the material's map pointer into colDiffuse. DrawMesh submits at
    /// once, so recolouring the shared material does not affect objects already drawn.
    /// </summary>
    private void Draw(RlMesh mesh, Matrix4x4 model, RlColor colour)
    {
        _material.Maps[0].Color = colour;
        Raylib.DrawMesh(mesh, _material, model);
    }

    /// <summary>
    /// Graphics resources go before CloseWindow, which destroys their context. UnloadMaterial also
    /// releases the shader assigned to it, so there is no separate call for that.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _owned) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(_soft);
        Raylib.UnloadFont(_big);
        Raylib.UnloadFont(_small);
        Raylib.UnloadMaterial(_material);
        Raylib.CloseWindow();
    }
}
