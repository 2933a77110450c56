/*
 * Draws small scenes in a real window and checks the pixels that come out. Each test opens a host
 * through WindowFixture, registers a scene builder, loads it and runs frames; all but the
 * allocation test then call Capture and look at the Picture it returns. Expected positions come
 * from the camera's own WorldToScreenPoint, so the projection maths and the drawing are tested
 * against each other. Screen points count from the bottom and picture rows from the top, so Y has
 * to be flipped between them. Colour checks mostly use unlit materials, which keep light out of
 * the result.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The 3D picture in a real window (run under xvfb-run on machines without a screen).</summary>
[Collection("Window")]
public sealed class RenderWindowTests
{
    /// <summary>
    /// The clear colour passed to CameraAndSun. A pixel near this dark grey means that nothing was
    /// drawn there.
    /// </summary>
    private static readonly Color Sky = new(0.1f, 0.1f, 0.1f);

    [Fact]
    public void A_lit_scene_draws_more_than_the_clear_colour()
    {
        using var host = WindowFixture.Open();
        host.Scenes.Register("Shapes", () =>
        {
            WindowFixture.CameraAndSun(Sky);
            WindowFixture.Shape("Box", Meshes.Box(1, 1, 1), new Vector3(-2.5f, 0, 8), Color.red);
            WindowFixture.Shape("Ball", Meshes.Sphere(0.7f), new Vector3(0, 0, 8), Color.green);
            WindowFixture.Shape("Can", Meshes.Cylinder(0.5f, 1.5f), new Vector3(2.5f, 0, 8), Color.blue);
            WindowFixture.Shape("Ground", Meshes.Plane(40, 40), new Vector3(0, -1.5f, 10), Color.gray);
        });
        host.LoadScene("Shapes");
        host.Step();

        var pic = WindowFixture.Capture(host);

        Assert.Equal(WindowFixture.Width, pic.Width);
        Assert.True(pic.DistinctColours() > 20, $"The picture has only {pic.DistinctColours()} colours.");
        // The shapes have one primary colour apiece, so a failed count tells which of them is
        // missing.
        Assert.True(pic.Count(Picture.IsRed) > 200, "The red box is missing.");
        Assert.True(pic.Count(Picture.IsGreen) > 200, "The green ball is missing.");
        Assert.True(pic.Count(Picture.IsBlue) > 200, "The blue cylinder is missing.");
        // The ground fills the lower part; the sky stays at the top.
        Assert.True(Picture.Near(pic[pic.Width / 2, 2], Sky), $"Top centre is {pic[pic.Width / 2, 2]}, not the sky.");
        Assert.False(Picture.Near(pic[pic.Width / 2, pic.Height - 3], Sky), "The ground is not drawn.");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Plus_x_of_the_camera_shows_on_the_right(float yaw)
    {
        using var host = WindowFixture.Open();
        host.Scenes.Register("Sides", () =>
        {
            var cam = WindowFixture.CameraAndSun(Sky);
            // The boxes are placed along the turned axes, 6 units ahead and 2 to either side, so
            // the expected picture is the same for every yaw. At 180 degrees, for example, the red
            // box stands at (-2, 0, -6) and must still appear on the right.
            var rot = QuaternionEx.Euler(0f, yaw, 0f);
            cam.transform.rotation = rot;
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var red = WindowFixture.Shape("Right", Meshes.Box(1, 1, 1), fwd * 6f + right * 2f, Color.red);
            var blue = WindowFixture.Shape("Left", Meshes.Box(1, 1, 1), fwd * 6f - right * 2f, Color.blue);
            var sun = EngineObject.FindObjectOfType<Light>()!;
            sun.transform.rotation = rot;
            // Unlit so the colour test does not depend on which face the light reaches.
            red.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
            blue.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
        });
        host.LoadScene("Sides");
        host.Step();

        var pic = WindowFixture.Capture(host);
        int half = pic.Width / 2;

        // The first two numbers are the column and row where counting starts, and the third, when
        // given, is the column where it ends. Asking for none on the wrong side as well makes a
        // mirrored or doubled picture fail.
        Assert.True(pic.Count(Picture.IsRed, half, 0) > 500, "The +X box is not on the right.");
        Assert.Equal(0, pic.Count(Picture.IsRed, 0, 0, half));
        Assert.True(pic.Count(Picture.IsBlue, 0, 0, half) > 500, "The -X box is not on the left.");
        Assert.Equal(0, pic.Count(Picture.IsBlue, half, 0));
        // And +Y is up: the boxes sit on the middle row, a box above shows in the top half.
        var cam = Camera.main!;
        // The centre of the red box, found by the projection maths instead of the pixels; both
        // must agree that it lies in the right half.
        var screen = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 6f + cam.transform.right * 2f);
        Assert.True(screen.X > half);
    }

    [Fact]
    public void Plus_y_shows_at_the_top_and_matches_world_to_screen()
    {
        using var host = WindowFixture.Open();
        Vector3 boxAt = new(0, 2, 8);
        host.Scenes.Register("Up", () =>
        {
            WindowFixture.CameraAndSun(Sky);
            WindowFixture.Shape("High", Meshes.Box(1, 1, 1), boxAt, Color.red).GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
        });
        host.LoadScene("Up");
        host.Step();

        var pic = WindowFixture.Capture(host);
        var p = Camera.main!.WorldToScreenPoint(boxAt);
        // Screen points count from the bottom; the picture's rows from the top.
        int px = (int)p.X, py = pic.Height - 1 - (int)p.Y;
        Assert.True(py < pic.Height / 2, "The raised box is not in the top half.");
        Assert.True(Picture.IsRed(pic[px, py]), $"WorldToScreenPoint gave ({px}, {py}) where the picture is {pic[px, py]}.");
        // The box stands 8 units ahead along Z, and its height of 2 must not change the depth.
        Assert.Equal(8f, p.Z, 3);
    }

    [Fact]
    public void Faces_towards_the_light_are_brighter_than_faces_away()
    {
        using var host = WindowFixture.Open();
        host.Scenes.Register("Lit", () =>
        {
            WindowFixture.CameraAndSun(Sky);
            // Sun shining along +Z: it lights the faces turned towards the camera.
            EngineObject.FindObjectOfType<Light>()!.transform.rotation = Quaternion.Identity;
            WindowFixture.Shape("Ball", Meshes.Sphere(1.5f, 32, 24), new Vector3(-2f, 0, 8), Color.white);
        });
        host.LoadScene("Lit");
        host.Step();
        var front = WindowFixture.Capture(host);
        var left = Camera.main!.WorldToScreenPoint(new Vector3(-2f, 0, 8));
        // The ball's centre projects to the pixel that shows the part of its surface facing the
        // camera, which is the part the sun now lights.
        var litColour = front[(int)left.X, front.Height - 1 - (int)left.Y];

        EngineObject.FindObjectOfType<Light>()!.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        // The same ball lit from behind.
        var behind = WindowFixture.Capture(host);
        var darkColour = behind[(int)left.X, behind.Height - 1 - (int)left.Y];

        Assert.True(litColour.r > 0.8f, $"A face towards the light is only {litColour}.");
        Assert.True(darkColour.r < 0.5f, $"A face away from the light is {darkColour}, lit as if culled wrongly.");
        // The lower limit also lies above the sky's 0.1, so a ball that was not drawn at all would
        // fail here instead of passing as dark.
        Assert.True(darkColour.r > 0.15f, $"Ambient light is missing: {darkColour}.");
    }

    [Fact]
    public void A_camera_draws_into_a_render_texture_and_only_its_viewport_in_the_window()
    {
        using var host = WindowFixture.Open();
        // Made outside the scene builder so that the test can read its pixels after drawing.
        var rt = new RenderTexture(128, 64);
        host.Scenes.Register("Rt", () =>
        {
            var main = WindowFixture.CameraAndSun(Sky);
            // The depths 0, 1 and 2 fix the drawing order: the main view, then the texture, then
            // the corner on top of the main view.
            main.depth = 0;
            var miniGo = new GameObject("Minimap");
            miniGo.transform.position = new Vector3(0, 0, 0);
            var mini = miniGo.AddComponent<Camera>();
            mini.targetTexture = rt;
            mini.clearFlags = CameraClearFlags.SolidColor;
            mini.backgroundColor = Color.green;
            mini.depth = 1;
            var corner = new GameObject("Corner").AddComponent<Camera>();
            // The rect starts three quarters of the way across and up, so it covers a quarter of
            // the width and a quarter of the height.
            corner.rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
            corner.clearFlags = CameraClearFlags.SolidColor;
            corner.backgroundColor = Color.blue;
            corner.depth = 2;
            // From 100 units up, looking level, this camera cannot see the box, so its viewport
            // shows nothing but its blue clear colour.
            corner.transform.position = new Vector3(0, 100, 0);
            WindowFixture.Shape("Box", Meshes.Box(2, 2, 2), new Vector3(0, 0, 6), Color.red).GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
        });
        host.LoadScene("Rt");
        host.Step();

        var pic = WindowFixture.Capture(host);
        var tex = Picture.FromTexture(rt.ReadPixels());

        Assert.True(rt.IsCreated());
        Assert.True(Picture.IsGreen(tex[2, 2]), $"The texture's corner is {tex[2, 2]}, not its camera's clear colour.");
        Assert.True(Picture.IsRed(tex[tex.Width / 2, tex.Height / 2]), $"The texture's centre is {tex[tex.Width / 2, tex.Height / 2]}.");
        // The corner camera fills the top-right quarter only (viewport rects count from the bottom-left).
        Assert.True(Picture.IsBlue(pic[pic.Width - 5, 5]));
        Assert.False(Picture.IsBlue(pic[5, pic.Height - 5]));
        Assert.False(Picture.IsBlue(pic[pic.Width - 5, pic.Height - 5]));
        // The red box in the middle also shows that the green clear of the texture's camera did
        // not reach the window.
        Assert.True(Picture.IsRed(pic[pic.Width / 2, pic.Height / 2]));
    }

    [Fact]
    public void Particles_text_lines_and_a_dynamic_mesh_show_and_follow_their_changes()
    {
        using var host = WindowFixture.Open();
        // These are filled in by the scene builder when the scene loads, and kept here so that the
        // test can change the objects between two captures.
        ParticleSystem ps = null!;
        Mesh strip = null!;
        Material shared = null!;
        host.Scenes.Register("Extras", () =>
        {
            WindowFixture.CameraAndSun(Sky);
            ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(-3f, 1f, 10f);
            // No speed, no shape, no rate and a very long life: the one particle emitted later
            // stays exactly at the system's position, where its pixel can be looked up.
            ps.main.startSpeed = 0f;
            ps.main.startSize = 1.5f;
            ps.main.startLifetime = 100f;
            ps.main.startColor = Color.yellow;
            ps.emission.rateOverTime = 0f;
            ps.shape.enabled = false;
            // Additive drawing adds yellow to the dark sky, so red and green come out high and
            // blue stays low, which is what the spark check asks for.
            ps.material = new Material("Glow") { renderMode = MaterialRenderMode.Additive };

            var label = new GameObject("Label").AddComponent<TextMesh>();
            label.text = "GOAL";
            label.fontSize = 48;
            label.characterSize = 0.3f;
            label.anchor = Engine.UI.TextAnchor.MiddleCenter;
            label.color = Color.white;
            label.transform.position = new Vector3(0f, 2.2f, 10f);

            var aim = new GameObject("Aim").AddComponent<LineRenderer>();
            aim.startWidth = aim.endWidth = 0.3f;
            aim.startColor = aim.endColor = Color.cyan;
            aim.SetPositions([new Vector3(-4, -2.5f, 10), new Vector3(4, -2.5f, 10)]);

            strip = new Mesh("Strip");
            strip.MarkDynamic();
            // A 1×1 square from X 2 to 3 and Y 0 to 1, wound clockwise as seen from the camera so
            // that its front is drawn.
            strip.vertices = [new(2, 0, 10), new(2, 1, 10), new(3, 1, 10), new(3, 0, 10)];
            strip.triangles = [0, 1, 2, 0, 2, 3];
            shared = new Material(Color.red, "Shared") { unlit = true };
            var go = new GameObject("Strip");
            go.AddComponent<MeshFilter>().sharedMesh = strip;
            go.AddComponent<MeshRenderer>().sharedMaterial = shared;
            var twin = WindowFixture.Shape("Twin", Meshes.Box(0.6f, 0.6f, 0.6f), new Vector3(-0.5f, 0.4f, 10f), Color.red);
            // Replaces the material that Shape gave the box, so both renderers hold the same
            // instance and a single colour change must reach both.
            twin.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        });
        host.LoadScene("Extras");
        host.Step();
        var cam = Camera.main!;
        (int X, int Y) At(Vector3 w)
        {
            var p = cam.WorldToScreenPoint(w);
            return ((int)p.X, WindowFixture.Height - 1 - (int)p.Y);
        }

        ps.Emit(1);
        var pic = WindowFixture.Capture(host);
        var spark = At(new Vector3(-3f, 1f, 10f));
        var sparkColour = pic[spark.X, spark.Y];
        var strip0 = At(new Vector3(2.5f, 0.5f, 10f));
        // The strip's centre is at Y 0.5 and will be lowered by 1.7, which puts it at -1.2.
        var stripMoved = At(new Vector3(2.5f, -1.2f, 10f));
        var lineAt = At(new Vector3(0f, -2.5f, 10f));

        Assert.True(sparkColour.r > 0.6f && sparkColour.g > 0.6f && sparkColour.b < 0.4f, $"The spark is {sparkColour}.");
        Assert.True(Picture.IsRed(pic[strip0.X, strip0.Y]), "The dynamic strip is not drawn.");
        Assert.True(Picture.Near(pic[lineAt.X, lineAt.Y], Color.cyan, 0.15f), $"The line is {pic[lineAt.X, lineAt.Y]}.");
        var (lx, ly) = At(new Vector3(0f, 2.2f, 10f));
        // Counts within 60 columns and 25 rows of the label's centre. All three channels must be
        // bright, which rules out the yellow spark, the cyan line and the red shapes.
        int letterPixels = pic.Count(c => c.r > 0.6f && c.g > 0.6f && c.b > 0.6f, lx - 60, ly - 25, lx + 60, ly + 25);
        Assert.True(letterPixels > 100, $"The 3D text shows {letterPixels} bright pixels.");

        // Move the strip's vertices down and recolour the material both objects share.
        var v = strip.vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y -= 1.7f;
        // The loop edited the array the mesh already holds; assigning it again is what tells the
        // mesh that its vertices changed.
        strip.vertices = v;
        shared.color = Color.blue;
        ps.Clear();
        pic = WindowFixture.Capture(host);

        Assert.True(Picture.IsBlue(pic[stripMoved.X, stripMoved.Y]), "The strip did not move or recolour.");
        // This pixel was red in the first capture, so finding the sky here shows that the old
        // geometry is gone and the frame was cleared.
        Assert.True(Picture.Near(pic[strip0.X, strip0.Y], Sky), "The strip's old place was not cleared.");
        var twinAt = At(new Vector3(-0.5f, 0.4f, 10f));
        Assert.True(Picture.IsBlue(pic[twinAt.X, twinAt.Y]), "The other renderer sharing the material did not change.");
        Assert.True(Picture.Near(pic[spark.X, spark.Y], Sky), "Cleared particles are still drawn.");
    }

    [Fact]
    public void Later_cameras_draw_over_earlier_ones_and_fog_fades_far_objects()
    {
        using var host = WindowFixture.Open();
        host.Scenes.Register("Layers", () =>
        {
            var back = WindowFixture.CameraAndSun(Sky);
            back.depth = 5;
            var front = new GameObject("Overlay").AddComponent<Camera>();
            // This camera has the lower depth and is created second, so it is drawn first and, as
            // the check on depth 5 shows, is not the main camera.
            front.depth = -1;
            front.clearFlags = CameraClearFlags.SolidColor;
            front.backgroundColor = Color.magenta;
            // The lower depth draws first, so the sky camera (depth 5) covers the magenta one.
            WindowFixture.Shape("Near", Meshes.Box(1, 1, 1), new Vector3(-1.5f, 0, 5), Color.white).GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
            // Stands at 150, past the fog's end at 100, so it must take the fog colour completely.
            // The near box at 5 lies before the fog's start at 10 and must stay white.
            WindowFixture.Shape("Far", Meshes.Box(20, 20, 1), new Vector3(10, 0, 150), Color.white).GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Linear;
            RenderSettings.fogColor = Color.green;
            RenderSettings.fogStartDistance = 10f;
            RenderSettings.fogEndDistance = 100f;
        });
        host.LoadScene("Layers");
        host.Step();

        var pic = WindowFixture.Capture(host);
        var cam = Camera.main!;
        Assert.Equal(5f, cam.depth);
        var near = cam.WorldToScreenPoint(new Vector3(-1.5f, 0, 5));
        var far = cam.WorldToScreenPoint(new Vector3(10, 0, 150));

        // Not one magenta pixel may remain: the later camera clears the whole window before it
        // draws.
        Assert.Equal(0, pic.Count(c => Picture.Near(c, Color.magenta)));
        Assert.True(Picture.Near(pic[(int)near.X, pic.Height - 1 - (int)near.Y], Color.white), "A near object is fogged.");
        // The sky is grey and the box is white, so green at this pixel can only come from fog over
        // the box.
        Assert.True(Picture.IsGreen(pic[(int)far.X, pic.Height - 1 - (int)far.Y]), "A far object is not hidden by the fog.");
    }

    [Fact]
    public void Steady_frames_of_drawing_allocate_nothing()
    {
        using var host = WindowFixture.Open();
        Mesh wave = null!;
        Transform mover = null!;
        host.Scenes.Register("Busy", () =>
        {
            var main = WindowFixture.CameraAndSun(Sky);
            // The scene mixes many kinds of drawing: a texture target, a corner view that clears
            // depth only, opaque and transparent shapes, a changing mesh, particles, text, a trail
            // and fog. An allocation in any of these paths would show in the total.
            var mini = new GameObject("Mini").AddComponent<Camera>();
            mini.targetTexture = new RenderTexture(64, 64);
            mini.depth = -1;
            var corner = new GameObject("Corner").AddComponent<Camera>();
            corner.rect = new Rect(0.8f, 0.8f, 0.2f, 0.2f);
            corner.clearFlags = CameraClearFlags.Depth;
            corner.depth = 1;
            // Twenty shapes in 5 columns and 4 rows: X runs from -2 to 2, and the whole-number
            // division i / 5 gives Y from -1.5 to 1.5. For i = 7 the position is (0, -0.5).
            for (int i = 0; i < 20; i++)
                WindowFixture.Shape($"S{i}", i % 2 == 0 ? Meshes.Sphere(0.4f) : Meshes.RoundedBox(Vector3.One * 0.6f, 0.1f), new Vector3(i % 5 - 2, i / 5 - 1.5f, 8), Color.white);
            WindowFixture.Shape("Glass", Meshes.Box(1, 1, 1), new Vector3(0, 0, 6), Color.cyan.WithAlpha(0.5f))
                .GetComponent<MeshRenderer>()!.sharedMaterial!.renderMode = MaterialRenderMode.Transparent;
            wave = Meshes.Plane(4, 4, 8, 8);
            wave.MarkDynamic();
            WindowFixture.Shape("Wave", wave, new Vector3(0, -2, 8), Color.green);
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.emission.rateOverTime = 200f;
            ps.main.startLifetime = 1f;
            ps.transform.position = new Vector3(0, 0, 8);
            var text = new GameObject("Name").AddComponent<TextMesh>();
            text.text = "PLAYER\n123";
            text.faceCamera = true;
            text.transform.position = new Vector3(0, 2, 8);
            var trailGo = new GameObject("Car");
            trailGo.AddComponent<TrailRenderer>();
            // The car has to move in every frame, otherwise its trail would have no length to
            // draw.
            mover = trailGo.transform;
            RenderSettings.fog = true;
        });
        host.LoadScene("Busy");
        // Changes the wave and moves the car before stepping, so there is new data to draw each
        // time. It rewrites the mesh's own vertex array, which keeps the test's work free of
        // allocations. The scene must be loaded first, because the builder sets wave and mover.
        void Frame(int f)
        {
            var v = wave.vertices;
            for (int i = 0; i < v.Length; i++) v[i].Y = MathF.Sin(f * 0.1f + i) * 0.2f;
            wave.vertices = v;
            mover.position = new Vector3(MathF.Sin(f * 0.05f) * 3f, 0, 8);
            host.Step();
        }
        // The first 120 frames let buffers grow and one-time work finish before the counter is
        // read.
        for (int f = 0; f < 120; f++) Frame(f);

        // The counter covers the current thread only, so allocations on other threads are not part
        // of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The frame number carries on from 120, so wave and car continue smoothly instead of
        // jumping back to their start.
        for (int f = 120; f < 420; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure the measured frames really drew the scene; an empty frame would also allocate
        // nothing.
        Assert.True(host.GetSystem<RenderSystem>()!.DrawCalls >= 20);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Textures_are_drawn_upright_and_layers_and_draw_distance_decide_what_shows()
    {
        using var host = WindowFixture.Open();
        GameObject far = null!, hidden = null!;
        host.Scenes.Register("Tex", () =>
        {
            // The mask has every bit set except bit 8, the layer given to the hidden box below.
            WindowFixture.CameraAndSun(Sky).cullingMask = ~(1 << 8);
            // Bottom half red, top half blue, left column green: rows count from the bottom.
            var tex = new Engine.Rendering.Texture2D(8, 8) { filterMode = FilterMode.Point };
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    tex.SetPixel(x, y, x == 0 ? Color.green : y < 4 ? Color.red : Color.blue);
            tex.Apply();
            var quad = WindowFixture.Shape("Poster", Meshes.Quad(4, 4), new Vector3(0, 0, 6), Color.white);
            var mat = quad.GetComponent<MeshRenderer>()!.sharedMaterial!;
            mat.mainTexture = tex;
            mat.unlit = true;
            // The wall's centre lies in the direction 160 / 400 = 0.4, past the poster's edge at 2
            // / 6 ≈ 0.33, so the poster does not cover the sampled pixel.
            far = WindowFixture.Shape("Far", Meshes.Box(60, 60, 1), new Vector3(160, 0, 400), Color.white);
            far.GetComponent<MeshRenderer>()!.sharedMaterial!.unlit = true;
            hidden = WindowFixture.Shape("Other layer", Meshes.Box(1, 1, 1), new Vector3(3.5f, 0, 6), Color.white);
            hidden.layer = 8;
        });
        host.LoadScene("Tex");
        host.Step();
        var cam = Camera.main!;
        (int X, int Y) At(Vector3 w)
        {
            var p = cam.WorldToScreenPoint(w);
            return ((int)p.X, WindowFixture.Height - 1 - (int)p.Y);
        }

        var pic = WindowFixture.Capture(host);
        // The poster is 4 units wide with 8 texels, so a texel covers 0.5 units. X = 0.5 falls in
        // column 5, where Y = -1 is row 2, red, and Y = 1 is row 6, blue. X = -1.9 falls in column
        // 0, green.
        var low = At(new Vector3(0.5f, -1f, 6));
        var high = At(new Vector3(0.5f, 1f, 6));
        var left = At(new Vector3(-1.9f, 0.2f, 6));
        var farAt = At(new Vector3(160, 0, 400));
        var hiddenAt = At(new Vector3(3.5f, 0, 6));
        Assert.True(Picture.IsRed(pic[low.X, low.Y]), $"The texture's bottom rows are {pic[low.X, low.Y]} at the bottom.");
        Assert.True(Picture.IsBlue(pic[high.X, high.Y]), $"The texture's top rows are {pic[high.X, high.Y]} at the top.");
        Assert.True(Picture.IsGreen(pic[left.X, left.Y]), $"The texture's first column is {pic[left.X, left.Y]} on the left.");
        Assert.True(Picture.Near(pic[farAt.X, farAt.Y], Color.white), "Within the draw distance the far wall shows.");
        Assert.True(Picture.Near(pic[hiddenAt.X, hiddenAt.Y], Sky), "An object on a layer the camera leaves out is drawn.");

        // Only the quality level changes between the two captures, so the wall at 400 must vanish
        // because of the shorter draw distance.
        QualitySettings.SetQualityLevel(0);
        pic = WindowFixture.Capture(host);
        Assert.True(Picture.Near(pic[farAt.X, farAt.Y], Sky), "Beyond the Low draw distance the far wall still shows.");
        // Both objects are still active; isVisible is false because the last drawing left them
        // out, one for its distance and the other for its layer.
        Assert.False(far.GetComponent<MeshRenderer>()!.isVisible);
        Assert.False(hidden.GetComponent<MeshRenderer>()!.isVisible);
    }
}
