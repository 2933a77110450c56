/*
 * Generates the stands as meshes that follow the arena's outline: stepped tiers, a canopy with
 * lamps and pennants, and a crowd of simple boxes. Build fetches one closed outline and shares it
 * between the tiers, canopy, lamps and crowd, so their segments line up; the pennants fetch their
 * own with a different step. Each mesh method joins point i to the next one, with a remainder that
 * links the last point back to the first. Offsets passed to At are negative behind the wall and
 * grow towards the pitch. TierHeight and TierOffset are the common measure for seats, steps and
 * roof.
 */
using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// The stands round the bowl: tiers of seats rising behind the walls, a seated crowd, a back wall and
/// a roof canopy with a strip of lamps under its edge.
/// </summary>
public static class StandsBuilder
{
    public const int Tiers = 12;
    public const float TierDepth = 1.6f;
    public const float TierRise = 1.0f;
    public const float FirstTierHeight = ArenaSize.WallHeight + 0.6f;
    public const float FrontGap = 1.2f;
    private const float SeatSpacing = 0.9f;
    private const float CanopyReach = 13f;
    /// <summary>
    /// Not a hard cap: the check comes after a whole spectator is added, so a chunk can end
    /// slightly above it.
    /// </summary>
    private const int MaxVertices = 60000;

    public static float TierHeight(int i) => FirstTierHeight + i * TierRise;

    public static float TierOffset(int i) => FrontGap + i * TierDepth;

    /// <summary>
    /// The index one past the last tier gives that tier's rear edge: 1.2 + 12 * 1.6 = 20.4 behind
    /// the wall. StadiumDecor places its towers from this value too.
    /// </summary>
    public static float BackOffset => TierOffset(Tiers);

    public static float TopHeight => TierHeight(Tiers - 1);

    public static void Build(Transform parent, StadiumLook look)
    {
        var root = new GameObject("Stands", parent).transform;
        var loop = new List<OutlinePoint>();
        ArenaOutline.ClosedLoop(0f, 6f, loop);

        StadiumParts.Renderer(root, "Tiers", TiersMesh(look, loop), StadiumParts.Lit("Stands"));
        StadiumParts.Renderer(root, "Canopy", CanopyMesh(look, loop), StadiumParts.Lit("Canopy"));
        StadiumParts.Renderer(root, "CanopyLamps", LampMesh(look, loop), StadiumParts.Glowing("CanopyLamps"));
        StadiumParts.Renderer(root, "Pennants", PennantMesh(look), new Material(Color.white, "Pennants") { doubleSided = true });

        var crowd = new MeshBuilder();
        int chunk = 0;
        int seat = 0;
        for (int tier = 0; tier < Tiers; tier++)
        {
            float off = TierOffset(tier) + TierDepth * 0.55f;
            float y = TierHeight(tier);
            for (int i = 0; i < loop.Count; i++)
            {
                var p = loop[i];
                var q = loop[(i + 1) % loop.Count];
                var a = p.At(-off, y);
                var c = q.At(-off, y);
                float len = Vector3.Distance(a, c);
                // A segment 5 long gets 5 seats, and one shorter than the spacing still gets 1.
                // The half step in the Lerp below centres the seats, at 0.1, 0.3 and so on to 0.9,
                // so neighbouring segments never put two people on their shared corner.
                int count = Math.Max(1, (int)(len / SeatSpacing));
                // Atan2 reads only the direction, so the two normals can be summed without
                // averaging.
                float yaw = MathF.Atan2(-(p.normal.X + q.normal.X), -(p.normal.Y + q.normal.Y)) * (180f / MathF.PI);
                for (int k = 0; k < count; k++)
                {
                    // The number advances for empty seats as well, so a seat's hash does not
                    // depend on the density. Raising crowdDensity adds people without changing
                    // those already seated.
                    uint hash = ContentHash.Of(seat++, 7919);
                    if (ContentHash.Unit(hash) > look.crowdDensity) continue;
                    var pos = Vector3.Lerp(a, c, (k + 0.5f) / count);
                    // The shift leaves 24 bits, so the cast to int cannot turn negative and give a
                    // bad index.
                    var shirt = look.crowd[(int)(hash >> 8) % look.crowd.Length];
                    float lean = ContentHash.Unit(hash >> 3) * 0.25f;
                    // Lean makes the body taller and does not tilt it. Raising the centre by half
                    // of it keeps the underside 0.05 above the tread, and the head moves up by the
                    // full amount.
                    MeshKit.Box(crowd, pos + new Vector3(0f, 0.45f + lean * 0.5f, 0f), new Vector3(0.55f, 0.8f + lean, 0.4f), yaw, shirt, false);
                    var skin = Skin[(int)(hash >> 16) % Skin.Length];
                    MeshKit.Box(crowd, pos + new Vector3(0f, 1.05f + lean, 0f), new Vector3(0.3f, 0.32f, 0.3f), yaw, skin, false);
                    if (crowd.vertexCount > MaxVertices)
                    {
                        // The mesh must be made before Clear, which readies the same builder for
                        // the next chunk.
                        StadiumParts.Renderer(root, "Crowd " + chunk, crowd.ToMesh("Crowd"), StadiumParts.Lit("Crowd"));
                        chunk++;
                        crowd.Clear();
                    }
                }
            }
        }
        // Writes what remains after the last full chunk, and adds no object when nothing remains.
        if (crowd.vertexCount > 0) StadiumParts.Renderer(root, "Crowd " + chunk, crowd.ToMesh("Crowd"), StadiumParts.Lit("Crowd"));
    }

