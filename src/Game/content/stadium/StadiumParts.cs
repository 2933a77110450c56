using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>Small scene-object helpers the stadium builders share.</summary>
public static class StadiumParts
{
    public static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A static solid box at a local position.</summary>
    public static BoxCollider Box(Transform parent, string name, Vector3 localCentre, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localCentre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A material that shows its vertex colours under the sun.</summary>
    public static Material Lit(string name) => new(Color.white, name);

    /// <summary>A material that shows its vertex colours as they are (glowing strips, lamps, sky).</summary>
    public static Material Glowing(string name, bool fog = true) => new(Color.white, name) { unlit = true, fog = fog };
}
