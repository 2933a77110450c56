/*
 * Checks the generated shapes and the rules a Mesh keeps for its data: winding, normals, bounds,
 * limits and array reuse. Front faces wind clockwise, and the cross product of a triangle's first
 * two edges then points out of its front; the winding tests rest on that. Vertex arrays are held
 * by reference, so code can edit them in place and assign them back. Only the MeshFilter test
 * opens a host, since it needs game objects.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>Generated meshes and the mesh data rules (no host needed).</summary>
public sealed class MeshTests
{
    /// <summary>
    /// The vector is the expected size of the bounds. For the torus, ring radius 1 and tube radius
    /// 0.25 give 2 × (1 + 0.25) = 2.5 across and 2 × 0.25 = 0.5 high.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "box", () => Meshes.Box(2, 1, 3), new Vector3(2, 1, 3) },
        { "rounded box", () => Meshes.RoundedBox(new Vector3(2, 1, 3), 0.3f), new Vector3(2, 1, 3) },
        { "sphere", () => Meshes.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "cylinder", () => Meshes.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "capsule", () => Meshes.Capsule(0.5f, 3f), new Vector3(1, 3, 1) },
        { "torus", () => Meshes.Torus(1f, 0.25f), new Vector3(2.5f, 0.5f, 2.5f) },
        { "cone", () => Meshes.Cone(0.5f, 2f), new Vector3(1, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_face_outwards_and_fill_their_size(string kind, Func<Mesh> make, Vector3 size)
    {
        var mesh = make();
        var v = mesh.vertices;
        var n = mesh.normals!;
        var tris = mesh.triangles;
        var centre = mesh.bounds.center;

        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv!.Length);
        Assert.True(Vector3.Distance(size, mesh.bounds.size) < 0.02f, $"{kind} is {mesh.bounds.size}, not {size}");
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = v[tris[i]]; var b = v[tris[i + 1]]; var c = v[tris[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, so its winding cannot be
            // judged.
            if (face.LengthSquared() < 1e-12f) continue; // poles and tips
            // Clockwise from the front means the face normal agrees with the vertex normals...
            var vn = n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]];
            Assert.True(Vector3.Dot(face, vn) > 0f, $"{kind}: triangle {i / 3} winds against its normals");
        }
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, n[i].Length(), 3);
            // On the inner side of the ring the outward normals point towards the middle, so the
            // check below would fail on a correct torus.
            if (kind == "torus") continue;
            // ...and, for these convex shapes, the normals point away from the middle.
            Assert.True(Vector3.Dot(n[i], v[i] - centre) > -1e-4f, $"{kind}: normal {i} points inwards");
        }
    }

    [Fact]
    public void Flat_primitives_face_the_way_their_names_say()
    {
        foreach (var (mesh, facing) in new[] { (Meshes.Plane(4, 2), Vector3.UnitY), (Meshes.Disc(1f), Vector3.UnitY), (Meshes.Quad(), -Vector3.UnitZ) })
        {
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
                // A dot product above 0.999 allows a tilt of about 2.5 degrees.
                Assert.True(Vector3.Dot(face, facing) > 0.999f, $"{mesh.name} triangle faces {face}");
            }
        }
        Assert.Equal(new Vector3(4, 0, 2), Meshes.Plane(4, 2).bounds.size);
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var mesh = new Mesh("quad")
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        };
        // Clockwise as seen from -Z.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        // For the triangle 0, 1, 2 the edges are (0, 1, 0) and (1, 1, 0), and their cross product
        // is (0, 0, -1), which is the normal expected here.
        mesh.RecalculateNormals();
        foreach (var n in mesh.normals!) Assert.Equal(-Vector3.UnitZ, n, new Vec3Comparer());

        // Swapping the last two indices of each triangle reverses the winding, so the normals must
        // flip to +Z.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateNormals();
        foreach (var n in mesh.normals!) Assert.Equal(Vector3.UnitZ, n, new Vec3Comparer());
    }

    [Fact]
    public void Bad_mesh_data_is_refused_with_a_reason()
    {
        var mesh = new Mesh("m") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        // With three vertices the valid indices are 0 to 2, so 3 is the first one refused.
        Assert.Contains("out of range", Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]).Message);
        Assert.Contains("threes", Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]).Message);
        Assert.Contains("65535", Assert.Throws<ArgumentException>(() => mesh.vertices = new Vector3[70000]).Message);
    }

    [Fact]
    public void Assigned_vertices_are_held_not_copied_and_move_the_bounds()
    {
        var mesh = Meshes.Box(1, 1, 1);
        mesh.MarkDynamic();
        var verts = mesh.vertices;

        verts[0] = new Vector3(5, 0, 0);
        // The assignment hands back the array the mesh already holds. The corner moved to X = 5
        // must then show in the bounds, which reached only 0.5 before.
        mesh.vertices = verts;

        Assert.Same(verts, mesh.vertices);
        Assert.Equal(5f, mesh.bounds.max.X);
        Assert.True(mesh.isDynamic);
        Assert.True(new Mesh(mesh).isDynamic);
    }

    [Fact]
    public void A_builder_rebuilds_into_the_same_mesh_reusing_its_arrays()
    {
        var b = new MeshBuilder();
        var mesh = new Mesh("strip");
        Vector3[]? first = null;
        for (int frame = 0; frame < 3; frame++)
        {
            b.Clear();
            int a = b.AddVertex(new Vector3(frame, 0, 0), Vector3.UnitY, Vector2.Zero);
            int c = b.AddVertex(new Vector3(frame, 0, 1), Vector3.UnitY, Vector2.UnitY);
            int d = b.AddVertex(new Vector3(frame + 1, 0, 1), Vector3.UnitY, Vector2.One);
            b.AddTriangle(a, c, d);
            b.WriteTo(mesh);
            // Keeps the array from the first round, so the check after the loop can tell whether
            // later rounds of the same size wrote into it or replaced it.
            first ??= mesh.vertices;
        }
        Assert.Same(first, mesh.vertices);
        // The last round has frame = 2, so its first vertex lies at X = 2. A single triangle shows
        // that Clear dropped the earlier rounds.
        Assert.Equal(2f, mesh.vertices[0].X);
        Assert.Equal(1, mesh.triangleCount);
    }

    [Fact]
    public void A_filter_copies_a_shared_mesh_before_handing_it_out_to_edit()
    {
        using var host = TestHost.Create();
        var shared = Meshes.Cube();
        var one = new GameObject("A").AddComponent<MeshFilter>();
        var two = new GameObject("B").AddComponent<MeshFilter>();
        one.sharedMesh = shared;
        two.sharedMesh = shared;

        // Reading mesh copies the shared one and puts the copy in this filter's sharedMesh as
        // well; the other filter is untouched.
        var own = one.mesh!;

        Assert.NotSame(shared, own);
        Assert.Same(own, one.mesh);
        Assert.Same(own, one.sharedMesh);
        Assert.Same(shared, two.sharedMesh);
        Assert.Equal(shared.vertexCount, own.vertexCount);
    }
}
