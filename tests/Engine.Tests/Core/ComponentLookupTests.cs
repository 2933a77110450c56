/*
 * Checks how components are found through the object hierarchy and which types can be added by
 * Type. The lookup test builds Root > Middle > (Hidden, Leaf), with a Marker on both of the lowest
 * objects and a Probe on the root, then searches down, up and scene-wide without stepping a frame.
 * The Marker ids tell the two apart, so a failed assertion shows which object was reached.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ComponentLookupTests
{
    private sealed class Marker : Behaviour
    {
        public string id = "";
    }

    [Fact]
    public void LookupsWalkDownOrUpTheHierarchyAndSkipInactiveObjectsUnlessAsked()
    {
        GameObject root = null!, middle = null!, hidden = null!, leaf = null!;
        using var host = TestHost.WithScene(() =>
        {
            root = new GameObject("Root");
            middle = new GameObject("Middle", root.transform);
            hidden = new GameObject("Hidden", middle.transform);
            leaf = new GameObject("Leaf", middle.transform);
            hidden.AddComponent<Marker>().id = "hidden";
            leaf.AddComponent<Marker>().id = "leaf";
            root.AddComponent<Probe>().recordEveryFrame = false;
            // Hidden precedes Leaf among Middle's children, so a downward search that forgot to
            // skip inactive objects would return "hidden" first instead of "leaf".
            hidden.SetActive(false);
        });

        Assert.Null(root.GetComponent<Marker>());
        Assert.Equal("leaf", root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal("hidden", root.GetComponentInChildren<Marker>(includeInactive: true)!.id);
        Assert.Equal(["leaf"], Array.ConvertAll(root.GetComponentsInChildren<Marker>(), m => m.id));
        Assert.Equal(["hidden", "leaf"], Array.ConvertAll(root.GetComponentsInChildren<Marker>(true), m => m.id));
        Assert.NotNull(leaf.GetComponentInParent<Probe>());
        Assert.Same(leaf.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>());
        // The inactive filter applies to the starting object too: Hidden's own Marker is passed
        // over and no ancestor has one. The walk still continues past it, which is how the Probe
        // on the active Root is found below.
        Assert.Null(hidden.GetComponentInParent<Marker>());
        Assert.Equal("hidden", hidden.GetComponentInParent<Marker>(includeInactive: true)!.id);
        Assert.NotNull(hidden.GetComponentInParent<Probe>());
        Assert.True(leaf.TryGetComponent<Marker>(out var found));
        Assert.Equal("leaf", found.id);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Equal("leaf", EngineObject.FindObjectOfType<Marker>()!.id);
    }

    [Fact]
    public void AddComponentByTypeRefusesTransformsAndAbstractTypes()
    {
        using var host = TestHost.WithScene(() => { });
        var go = new GameObject("G");

        Assert.IsType<Marker>(go.AddComponent(typeof(Marker)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Behaviour)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
    }
}
