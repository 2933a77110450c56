/*
 * Checks the car templates in two ways: by reading their parts, and by driving copies of them. The
 * constructor installs the game on the host, which the resource loads rely on. The reading tests
 * load templates and look up components and tags, using Tagged to search a car's own tree. The
 * driving tests register and load a stadium, instantiate a car, hand control to a TestDriver and
 * step the host while watching position, wheels and heading.
 */
using System.Numerics;
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Content.Stadium;
using Gridline;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The car templates: what the match and the shops find on them, and that they stand and drive.</summary>
public sealed class CarTemplateTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 9 });

    public CarTemplateTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// These tags must not appear on computer cars. They cover the wheel anchors, the prop and NOS
    /// spots and the body.
    /// </summary>
    private static readonly string[] AnchorTags = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR", "PropPos", "NOSPos", "NOSParticle", "MyCar"];

    [Fact]
    public void EveryGarageCarLoadsAsAPlayerTemplateWithItsAnchors()
    {
        var loaded = _host.Resources.LoadAll(CarCatalog.ResourceFolder);
        // The folder must hold as many cars as the catalogue lists. The lower bound below keeps an
        // empty catalogue from passing, because the loop would then check nothing.
        Assert.Equal(CarCatalog.Garage.Length, loaded.Count);
        Assert.True(loaded.Count >= 6);
        foreach (var design in CarCatalog.Garage)
        {
            var car = Resources.Load<GameObject>(CarCatalog.ResourceFolder + design.resourceName);
            Assert.NotNull(car);
            Assert.True(car!.isTemplate);
            Assert.Equal("Player", car.tag);
            Assert.Equal(design.displayName, car.GetComponent<Statistics>()!.racerDetails.vehicleName);
            Assert.NotNull(car.GetComponent<Rigidbody>());
            // The template carries no AI of its own, so a player's car is computer-driven only if
            // something adds the component later.
            Assert.Null(car.GetComponent<AiCarController>());

            var controller = car.GetComponent<CarController>()!;
            Assert.Equal(4, controller.wheelColliders.Length);
            Assert.Equal(4, controller.wheelModels.Length);
            // One index ties three arrays together: colliders, models and wheel tags must share
            // the same wheel order.
            for (int i = 0; i < 4; i++)
            {
                var anchor = controller.wheelModels[i];
                Assert.Equal(CarFactory.WheelTags[i], anchor.gameObject.tag);
                // The wheel shop replaces an anchor's first child: that must be the wheel model.
                Assert.NotNull(anchor.GetChild(0).GetComponent<MeshRenderer>());
                // Tested in both directions, so the collider and the model must sit on separate
                // branches of the car.
                Assert.False(anchor.IsChildOf(controller.wheelColliders[i].transform) || controller.wheelColliders[i].transform.IsChildOf(anchor),
                    "a wheel model moved by the controller must not carry its collider");
            }

            // Exactly one object may carry each of these tags; a missing or a second one fails.
            var body = Assert.Single(Tagged(car, "MyCar"));
            Assert.NotNull(body.GetComponent<BoxCollider>());
            Assert.Single(Tagged(car, "PropPos"));
            Assert.Single(Tagged(car, "NOSPos"));
            Assert.Single(Tagged(car, "NOSParticle"));
            // The ball camera sits on the first child of the car's first child.
            Assert.True(car.transform.GetChild(0).childCount > 0);
        }
    }

    /// <summary>
    /// Each folder goes with the tag its cars must carry, which is how the match tells team-mates
    /// from opponents.
    /// </summary>
    [Theory]
    [InlineData(CarResources.TeamMateFolder, "PlayerAi")]
    [InlineData(CarResources.OpponentFolder, "AI")]
    public void ComputerCarsCarryTheirTeamTagAndAiButNoneOfThePlayersAnchorTags(string folder, string tag)
    {
        var cars = _host.Resources.LoadAll(folder);
        // Also keeps the loop below from passing on an empty folder.
        Assert.True(cars.Count >= 2);
        foreach (GameObject car in cars)
        {
            Assert.Equal(tag, car.tag);
            Assert.NotNull(car.GetComponent<Statistics>());
            Assert.NotNull(car.GetComponent<CarController>());
            Assert.NotNull(car.GetComponent<AiCarController>());
            // Shops and boosts find these tags scene-wide; a computer car answering would steal the player's.
            foreach (var anchor in AnchorTags) Assert.Empty(Tagged(car, anchor));
        }
    }

    [Fact]
    public void TheMarkerTemplatesCarryAPointer()
    {
        // Both pointers need a RacerPointer component, while the name label only has to load.
        Assert.NotNull(Resources.Load<GameObject>(CarResources.PlayerPointer)!.GetComponent<RacerPointer>());
        Assert.NotNull(Resources.Load<GameObject>(CarResources.OpponentPointer)!.GetComponent<RacerPointer>());
        Assert.NotNull(Resources.Load<GameObject>(CarResources.NameLabel));
    }

    /// <summary>
    /// Static because MemberData reads it without a test instance. It uses only the catalogue, so a
    /// car added there is driven by the test without further changes.
    /// </summary>
    public static TheoryData<string> GarageNames()
    {
        var data = new TheoryData<string>();
        foreach (var design in CarCatalog.Garage) data.Add(design.resourceName);
        return data;
    }

    /// <summary>Drives the car it sits on with fixed inputs, as the AI would.</summary>
    private sealed class TestDriver : Behaviour
    {
        /// <summary>
        /// A value set here stays in force until the test changes it, because it is sent again in
        /// each frame.
        /// </summary>
        public float throttle, steer;

        /// <summary>
        /// Needs a CarController on the same object. Inputs are written every frame so that they
        /// hold even if the controller changes them in between.
        /// </summary>
        protected override void Update()
        {
            var car = GetComponent<CarController>()!;
            car.throttleInput = throttle;
            car.steerInput = steer;
        }
    }

    [Theory]
    [MemberData(nameof(GarageNames))]
    public void EachCarRestsOnItsFourWheelsDrivesAndTurnsWithItsWheelsFollowing(string name)
    {
        const string scene = "Flat";
        _host.Scenes.Register(scene, () => StadiumBuilder.Build(StadiumLooks.Practice));
        Assert.True(_host.LoadScene(scene));
        _host.Step();
        var template = Resources.Load<GameObject>(CarCatalog.ResourceFolder + name)!;
        // Placed at Z -20 without rotation, so it faces positive Z. The later check for Z above
        // -10 therefore means at least 10 m of forward travel.
        var car = EngineObject.Instantiate(template, new Vector3(0f, ArenaSize.CarSpawnHeight, -20f), Quaternion.Identity);
        var controller = car.GetComponent<CarController>()!;
        // Lets the inputs come from TestDriver in place of the player's controls.
        controller.externalController = true;
        // Cars wait for "GO!" to be handed control; outside a match the test hands it.
        controller.canControl = true;
        var driver = car.AddComponent<TestDriver>();

        // The throttle is still 0 here, giving the car time to drop from its spawn height and
        // settle before the wheels are checked.
        _host.RunFor(1.5);
        foreach (var wheel in controller.wheelColliders) Assert.True(wheel.isGrounded, $"{name}: {wheel.gameObject.name} touches the pitch");
        // On its springs (the player's rig presses it down a little), never sunk into the turf.
        Assert.InRange(car.transform.position.Y, -0.2f, 0.3f);
        // The dot product is the cosine of the tilt, so 0.98 allows about 11 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Vector3.UnitY) > 0.98f, $"{name} stands level");

        driver.throttle = 1f;
        _host.RunFor(2.5);
        Assert.True(controller.forwardSpeed > 8f, $"{name} drives off: {controller.forwardSpeed} m/s");
        Assert.True(car.transform.position.Z > -10f);
        for (int i = 0; i < 4; i++)
        {
            // The collider's pose is compared with the visible wheel while the car is moving,
            // where a model that lags or stays behind would show; 5 cm is allowed.
            controller.wheelColliders[i].GetWorldPose(out var pos, out _);
            Assert.True(Vector3.Distance(pos, controller.wheelModels[i].position) < 0.05f, "the wheel models follow the wheel colliders");
        }

        driver.steer = 1f;
        // Taken before the turn, because only the change in heading is judged. The car has been
        // driving straight from heading 0, far from the jump at 180 degrees. The throttle stays at
        // full, since a standing car would not turn.
        float heading = Heading(car.transform);
        _host.RunFor(1.0);
        var front = controller.wheelModels[0];
        Assert.True(Heading(car.transform) - heading > 15f, $"{name} turns right");
        // A front wheel in line with the body would give 1; below 0.99 means it is turned by more
        // than about 8 degrees.
        Assert.True(Vector3.Dot(front.right, car.transform.right) < 0.99f, "the front wheels steer");
    }

    /// <summary>
    /// The headings 90 and -90 send cars at opposite side walls, while 40 and 200 make them meet
    /// the boundary at a slant.
    /// </summary>
    [Theory]
    [InlineData("Striker", 90f)]
    [InlineData("Titan", -90f)]
    [InlineData("Bolt", 40f)]
    [InlineData("Comet", 200f)]
    public void ACarDrivenFlatOutIntoTheWallsStaysInTheStadium(string name, float heading)
    {
        const string scene = "Walls";
        _host.Scenes.Register(scene, () => StadiumBuilder.Build(StadiumLooks.Day));
        Assert.True(_host.LoadScene(scene));
        _host.Step();
        var template = Resources.Load<GameObject>(CarCatalog.ResourceFolder + name)!;
        var car = EngineObject.Instantiate(template, new Vector3(0f, ArenaSize.CarSpawnHeight, 0f), QuaternionEx.Euler(0f, heading, 0f));
        var controller = car.GetComponent<CarController>()!;
        controller.externalController = true;
        // Cars wait for "GO!" to be handed control; outside a match the test hands it.
        controller.canControl = true;
        car.AddComponent<TestDriver>().throttle = 1f;

        float highest = 0f;
        // Checks all 600 steps, so a car that breaks through and falls back is caught at the frame
        // where it happens.
        for (int i = 0; i < 10 * 60; i++)
        {
            _host.Step();
            var p = car.transform.position;
            highest = MathF.Max(highest, p.Y);
            bool inBowl = ArenaOutline.Contains(p.X, p.Z, 0.5f);
            // A car may drive into a goal, which lies outside the bowl's outline, so that space is
            // allowed separately.
            bool inGoal = MathF.Abs(p.X) < ArenaSize.GoalWidth * 0.5f + 0.5f && MathF.Abs(p.Z) < ArenaSize.HalfLength + ArenaSize.GoalDepth + 0.5f;
            Assert.True(inBowl || inGoal, $"{name} left the stadium at {p} after {i} frames");
            Assert.True(p.Y > -0.5f && p.Y < ArenaSize.CeilingHeight, $"{name} went through the floor or the ceiling at {p}");
        }
        // Proves that the car really met the wall: one that stood still would pass the checks
        // above but never climb over 1 m.
        Assert.True(highest > 1f, $"{name} ran up the curved ramp (highest {highest} m)");
    }

    /// <summary>
    /// Degrees around the vertical axis, from -180 to 180: facing positive Z gives 0 and facing
    /// positive X gives 90. Differences are only meaningful while a turn does not cross the jump at
    /// 180.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * (180f / MathF.PI);

    /// <summary>
    /// Searches one car's own tree instead of the scene, so templates can be checked and other cars
    /// do not count. The root itself is included, and no match gives an empty list.
    /// </summary>
    private static List<GameObject> Tagged(GameObject root, string tag)
    {
        var found = new List<GameObject>();
        Walk(root.transform, tag, found);
        return found;
    }

    /// <summary>
    /// Visits an object before its children and goes to any depth. It does not ask whether an
    /// object is active, so hidden parts are found too.
    /// </summary>
    private static void Walk(Transform t, string tag, List<GameObject> found)
    {
        if (t.gameObject.CompareTag(tag)) found.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), tag, found);
    }
}
