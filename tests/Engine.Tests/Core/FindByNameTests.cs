using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class FindByNameTests
{
    [Fact]
    public void FindFollowsEveryWayAnObjectGainsOrLosesAName()
    {
        GameObject holder = null!;
        using var host = TestHost.WithScene(() => holder = new GameObject("Holder"));
        Assert.Same(holder, GameObject.Find("Holder"));
        Assert.Null(GameObject.Find("Nobody"));

        // Renamed: found under the new name only; a twin keeps the old name alive.
        var a = new GameObject("Twin");
        var b = new GameObject("Twin", holder.transform);
        a.name = "Renamed";
        Assert.Same(a, GameObject.Find("Renamed"));
        Assert.Same(b, GameObject.Find("Twin"));
        b.name = "Renamed too";
        Assert.Null(GameObject.Find("Twin"));

        // A template is outside the scene until it is copied in or hung under a scene object.
        var template = GameObject.CreateTemplate("Template");
        new GameObject("Template child", template.transform);
        Assert.Null(GameObject.Find("Template child"));
        var copy = EngineObject.Instantiate(template);
        Assert.Same(copy, GameObject.Find("Template(Clone)"));
        Assert.NotNull(GameObject.Find("Template child"));
        var loose = GameObject.CreateTemplate("Loose");
        Assert.Null(GameObject.Find("Loose"));
        loose.transform.SetParent(holder.transform);
        Assert.Same(loose, GameObject.Find("Loose"));

        // Destroyed (at the end of the frame) or switched off: gone; switched back on: found again.
        EngineObject.Destroy(copy);
        host.Step();
        Assert.Null(GameObject.Find("Template(Clone)"));
        Assert.Null(GameObject.Find("Template child"));
        loose.SetActive(false);
        Assert.Null(GameObject.Find("Loose"));
        loose.SetActive(true);
        Assert.Same(loose, GameObject.Find("Loose"));
        EngineObject.Destroy(loose);
        host.Step();
        loose.name = "Loose again";
        Assert.Null(GameObject.Find("Loose again"));

        // A new scene clears the names of the old one.
        host.LoadScene(TestHost.FixtureScene);
        host.Step();
        Assert.Null(GameObject.Find("Renamed"));
        Assert.NotNull(GameObject.Find("Holder"));
    }
}