    private static readonly Color[] Skin = [Color.FromBytes(240, 200, 170), Color.FromBytes(200, 150, 110), Color.FromBytes(140, 95, 65), Color.FromBytes(90, 60, 45)];

    private static Mesh TiersMesh(StadiumLook look, List<OutlinePoint> loop)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            float z = (p.position.Y + q.position.Y) * 0.5f;
            var seats = z < 0f ? look.seatA : look.seatB;
            var inward = -(p.Direction(1f, 0f) + q.Direction(1f, 0f)) * 0.5f;
            // The top of the wall and the front parapet.
            MeshKit.Quad(b, p.At(0f, ArenaSize.WallHeight), q.At(0f, ArenaSize.WallHeight), q.At(-FrontGap, ArenaSize.WallHeight), p.At(-FrontGap, ArenaSize.WallHeight), Vector3.UnitY, look.standConcrete);
            MeshKit.Quad(b, p.At(-FrontGap, ArenaSize.WallHeight), q.At(-FrontGap, ArenaSize.WallHeight), q.At(-FrontGap, TierHeight(0)), p.At(-FrontGap, TierHeight(0)), inward, look.standConcrete * 0.85f);
            for (int t = 0; t < Tiers; t++)
            {
                float o0 = -TierOffset(t), o1 = -TierOffset(t + 1), y = TierHeight(t);
                // Tiers 3, 7 and 11 are bare concrete, which breaks the seat colour into bands.
                var tread = (t % 4 == 3) ? look.standConcrete : seats;
                MeshKit.Quad(b, p.At(o0, y), q.At(o0, y), q.At(o1, y), p.At(o1, y), Vector3.UnitY, tread);
                // The last tier has no step above it, so its riser becomes a back wall 5 high.
                // That 5 is repeated in the canopy, pennant and lamp methods and must change with
                // them, or the wall no longer meets the roof.
                float yn = t + 1 < Tiers ? TierHeight(t + 1) : y + 5f;
                MeshKit.Quad(b, p.At(o1, y), q.At(o1, y), q.At(o1, yn), p.At(o1, yn), inward, look.standConcrete * 0.8f);
            }
        }
        return b.ToMesh("StandTiers");
    }

    private static Mesh CanopyMesh(StadiumLook look, List<OutlinePoint> loop)
    {
        var b = new MeshBuilder();
        // The roof runs from 20.4 behind the wall to 7.4 and rises 1.2 on the way, so the front
        // rows stay uncovered.
        float back = -BackOffset, top = TopHeight + 5f, edge = back + CanopyReach, edgeY = top + 1.2f;
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            MeshKit.Quad(b, p.At(back, top), q.At(back, top), q.At(edge, edgeY), p.At(edge, edgeY), -Vector3.UnitY, look.roof * 0.7f);
            MeshKit.Quad(b, p.At(back, top + 0.6f), q.At(back, top + 0.6f), q.At(edge, edgeY + 0.6f), p.At(edge, edgeY + 0.6f), Vector3.UnitY, look.roof);
            var inward = -(p.Direction(1f, 0f) + q.Direction(1f, 0f)) * 0.5f;
            MeshKit.Quad(b, p.At(edge, edgeY), q.At(edge, edgeY), q.At(edge, edgeY + 0.6f), p.At(edge, edgeY + 0.6f), inward, look.roof);
        }
        return b.ToMesh("Canopy");
    }

    /// <summary>Pennants hanging from the canopy's edge, in the colours of the half they hang over.</summary>
    private static Mesh PennantMesh(StadiumLook look)
    {
        var b = new MeshBuilder();
        float edge = -BackOffset + CanopyReach - 0.3f, y = TopHeight + 5f + 1.2f;
        var run = new List<OutlinePoint>();
        ArenaOutline.ClosedLoop(0f, 3f, run);
        for (int i = 0; i < run.Count; i++)
        {
            var p = run[i];
            var q = run[(i + 1) % run.Count];
            var top0 = p.At(edge, y);
            // Stopping at 70 percent of the segment leaves a gap before the next pennant.
            var top1 = Vector3.Lerp(p.At(edge, y), q.At(edge, y), 0.7f);
            var tip = Vector3.Lerp(top0, top1, 0.5f) - new Vector3(0f, 2.2f, 0f);
            var team = (p.position.Y + q.position.Y) * 0.5f >= 0f ? TeamColors.Opponent : TeamColors.Player;
            var c = (i % 3) switch { 0 => team, 1 => look.boardB, _ => Color.white };
            var n = -p.Direction(1f, 0f);
            int i0 = b.AddVertex(top0, n, Vector2.Zero, c);
            int i1 = b.AddVertex(top1, n, Vector2.Zero, c);
            int i2 = b.AddVertex(tip, n, Vector2.Zero, c);
            b.AddTriangleFacingNormals(i0, i1, i2);
        }
        return b.ToMesh("Pennants");
    }

    private static Mesh LampMesh(StadiumLook look, List<OutlinePoint> loop)
    {
        var b = new MeshBuilder();
        float back = -BackOffset, top = TopHeight + 5f;
        // The strip slopes with the canopy and hangs 0.01 to 0.03 below its underside, so the
        // surfaces do not coincide.
        float edge = back + CanopyReach - 0.6f, y = top + 1.2f - 0.08f;
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            MeshKit.Quad(b, p.At(edge - 1.2f, y - 0.1f), q.At(edge - 1.2f, y - 0.1f), q.At(edge, y), p.At(edge, y), -Vector3.UnitY, look.lamp);
        }
        return b.ToMesh("CanopyLamps");
    }
}
