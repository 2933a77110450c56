/*
 * Builds the benchmark scene from game objects, components and UI widgets, and lets the engine's
 * host draw it. The constructor creates the host, registers Build as the scene "Draw" and loads
 * it; Build stores the car, ball and meter references that Frame later writes to. Each Frame call
 * poses those objects from its frame number and then steps the host once. Frame therefore needs
 * Build to have run, and the host must not have been disposed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace CarFootball.Bench.Rendering;

/// <summary>The benchmark scene built from engine components in a window host.</summary>
internal sealed class EngineDrawScene : IDisposable
{
    private readonly GameHost _host;
    /// <summary>
    /// Roots of the cars; the parts are their children, so Frame moves a whole car by writing one
    /// transform.
    /// </summary>
    private readonly Transform[] _cars = new Transform[DrawScene.Cars];
    /// <summary>
    /// Assigned in Build rather than in the constructor body, hence the null-forgiving start value.
    /// </summary>
    private Transform _ball = null!;
    private Image _meter = null!;
    private int _frame;

    public EngineDrawScene(int width, int height)
    {
        // A cap of 100000 allows 0.01 ms per frame, low enough not to hold back the measurement;
        // vsync is turned off below for the same reason.
        _host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = width, Height = height, TargetFps = 100000, LogToConsole = false });
        QualitySettings.vSyncCount = 0;
        _host.Scenes.Register("Draw", Build);
        _host.LoadScene("Draw");
    }

    public GameHost Host => _host;

    private void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = DrawScene.CameraPosition;
        camGo.transform.LookAt(DrawScene.CameraTarget);
        camGo.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);

        // Objects of one look share a material instance, so changing one of these recolours all
        // its users.
        var grass = new Material(Color.FromBytes(60, 140, 70), "Grass");
        var wall = new Material(Color.FromBytes(90, 110, 150), "Wall");
        var post = new Material(Color.white, "Post");
        Add("Pitch", Meshes.Plane(70, 100), Vector3.Zero, grass);
        Add("Wall N", Meshes.Box(70, 6, 1), new Vector3(0, 3, 50), wall);
        Add("Wall S", Meshes.Box(70, 6, 1), new Vector3(0, 3, -50), wall);
        Add("Wall E", Meshes.Box(1, 6, 100), new Vector3(35, 3, 0), wall);
        Add("Wall W", Meshes.Box(1, 6, 100), new Vector3(-35, 3, 0), wall);
        var postMesh = Meshes.Box(0.4f, 4, 0.4f);
        for (int g = 0; g < 2; g++)
            for (int p = 0; p < 6; p++)
                Add("Post", postMesh, new Vector3(-5f + p * 2f, 2f, g == 0 ? 48f : -48f), post);
        _ball = Add("Ball", Meshes.Sphere(1.5f, 24, 16), Vector3.Zero, new Material(Color.FromBytes(230, 230, 240), "Ball")).transform;

        var body = Meshes.RoundedBox(Vector3.One, 0.15f, 2);
        var box = Meshes.Box(1, 1, 1);
        var wheel = Meshes.Cylinder(0.5f, 1f, 16);
        // Indexed by the part's kind, so the order has to follow DrawScene.CarParts: body, glass,
        // tyre, light.
        var kinds = new[] { new Material(Color.FromBytes(220, 60, 40)), new Material(Color.FromBytes(40, 50, 70)), new Material(Color.FromBytes(20, 20, 20)), new Material(Color.yellow) { unlit = true } };
        for (int c = 0; c < DrawScene.Cars; c++)
        {
            var car = new GameObject($"Car {c}");
            _cars[c] = car.transform;
            foreach (var (size, offset, kind) in DrawScene.CarParts)
            {
                // Add places the part before it has a parent; SetParent with false then keeps
                // those numbers as an offset in the car's own space.
                var part = Add("Part", kind == 0 ? body : kind == 2 ? wheel : box, offset, kinds[kind]);
                part.transform.SetParent(car.transform, false);
                // The meshes are one unit in size, so the local scale is the part's size.
                part.transform.localScale = size;
                // Turns the cylinder's axis from y to x, so the 0.4 in the size becomes the
                // wheel's width.
                if (kind == 2) part.transform.localRotation = QuaternionEx.Euler(0, 0, 90);
            }
        }

        // The emission matches the bare loop's uniform: 120/255 is about 0.47 and 60/255 about
        // 0.23.
        var glow = new Material(Color.FromBytes(255, 170, 30), "Pad") { unlit = true, emissionColor = Color.FromBytes(120, 60, 0), renderMode = MaterialRenderMode.Additive };
        var disc = Meshes.Disc(1.2f, 24);
        for (int i = 0; i < DrawScene.Pads; i++) Add("Pad", disc, DrawScene.PadPosition(i), glow);

        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.main.startLifetime = 1f;
        ps.main.startSpeed = 6f;
        ps.main.startSize = 0.6f;
        ps.main.maxParticles = DrawScene.Particles;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // A rate of 240 a second with a lifetime of one second would sustain 240 particles, above
        // the limit of 200, so the limit sets the number alive.
        ps.emission.rateOverTime = DrawScene.Particles * 1.2f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.material = new Material(Color.FromBytes(255, 200, 120)) { renderMode = MaterialRenderMode.Additive };
        ps.transform.position = new Vector3(0, 3, 10);

        var canvas = UIFactory.CreateCanvas("HUD");
        UIFactory.CreateLabel(canvas.transform, "Score", "3 - 2", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 100f), 80).fontStyle = Engine.UI.FontStyle.Bold;
        UIFactory.CreateLabel(canvas.transform, "Clock", "02:59", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 60f), 44);
        var panel = UIFactory.CreatePanel(canvas.transform, "Boost", new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(240f, 240f));
        _meter = UIFactory.CreateImage(panel.transform, "Fill", Color.FromBytes(255, 176, 32), Sprite.Circle(24f));
        _meter.type = Image.Type.Filled;
        // Buttons step down by 140 from y = 300 to -260. With two labels, the panel, its meter and
        // the slider they make the ten widgets.
        for (int i = 0; i < 5; i++)
            UIFactory.CreateButton(canvas.transform, $"B{i}", $"BUTTON {i}", new Vector2(0f, 0.5f), new Vector2(220f, 300f - i * 140f), new Vector2(360f, 110f));
        UIFactory.CreateSlider(canvas.transform, "Volume", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(600f, 40f), 0f, 1f, 0.5f);
    }

    /// <summary>
    /// The position is a world position, as the object has no parent yet. Mesh and material are
    /// assigned as shared references, so repeated objects such as pads use one of each.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public void Frame()
    {
        // Poses are written before Step so that the frame it draws shows them. The meter fills by
        // a hundredth per frame, 0.25 at frame 25, and starts again from empty at frame 100.
        int f = _frame++;
        for (int i = 0; i < _cars.Length; i++)
            _cars[i].SetPositionAndRotation(DrawScene.CarPosition(i, f), QuaternionEx.Euler(0f, DrawScene.CarYaw(i, f), 0f));
        _ball.position = DrawScene.BallPosition(f);
        _meter.fillAmount = (f % 100) / 100f;
        _host.Step();
    }

    /// <summary>
    /// Throws if the host has no RenderSystem.
    /// </summary>
    public int DrawCalls => _host.GetSystem<RenderSystem>()!.DrawCalls;

    public void Dispose() => _host.Dispose();
}
