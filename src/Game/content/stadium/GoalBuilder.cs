using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// A goal behind one mouth of the bowl: frame and net in the defending team's colour, solid sides,
/// roof and back, and the scoring trigger whose first child is the glow shown when a goal is scored.
/// </summary>
public static class GoalBuilder
{
    public const float NetCell = 0.6f;

    /// <summary>Builds the goal at the end <paramref name="end"/> (+1: +Z, −1: −Z); returns the trigger.</summary>
    public static BoxCollider Build(Transform parent, int end, string triggerTag, Color team, Color glow)
    {
        float g = ArenaSize.GoalWidth * 0.5f, h = ArenaSize.GoalHeight, d = ArenaSize.GoalDepth, ps = ArenaSize.PostSize;
        var root = new GameObject(end > 0 ? "Goal Orange" : "Goal Blue", parent);
        // Local +Z points out of the pitch, into the goal.
        root.transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, end * ArenaSize.HalfLength), QuaternionEx.Euler(0f, end > 0 ? 0f : 180f, 0f));

        var frame = new MeshBuilder();
        MeshKit.Box(frame, new Vector3(-g - ps * 0.5f, (h + ps) * 0.5f, ps * 0.5f), new Vector3(ps, h + ps, ps), 0f, team);
        MeshKit.Box(frame, new Vector3(g + ps * 0.5f, (h + ps) * 0.5f, ps * 0.5f), new Vector3(ps, h + ps, ps), 0f, team);
        MeshKit.Box(frame, new Vector3(0f, h + ps * 0.5f, ps * 0.5f), new Vector3(2f * g + 2f * ps, ps, ps), 0f, team);
        float bs = ps * 0.6f;
        MeshKit.Box(frame, new Vector3(-g - bs * 0.5f, h * 0.5f, d), new Vector3(bs, h, bs), 0f, team);
        MeshKit.Box(frame, new Vector3(g + bs * 0.5f, h * 0.5f, d), new Vector3(bs, h, bs), 0f, team);
        MeshKit.Box(frame, new Vector3(0f, h, d), new Vector3(2f * g + 2f * bs, bs, bs), 0f, team);
        MeshKit.Box(frame, new Vector3(-g - bs * 0.5f, h, d * 0.5f), new Vector3(bs, bs, d), 0f, team);
        MeshKit.Box(frame, new Vector3(g + bs * 0.5f, h, d * 0.5f), new Vector3(bs, bs, d), 0f, team);
        var frameMat = new Material("GoalFrame") { emissionColor = team * 0.45f };
        StadiumParts.Renderer(root.transform, "Frame", frame.ToMesh("GoalFrame"), frameMat);

        var net = new MeshBuilder();
        NetQuad(net, new Vector3(-g, 0f, 0f), new Vector3(-g, 0f, d), new Vector3(-g, h, d), new Vector3(-g, h, 0f), Vector3.UnitX);
        NetQuad(net, new Vector3(g, 0f, 0f), new Vector3(g, 0f, d), new Vector3(g, h, d), new Vector3(g, h, 0f), -Vector3.UnitX);
        NetQuad(net, new Vector3(-g, h, 0f), new Vector3(g, h, 0f), new Vector3(g, h, d), new Vector3(-g, h, d), -Vector3.UnitY);
        NetQuad(net, new Vector3(-g, 0f, d), new Vector3(g, 0f, d), new Vector3(g, h, d), new Vector3(-g, h, d), -Vector3.UnitZ);
        var netMat = new Material("GoalNet")
        {
            color = Color.Lerp(team, Color.white, 0.35f),
            emissionColor = glow * 0.25f,
            mainTexture = NetTexture(),
            renderMode = MaterialRenderMode.Transparent,
            doubleSided = true,
        };
        StadiumParts.Renderer(root.transform, "Net", net.ToMesh("GoalNet"), netMat);

        // Solid sides, roof and back keep the ball in; the net only shows them.
        StadiumParts.Box(root.transform, "Side L", new Vector3(-g - 0.5f, h * 0.5f, d * 0.5f), new Vector3(1f, h, d));
        StadiumParts.Box(root.transform, "Side R", new Vector3(g + 0.5f, h * 0.5f, d * 0.5f), new Vector3(1f, h, d));
        StadiumParts.Box(root.transform, "Roof", new Vector3(0f, h + 0.5f, d * 0.5f), new Vector3(2f * g + 2f, 1f, d + 1f));
        StadiumParts.Box(root.transform, "Back", new Vector3(0f, h * 0.5f, d + 0.5f), new Vector3(2f * g + 2f, h + 1f, 1f));

        // The ball counts once it is wholly over the line.
        var trigger = new GameObject(triggerTag, root.transform) { tag = triggerTag };
        float front = 2f * ArenaSize.BallRadius + 0.1f;
        trigger.transform.localPosition = new Vector3(0f, h * 0.5f, (front + d) * 0.5f);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * g - 0.2f, h - 0.2f, d - front);
        box.isTrigger = true;

        // The goal's glow must stay the trigger's first child: the goal sequence shows it.
        var effect = new GameObject("GoalEffect", trigger.transform);
        effect.transform.localPosition = new Vector3(0f, -h * 0.5f, -(front + d) * 0.5f);
        var burst = new MeshBuilder();
        MeshKit.Box(burst, new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(2f * g, h, d), 0f, glow * 0.75f);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            var p = new Vector3(MathF.Cos(a) * (g + 1.5f), h * 0.5f + MathF.Sin(a) * (h * 0.5f + 1.5f), -0.3f);
            MeshKit.Box(burst, p, new Vector3(0.6f, 0.6f, 0.6f), a * 57.3f, glow);
        }
        StadiumParts.Renderer(effect.transform, "Glow", burst.ToMesh("GoalGlow"), new Material(Color.white, "GoalGlow") { unlit = true, renderMode = MaterialRenderMode.Additive, fog = false });
        effect.SetActive(false);
        return box;
    }

    private static void NetQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        float u = Vector3.Distance(p0, p1) / NetCell, v = Vector3.Distance(p1, p2) / NetCell;
        int a = b.AddVertex(p0, normal, new Vector2(0f, 0f));
        int c = b.AddVertex(p1, normal, new Vector2(u, 0f));
        int e = b.AddVertex(p2, normal, new Vector2(u, v));
        int f = b.AddVertex(p3, normal, new Vector2(0f, v));
        b.AddQuadFacingNormals(a, c, e, f);
    }

    // One mesh cell: opaque cords on the edges, clear inside.
    private static Texture2D NetTexture()
    {
        const int size = 16;
        var t = new Texture2D(size, size) { name = "Net", wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool cord = x < 2 || y < 2;
                t.SetPixel(x, y, cord ? Color.white : new Color(1f, 1f, 1f, 0.06f));
            }
        t.Apply();
        return t;
    }
}
