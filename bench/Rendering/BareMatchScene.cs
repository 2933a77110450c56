/*
 * Opens a raylib window, flattens a match snapshot into parallel arrays and redraws that same
 * picture on each Frame call. The constructor creates the GL context first, because the shader,
 * font and mesh uploads depend on it. Frame pairs the arrays with the snapshot's item list by
 * index, so that list must keep its order and length after construction. Dispose releases the GPU
 * resources and closes the window last.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace CarFootball.Bench.Rendering;

/// <summary>
/// A hand-written raylib loop replaying a <see cref="MatchSnapshot"/>: each distinct mesh uploaded
/// once, one lit shader, DrawMesh per object with the engine's camera matrices, then the HUD as
/// plain rectangles and texts. The yardstick for the engine's cost of drawing a match.
/// </summary>
internal sealed unsafe partial class BareMatchScene : IDisposable
{
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(int cap);

    private readonly MatchSnapshot _snap;
    private readonly RlMesh[] _meshes;
    private readonly RlColor[] _colours;
    private readonly Vector4[] _emissions;
    private readonly Matrix4x4[] _models;
    /// <summary>
    /// Holds one entry per distinct mesh, while _meshes repeats the handle for items that share it;
    /// unloading from here frees each upload once.
    /// </summary>
    private readonly List<RlMesh> _owned = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Font _font;
    private readonly int _emissionLoc, _viewLoc, _lightLoc, _lightColLoc, _ambientLoc;

    public BareMatchScene(MatchSnapshot snapshot, int width, int height)
    {
        _snap = snapshot;
        if (!DisplayCheck.CanOpenWindow(out var reason)) throw new InvalidOperationException(reason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare raylib");
        // Zero removes the frame cap, so frame times contain no deliberate waiting.
        Raylib.SetTargetFPS(0);
        // Same antialiasing as the match ran with (its quality level may turn multisampling off).
        if (!snapshot.Multisample && OperatingSystem.IsLinux()) GlDisable(0x809D);
        _shader = Raylib.LoadShaderFromMemory(BareRaylibScene.Vs, BareRaylibScene.Fs);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _emissionLoc = Raylib.GetShaderLocation(_shader, "emission");
        _viewLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        _lightLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        // With no codepoint list raylib bakes its default 95 printable ASCII glyphs, at 36 pixels;
        // other text sizes are scaled from that atlas.
        _font = Raylib.LoadFontEx(FontLibrary.FontPath(false), 36, null, 0);

        var items = snapshot.Items;
        _meshes = new RlMesh[items.Count];
        _colours = new RlColor[items.Count];
        _emissions = new Vector4[items.Count];
        _models = new Matrix4x4[items.Count];
        var uploaded = new Dictionary<Engine.Rendering.Mesh, RlMesh>();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!uploaded.TryGetValue(it.Mesh, out var m)) uploaded[it.Mesh] = m = Upload(it.Mesh);
            _meshes[i] = m;
            _colours[i] = ToRl(it.Colour);
            _emissions[i] = new Vector4(it.Emission.r, it.Emission.g, it.Emission.b, it.Unlit ? 1f : 0f);
            // Transposing moves the translation from M41-M43 to M14, M24 and M34, where raylib's
            // column-vector matrices keep it. Frame does the same to the view and projection.
            _models[i] = Matrix4x4.Transpose(it.World);
        }
    }

    private static RlColor ToRl(Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Clamping before the cast stops bright values wrapping: 1.2 becomes 306 and then 255, where a
    /// bare cast would give 50.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Wound the way the engine uploads them, so the same faces survive culling under its matrices.
    private RlMesh Upload(Engine.Rendering.Mesh src)
    {
        var m = BareMeshUpload.Upload(src, reverseWinding: true);
        _owned.Add(m);
        return m;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(_snap.Background));
        // BeginDrawing has set up the pixel-space matrices; they are kept here for the HUD pass.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // Batched vertices are drawn with the matrices current at the flush, so anything pending
        // must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_snap.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_snap.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShaderValue(_shader, _lightLoc, _snap.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColLoc, _snap.LightColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, _snap.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewLoc, _snap.Eye, ShaderUniformDataType.Vec3);
        var items = _snap.Items;
        bool blending = false;
        for (int i = 0; i < _meshes.Length; i++)
        {
            var mode = items[i].Mode;
            if (mode != MaterialRenderMode.Opaque)
            {
                // Depth writes go off at the first non-opaque item and stay off for the rest of
                // the loop, so opaque items must come before blended ones in the snapshot.
                if (!blending)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    blending = true;
                }
                Rlgl.SetBlendMode(mode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            // The one material is recoloured in place for each item, which works because DrawMesh
            // issues its draw call immediately.
            _material.Maps[0].Color = _colours[i];
            Raylib.SetShaderValue(_shader, _emissionLoc, _emissions[i], ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(_meshes[i], _material, _models[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        // The HUD coordinates are in pixels, so the saved matrices must be back before the
        // rectangles and texts are drawn. With depth testing off, later draws cover earlier ones.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);

        foreach (var r in _snap.Rects)
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), ToRl(r.Colour));
        foreach (var t in _snap.Texts)
            Raylib.DrawTextEx(_font, t.Text, new Vector2(t.X, t.Y), t.Size, 1, ToRl(t.Colour));
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _owned) Raylib.UnloadMesh(m);
        Raylib.UnloadFont(_font);
        // UnloadMaterial also unloads the custom shader the material holds, so _shader gets no
        // unload call of its own.
        Raylib.UnloadMaterial(_material);
        Raylib.CloseWindow();
    }
}
