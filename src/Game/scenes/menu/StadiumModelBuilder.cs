/*
 * Builds a miniature stadium from coloured boxes gathered into two meshes, one lit for the bowl
 * and one unlit for the lamps. Build appends the pieces to the two builders, then Part turns each
 * finished mesh into an object under one root. Positions derive from the two half sizes, and the
 * returned root is left for the caller to place, turn or scale.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Content.Stadium;
using Engine.Rendering;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>A table-top model of a stadium for the stadium panel: striped turf, walls, goals, stands in its seat colours and lamps.</summary>
public static class StadiumModelBuilder
{
    private const float HalfWidth = 2.1f;
    /// <summary>
    /// Keeps the real arena's proportions: for an arena twice as long as it is wide this would be
    /// 4.2.
    /// </summary>
    private const float HalfLength = HalfWidth * ArenaSize.HalfLength / ArenaSize.HalfWidth;

    public static GameObject Build(Transform parent, StadiumLook look, string name)
    {
        var root = new GameObject("Model " + name, parent);
        var b = new MeshBuilder();
        MeshKit.Box(b, new Vector3(0f, 0.04f, 0f), new Vector3(2f * HalfWidth + 0.9f, 0.08f, 2f * HalfLength + 0.9f), 0f, look.standConcrete);
        float stripe = 2f * HalfLength / 10f;
        // The half step centres each stripe in its tenth, so the ten together run exactly from
        // -HalfLength to HalfLength.
        for (int i = 0; i < 10; i++)
            MeshKit.Box(b, new Vector3(0f, 0.1f, -HalfLength + stripe * (i + 0.5f)), new Vector3(2f * HalfWidth, 0.04f, stripe), 0f, i % 2 == 0 ? look.grassLight : look.grassDark);
        // The turf's top is at 0.12; the line and the ring lie just above it so they are not
        // hidden.
        MeshKit.Box(b, new Vector3(0f, 0.125f, 0f), new Vector3(2f * HalfWidth, 0.01f, 0.04f), 0f, look.lines);
        MeshKit.GroundRing(b, Vector2.Zero, 0.45f, 0.5f, 0.126f, look.lines);
        // Walls, a goal at each end and a stand along each side.
        for (int side = -1; side <= 1; side += 2)
        {
            // Side is -1 and then 1, so each piece is mirrored across the middle.
            MeshKit.Box(b, new Vector3(side * (HalfWidth + 0.08f), 0.22f, 0f), new Vector3(0.12f, 0.28f, 2f * HalfLength), 0f, look.wall);
            MeshKit.Box(b, new Vector3(0f, 0.22f, side * (HalfLength + 0.08f)), new Vector3(2f * HalfWidth, 0.28f, 0.12f), 0f, look.wall);
            // The goal stands 0.03 in front of the wall's inner face and rises above it, so it
            // stays visible. The player's colour is at the negative z end.
            MeshKit.Box(b, new Vector3(0f, 0.26f, side * (HalfLength + 0.02f)), new Vector3(1.2f, 0.3f, 0.06f), 0f, side < 0 ? TeamColors.Player : TeamColors.Opponent);
            for (int row = 0; row < 3; row++)
            {
                // Rows step outwards by their own depth, so they touch. Centre and height grow
                // together, which keeps each bottom at 0.08, the top of the base slab, while the
                // tops rise to 0.32, 0.56 and 0.80.
                float x = side * (HalfWidth + 0.3f + row * 0.16f);
                var seat = row == 1 ? look.seatB : look.seatA;
                MeshKit.Box(b, new Vector3(x, 0.2f + row * 0.12f, 0f), new Vector3(0.16f, 0.24f + row * 0.24f, 2f * HalfLength - 0.4f), 0f, seat);
            }
            MeshKit.Box(b, new Vector3(side * (HalfWidth + 0.14f), 0.42f, 0f), new Vector3(0.03f, 0.1f, 2f * HalfLength - 0.8f), 0f, look.boardA);
        }
        var lamps = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // The index covers the four corners: 0 and 1 at the negative z end, 2 and 3 at the
            // other, with even numbers on the negative x side. Posts join the lit mesh, lamp heads
            // the unlit one.
            float x = (i % 2 == 0 ? -1f : 1f) * (HalfWidth + 0.75f), z = (i < 2 ? -1f : 1f) * (HalfLength + 0.2f);
            MeshKit.Box(b, new Vector3(x, 0.8f, z), new Vector3(0.06f, 1.6f, 0.06f), 0f, look.standConcrete);
            MeshKit.Box(lamps, new Vector3(x, 1.65f, z), new Vector3(0.36f, 0.16f, 0.1f), 0f, look.lamp);
        }
        Part(root.transform, "Bowl", b.ToMesh("Model " + name), new Material(Color.white, "Model " + name));
        Part(root.transform, "Lamps", lamps.ToMesh("Model lamps " + name), new Material(Color.white, "Model lamps") { unlit = true });
        return root;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
