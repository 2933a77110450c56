/*
 * Builds the 3D scene behind the menu and fills the MenuManager's lists from the catalogues. Build
 * sets up the camera, light and stage, then adds one backdrop per stadium and one car per garage
 * design, while AddLooks gives each car its own paint and rim materials. List order follows
 * catalogue order, so an index means the same entry in both. All backdrops share one place and all
 * cars another, and none is hidden here, so the manager has to choose which one shows.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Content.Stadium;
using Engine.Audio;
using Engine.Rendering;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>
/// The 3D half of the menu: the camera, the lights, a turntable with every garage car on it (one shown
/// at a time) and one backdrop per stadium behind it.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>Where the car stands; the camera looks a little to its left so the buttons have room.</summary>
    public static readonly Vector3 Turntable = new(0f, 0f, 0f);

    /// <summary>
    /// Build aims the camera at the same x, so it looks straight along z, tilted down about 11
    /// degrees (2 down over 10.5 forward). That puts the turntable, at x 0, right of the centre.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(-2.2f, 2.9f, -10.5f);

    public static void Build(MenuManager m)
    {
        // The tag is what lets a main camera lookup find this object.
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = CameraPosition;
        camObject.transform.LookAt(new Vector3(-2.2f, 0.9f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.nearClipPlane = 0.2f;
        // Must reach past the backdrop's sky, whose farthest corner is about 166 from the camera.
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromBytes(12, 18, 32);
        camObject.AddComponent<AudioListener>();

        var sun = new GameObject("Sun") { tag = "Light" };
        sun.transform.rotation = QuaternionEx.Euler(42f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.15f;
        light.color = Color.FromBytes(255, 246, 232);
        // Ambient light and fog are global render settings, so these lines affect everything
        // drawn, not just the showroom.
        RenderSettings.ambientLight = Color.FromBytes(96, 104, 124);
        RenderSettings.fog = false;

        var stage = new GameObject("Showroom");
        Plinth(stage.transform);
        foreach (var s in GarageCatalog.Stadiums)
            m.menuStadiums.Add(Backdrop(stage.transform, s.look, s.sceneName));

        var table = new GameObject("Turntable", stage.transform);
        // 0.22 is the height of the plinth's top, so the cars stand on it rather than in it.
        table.transform.position = Turntable + new Vector3(0f, 0.22f, 0f);
        var cars = CarCatalog.Garage;
        // AdsToUnlock and OwnedAtStart are read with the same index as the garage, so they must
        // keep its order and have at least as many entries.
        for (int i = 0; i < cars.Length; i++)
        {
            var design = cars[i];
            var parts = ShowroomCar.Build(design, table.transform);
            // Set on the car relative to the table, so turning the table adds to this angle.
            parts.root.transform.localRotation = QuaternionEx.Euler(0f, 215f, 0f);
            var stats = GarageCatalog.Stats(design);
            // These are the catalogue's starting values; saved purchases are not read here.
            m.menuVehicles.Add(new MenuVehicle
            {
                name = design.displayName,
                resourceName = design.resourceName,
                vehicle = parts.root,
                price = design.price,
                ads = GarageCatalog.AdsToUnlock[i],
                unlocked = GarageCatalog.OwnedAtStart[i],
                meshrenderer = parts.body,
                vehicleBody = parts.paint,
                VehicleRims = parts.rims,
                speed = stats.speed,
                acceleration = stats.acceleration,
                handling = stats.handling,
                braking = stats.braking,
            });
            AddLooks(m, i, design, parts);
        }
    }

    // One material per option per car: the finish's pattern, or the rim's tint.
    private static void AddLooks(MenuManager m, int index, CarDesign design, ShowroomCar.Parts parts)
    {
        // The upgrade entries are shared by all cars, so they are made only with car 0, which must
        // therefore come first. The loops below index them by k, which relies on both lists being
        // empty beforehand. With 3 finishes and 2 cars, bodyColors ends with 3 entries holding 2
        // materials each.
        if (index == 0)
        {
            foreach (var f in GarageCatalog.BodyFinishes)
                m.bodyColors.Add(new VisualUpgrade { name = f.name, ID = f.id, price = f.price });
            foreach (var r in GarageCatalog.Rims)
                m.rims.Add(new VisualUpgrade { name = r.name, ID = r.id, price = r.price });
        }
        // Each finish copies the car's own paint and replaces only the main texture, so the other
        // paint properties carry over and parts.paint itself stays unchanged.
        for (int k = 0; k < GarageCatalog.BodyFinishes.Length; k++)
            m.bodyColors[k].visualUpgrade.Add(new BodyColorAndRims
            {
                vehicle_name = design.displayName,
                material = new Material(parts.paint) { mainTexture = GarageLooks.Pattern(GarageCatalog.BodyFinishes[k].pattern) },
            });
        // Rim materials are made fresh from the tint instead of copied, one per car, so changing
        // one car's rims leaves the others alone.
        for (int k = 0; k < GarageCatalog.Rims.Length; k++)
            m.rims[k].visualUpgrade.Add(new BodyColorAndRims
            {
                vehicle_name = design.displayName,
                material = new Material(GarageCatalog.Rims[k].tint, "Rim " + GarageCatalog.Rims[k].name),
            });
    }

    private static void Plinth(Transform parent)
    {
        var disc = Part(parent, "Plinth", Meshes.Cylinder(3.3f, 0.22f, 48), new Material(Color.FromBytes(44, 50, 64), "Plinth"));
        disc.transform.position = Turntable + new Vector3(0f, 0.11f, 0f);
        // The ring has the disc's radius and sits at its top edge. Unlit keeps its colour the same
        // whatever the light.
        var ring = Part(parent, "Glow Ring", Meshes.Torus(3.3f, 0.05f, 64, 8), new Material(ScreenTheme.Accent, "Glow") { unlit = true });
        ring.transform.position = Turntable + new Vector3(0f, 0.22f, 0f);
    }

    // A pitch, a stand with its crowd colours, floodlights and the sky of a stadium look.
    private static GameObject Backdrop(Transform parent, StadiumLook look, string name)
    {
        var root = new GameObject("Backdrop " + name, parent);
        var b = new MeshBuilder();
        MeshKit.Box(b, new Vector3(0f, -0.05f, 14f), new Vector3(100f, 0.1f, 60f), 0f, look.grassDark);
        // Nine light stripes, 4 wide and 8 apart, lie on the dark base. Their tops are at 0.02,
        // the base's at 0 and the line's at 0.04, so no two surfaces share a height and flicker.
        for (int i = -4; i <= 4; i++)
            MeshKit.Box(b, new Vector3(i * 8f, -0.03f, 14f), new Vector3(4f, 0.1f, 60f), 0f, look.grassLight);
        MeshKit.Box(b, new Vector3(0f, -0.01f, 6f), new Vector3(60f, 0.1f, 0.25f), 0f, look.lines);
        for (int row = 0; row < 6; row++)
        {
            // Each row is 1.6 further back and 1.1 taller, from 0.6 to 6.1. The box centre is at
            // half its height, which keeps every row standing on the ground.
            float z = 34f + row * 1.6f, y = 0.6f + row * 1.1f;
            MeshKit.Box(b, new Vector3(0f, y * 0.5f, z), new Vector3(90f, y, 1.6f), 0f, look.standConcrete);
            for (int s = -22; s <= 22; s++)
            {
                // Picks a repeatable mix of crowd colours. Abs is needed because s goes negative
                // and a negative remainder would be an invalid index: s = -22 in row 0 gives 154,
                // which with 5 colours picks number 4. The look needs at least one crowd colour.
                var seat = look.crowd[Math.Abs(s * 7 + row * 3) % look.crowd.Length];
                MeshKit.Box(b, new Vector3(s * 2f, y + 0.35f, z), new Vector3(1.2f, 0.7f, 0.6f), 0f, (s + row) % 3 == 0 ? look.seatA : seat);
            }
        }
        MeshKit.Box(b, new Vector3(0f, 1.2f, 32.5f), new Vector3(90f, 1.4f, 0.4f), 0f, look.boardA);
        // The box colours travel with the mesh, so a white material leaves them untinted.
        var ground = Part(root.transform, "Ground", b.ToMesh("Backdrop"), new Material(Color.white, "Backdrop " + name));
        ground.transform.position = Vector3.Zero;

        var sky = new MeshBuilder();
        // Two flat quads at z 60 meet at height 30, the horizon colour below and the top colour
        // above.
        MeshKit.Quad(sky, new Vector3(-120f, 0f, 60f), new Vector3(120f, 0f, 60f), new Vector3(120f, 30f, 60f), new Vector3(-120f, 30f, 60f), -Vector3.UnitZ, look.skyHorizon);
        MeshKit.Quad(sky, new Vector3(-120f, 30f, 60f), new Vector3(120f, 30f, 60f), new Vector3(120f, 90f, 60f), new Vector3(-120f, 90f, 60f), -Vector3.UnitZ, look.skyTop);
        Part(root.transform, "Sky", sky.ToMesh("Sky"), new Material(Color.white, "Sky") { unlit = true, doubleSided = true, fog = false });

        var lamps = new MeshBuilder();
        // A step of 2 gives just -1 and 1, one mast on each side. They get their own mesh because
        // the lamps need an unlit material.
        for (int i = -1; i <= 1; i += 2)
        {
            MeshKit.Box(lamps, new Vector3(i * 34f, 9f, 42f), new Vector3(0.5f, 18f, 0.5f), 0f, look.standConcrete);
            MeshKit.Box(lamps, new Vector3(i * 34f, 18.5f, 42f), new Vector3(5f, 2f, 0.4f), 0f, look.lamp);
        }
        Part(root.transform, "Floodlights", lamps.ToMesh("Floodlights"), new Material(Color.white, "Lamps") { unlit = true });
        return root;
    }

    /// <summary>
    /// Returns the renderer so that callers can move the new object through its transform.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
