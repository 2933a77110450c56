/*
 * Checks the transform arithmetic and the child list: world poses through parents, reparenting,
 * sibling order, LookAt and Rotate. Root objects are made with CreateTemplate and children are
 * hung under them, so these tests run without a host or a scene. Expected positions follow from
 * forward being +Z and a yaw of 90 degrees turning +Z into +X.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    private static readonly Vec3Comparer Near = new(1e-4f);

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var root = GameObject.CreateTemplate("Root");
        root.transform.position = new Vector3(10, 0, 0);
        root.transform.rotation = QuaternionEx.Euler(0, 90, 0);
        root.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", root.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Scale applies first, then rotation, then translation: (0,0,1) doubles to (0,0,2), the
        // yaw turns it into (2,0,0), and the root's position makes it (12,0,0).
        Assert.Equal(new Vector3(12, 0, 0), child.transform.position, Near);
        Assert.Equal(Vector3.UnitX, child.transform.forward, Near);
        // The child inherits the scale of 2, so a world offset of 14 - 12 = 2 along X is only 1
        // along its own Z.
        Assert.Equal(new Vector3(0, 0, 1), child.transform.InverseTransformPoint(new Vector3(14, 0, 0)), Near);
        Assert.Equal(new Vector3(0, 0, 1), root.transform.InverseTransformPoint(child.transform.position), Near);
        Assert.Equal(new Vector3(14, 0, 0), child.transform.TransformPoint(new Vector3(0, 0, 1)), Near);

        // Moving the parent after the child's pose has been read catches a world position that was
        // cached and not refreshed.
        root.transform.position = Vector3.Zero;
        Assert.Equal(new Vector3(2, 0, 0), child.transform.position, Near);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOrTheLocalOneAsAsked(bool worldPositionStays)
    {
        var holder = GameObject.CreateTemplate("Holder");
        holder.transform.position = new Vector3(0, 5, 0);
        holder.transform.rotation = QuaternionEx.Euler(0, 90, 0);
        var item = GameObject.CreateTemplate("Item");
        item.transform.position = new Vector3(1, 0, 0);

        item.transform.SetParent(holder.transform, worldPositionStays);

        if (worldPositionStays)
        {
            Assert.Equal(new Vector3(1, 0, 0), item.transform.position, Near);
            Assert.Equal(Vector3.UnitZ, item.transform.forward, Near);
        }
        else
        {
            Assert.Equal(new Vector3(1, 0, 0), item.transform.localPosition, Near);
            // The holder's yaw turns local +X into world -Z, so (1,0,0) becomes (0,0,-1), raised
            // by the holder's 5.
            Assert.Equal(new Vector3(0, 5, -1), item.transform.position, Near);
        }
        Assert.Same(holder.transform, item.transform.parent);
        Assert.Same(item.transform, holder.transform.GetChild(0));
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndexMovesThem()
    {
        var root = GameObject.CreateTemplate("Root");
        var a = new GameObject("A", root.transform);
        var b = new GameObject("B", root.transform);
        var c = new GameObject("C", root.transform);

        Assert.Equal(3, root.transform.childCount);
        Assert.Equal(["A", "B", "C"], Names(root));
        c.transform.SetSiblingIndex(0);
        Assert.Equal(["C", "A", "B"], Names(root));
        Assert.Equal(2, b.transform.GetSiblingIndex());
        a.transform.SetParent(null);
        Assert.Equal(["C", "B"], Names(root));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.transform.GetChild(2));
        // C is still a child of root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(c.transform));

        static string[] Names(GameObject go)
        {
            var names = new string[go.transform.childCount];
            for (int i = 0; i < names.Length; i++) names[i] = go.transform.GetChild(i).gameObject.name;
            return names;
        }
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        var eye = GameObject.CreateTemplate("Eye");
        eye.transform.position = new Vector3(0, 0, 0);

        eye.transform.LookAt(new Vector3(5, 0, 0));

        Assert.Equal(Vector3.UnitX, eye.transform.forward, Near);
        Assert.Equal(Vector3.UnitY, eye.transform.up, Near);
    }

    [Fact]
    public void RotateTurnsInSelfOrWorldSpace()
    {
        var tilted = GameObject.CreateTemplate("Tilted");
        tilted.transform.rotation = QuaternionEx.Euler(0, 0, 90);   // local up now points along -X
        var other = GameObject.CreateTemplate("Other");
        other.transform.rotation = tilted.transform.rotation;

        tilted.transform.Rotate(0, 90, 0, Space.Self);
        other.transform.Rotate(0, 90, 0, Space.World);

        // Each assertion would fail in the other space. Turning about its own up axis leaves up at
        // -X and swings forward to +Y; turning about world Y swings forward from +Z to +X and up
        // to +Z.
        Assert.Equal(new Vector3(-1, 0, 0), tilted.transform.up, Near);
        Assert.Equal(Vector3.UnitX, other.transform.forward, Near);
    }
}
