/*
 * Checks how EngineObject.Instantiate copies an object tree, from a template or from a live scene
 * object. BuildTemplate makes a "Car" with a "Wheel" child and a Rig whose fields hold references
 * in several shapes. The tests then compare the copy with its source: references into the tree
 * must point at the copy's own parts, while outside references stay shared. Rig.Awake records what
 * it saw, which shows whether remapping was finished before the copy woke. A host is created
 * before anything is built.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class InstantiateTests
{
    /// <summary>
    /// A plain class rather than a component, so the copy needs its own instance with the transform
    /// inside it remapped too.
    /// </summary>
    [Serializable]
    public sealed class Waypoint
    {
        public Transform? at;
        public float speed;
    }

    /// <summary>
    /// Covers the reference shapes a copy must handle: a child, itself, an outside object, an
    /// array, a list, a nested plain object and a private readonly list.
    /// </summary>
    private sealed class Rig : Behaviour
    {
        public Transform? wheel;
        public Rig? self;
        public Transform? outside;
        public Transform[] wheels = [];
        public List<Transform> wheelList = new();
        public Waypoint route = new();
        public int power;
        public readonly List<string> awakeSaw = new();
        private readonly List<int> _cache = new();

        public List<int> Cache => _cache;

        /// <summary>
        /// Runs during instantiation, so "mine" is recorded only if wheel already points below this
        /// rig's own transform; a reference left on the template would give "other".
        /// </summary>
        protected override void Awake() => awakeSaw.Add(wheel is null ? "none" : wheel.gameObject.name + (wheel.IsChildOf(transform) ? " mine" : " other"));
    }

    /// <summary>
    /// Passing null for outside leaves that field unset, for tests that do not look at shared
    /// references.
    /// </summary>
    private static GameObject BuildTemplate(Transform? outside)
    {
        var root = GameObject.CreateTemplate("Car");
        root.tag = "Player";
        root.layer = 3;
        var wheel = new GameObject("Wheel", root.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var rig = root.AddComponent<Rig>();
        rig.wheel = wheel.transform;
        rig.self = rig;
        rig.outside = outside;
        rig.wheels = [wheel.transform];
        rig.wheelList.Add(wheel.transform);
        rig.route = new Waypoint { at = wheel.transform, speed = 4 };
        rig.power = 7;
        // Puts one value in the private readonly list, so the test can tell a copied list from a
        // fresh empty one.
        rig.Cache.Add(1);
        return root;
    }

    [Fact]
    public void TheCopyIsNamedCloneAndItsReferencesPointInsideTheCopy()
    {
        GameObject outside = null!;
        using var host = TestHost.WithScene(() => outside = new GameObject("Ball"));
        var template = BuildTemplate(outside.transform);

        var copy = EngineObject.Instantiate(template);

        Assert.Equal("Car(Clone)", copy.name);
        Assert.Equal("Player", copy.tag);
        Assert.Equal(3, copy.layer);
        Assert.False(copy.isTemplate);
        var wheel = copy.transform.GetChild(0);
        Assert.Equal("Wheel", wheel.gameObject.name);
        Assert.Equal(new Vector3(1, 0, 2), wheel.localPosition);

        var rig = copy.GetComponent<Rig>()!;
        var original = template.GetComponent<Rig>()!;
        Assert.NotSame(original, rig);
        Assert.Same(wheel, rig.wheel);
        Assert.Same(rig, rig.self);
        // The ball is not part of the copied tree, so this reference must stay on the same object
        // instead of being cloned.
        Assert.Same(outside.transform, rig.outside);
        Assert.Same(wheel, Assert.Single(rig.wheels));
        Assert.Same(wheel, Assert.Single(rig.wheelList));
        Assert.NotSame(original.wheels, rig.wheels);
        Assert.NotSame(original.route, rig.route);
        Assert.Same(wheel, rig.route.at);
        Assert.Equal(4, rig.route.speed);
        Assert.Equal(7, rig.power);
        Assert.NotSame(original.Cache, rig.Cache);
        Assert.Equal([1], rig.Cache);

        // The template is untouched and never awoken.
        Assert.Same(template.transform.GetChild(0), original.wheel);
        Assert.Empty(original.awakeSaw);
        Assert.True(template.isTemplate);
    }

    [Fact]
    public void TheCopyIsAwokenAtOnceWithItsReferencesAlreadyRemapped()
    {
        using var host = TestHost.WithScene(() => { });
        var template = BuildTemplate(null);

        var rig = EngineObject.Instantiate(template).GetComponent<Rig>()!;

        // No frame is stepped before this check, so Awake must have run inside Instantiate, and
        // exactly once.
        Assert.Equal(["Wheel mine"], rig.awakeSaw);
        Assert.True(rig.isActiveAndEnabled);
    }

    [Fact]
    public void InstantiatingAComponentCopiesItsWholeObjectAndReturnsTheCopysComponent()
    {
        using var host = TestHost.WithScene(() => { });
        var template = BuildTemplate(null);

        // Passing a component still clones the whole object, child included, and returns the
        // matching component on the clone.
        var rig = EngineObject.Instantiate(template.GetComponent<Rig>()!);

        Assert.Equal("Car(Clone)", rig.gameObject.name);
        Assert.Same(rig.transform.GetChild(0), rig.wheel);
    }

    [Fact]
    public void PositionRotationAndParentOverloadsPlaceTheCopy()
    {
        GameObject holder = null!;
        using var host = TestHost.WithScene(() =>
        {
            holder = new GameObject("Holder");
            holder.transform.position = new Vector3(10, 0, 0);
        });
        var template = BuildTemplate(null);
        var turn = QuaternionEx.Euler(0, 90, 0);

        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), turn);
        var child = EngineObject.Instantiate(template, holder.transform);
        var childPlaced = EngineObject.Instantiate(template, new Vector3(10, 1, 0), Quaternion.Identity, holder.transform);

        Assert.Equal(new Vector3(0, 5, 0), placed.transform.position);
        // The wheel's local offset (1, 0, 2) turned 90 degrees about Y becomes (2, 0, -1), and the
        // root at height 5 lifts it to (2, 5, -1). The tolerance absorbs rounding from the
        // rotation.
        Assert.Equal(new Vector3(2, 5, -1), placed.transform.GetChild(0).position, new Vec3Comparer(1e-5f));
        Assert.Same(holder.transform, child.transform.parent);
        // With only a parent given, the root keeps its local position of zero and so sits at the
        // holder, not at the world origin.
        Assert.Equal(Vector3.Zero, child.transform.localPosition);
        // A position passed along with a parent is in world space: (10, 1, 0) minus the holder's
        // (10, 0, 0) leaves (0, 1, 0) locally.
        Assert.Equal(new Vector3(0, 1, 0), childPlaced.transform.localPosition, new Vec3Comparer(1e-5f));
        Assert.Equal(2, holder.transform.childCount);
    }

    [Fact]
    public void ASceneObjectCanBeCopiedToo()
    {
        GameObject original = null!;
        using var host = TestHost.WithScene(() =>
        {
            original = new GameObject("Crate");
            original.AddComponent<Probe>().recordEveryFrame = false;
        });
        // Removes the original's own entries, so what remains was logged by the copy. Its calls
        // carry frame 0 because no step has run, and they already use the "(Clone)" name.
        CallLog.Clear();

        var copy = EngineObject.Instantiate(original);

        Assert.Equal("Crate(Clone)", copy.name);
        Assert.Equal(["0 Crate(Clone).Awake", "0 Crate(Clone).OnEnable"], CallLog.Calls);
        // The copy becomes a second root beside the original, as no parent was given.
        Assert.Equal(2, host.World.RootCount);
    }
}
