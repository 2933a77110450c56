/*
 * Assembles a display copy of a garage car under a given parent from the meshes in CarMeshes, and
 * hands back the pieces a caller may want to change later. Part placement repeats that of
 * CarFactory.Build, so a change to the layout there has to be made here as well.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content.Cars;

/// <summary>
/// A garage car as the showroom shows it: the match car's own meshes and materials, without its
/// physics, and one box that a drag on the car hits.
/// </summary>
public static class ShowroomCar
{
    /// <summary>
    /// References into the built car, so that its body and materials can be reached without
    /// searching the hierarchy by name.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject root;
        public required MeshRenderer body;
        public required Material paint;
        public required Material rims;
    }

    public static Parts Build(CarDesign design, Transform parent)
    {
        var root = new GameObject(design.resourceName, parent);
        var paint = new Material(design.body, "Body " + design.resourceName) { emissionColor = design.body * 0.06f };
        var model = new GameObject("Model", root.transform);
        var shell = Part(model.transform, "Shell", CarMeshes.Body(design), paint);
        Part(model.transform, "Cabin", CarMeshes.Cabin(design, design.body), new Material(Color.white, "Cabin"));
        if (design.spoiler != SpoilerStyle.None) Part(model.transform, "Spoiler", CarMeshes.Spoiler(design), new Material(Color.white, "Spoiler"));
        Part(model.transform, "Lights", CarMeshes.Lights(design), new Material(Color.white, "Lights") { unlit = true });

        var wheelMesh = CarMeshes.Wheel(design.wheelRadius, design.wheelWidth, design.rim);
        // All four wheels share this one material, so a change to it shows on each. It is white
        // because tyre and rim colours are already in the mesh.
        var rims = new Material(Color.white, "Wheel " + design.resourceName);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, right = (i & 1) == 1;
            var w = Part(root.transform, "Wheel " + i, wheelMesh, rims);
            // Order is front left, front right, rear left, rear right: by default i = 2 gives
            // (-0.875, 0.38, -1.25).
            w.transform.localPosition = new Vector3((right ? 0.5f : -0.5f) * design.track, design.wheelRadius, (front ? 0.5f : -0.5f) * design.wheelbase);
            if (right) w.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        // The box reaches from the ground to the roof, with 15 cm to spare at each side and end so
        // that the wheels are easy to grab too.
        var grab = root.AddComponent<BoxCollider>();
        float top = CarMeshes.RoofY(design);
        grab.center = new Vector3(0f, top * 0.5f, 0f);
        grab.size = new Vector3(design.bodySize.X + 0.3f, top, design.bodySize.Z + 0.3f);
        return new Parts { root = root, body = shell, paint = paint, rims = rims };
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
