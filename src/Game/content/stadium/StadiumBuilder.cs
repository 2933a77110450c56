using Engine.Rendering;

namespace CarFootball.Game.Content.Stadium;

/// <summary>The parts of a built stadium that a scene wires to its match components.</summary>
public sealed class BuiltStadium
{
    public required GameObject root;
    public required GameObject pitch;
    public required GameObject roof;
    public required BoxCollider opponentGoal;
    public required BoxCollider playerGoal;
}

/// <summary>
/// Builds a whole football bowl in the scene under construction: pitch, curved shell, ceiling and roof
/// trigger, both goals, stands with their crowd, floodlights and sky.
/// </summary>
public static class StadiumBuilder
{
    public const string GroundTag = "Ground";
    public const string RoofTag = "Roof";
    public const string OpponentGoalTag = "OpponentGoal";
    public const string PlayerGoalTag = "PlayerGoal";

    public static BuiltStadium Build(StadiumLook look)
    {
        var root = new GameObject("Stadium");

        var pitch = new GameObject("Pitch", root.transform) { tag = GroundTag };
        // The floor runs on under the ramps and into both goals.
        var floor = pitch.AddComponent<BoxCollider>();
        floor.center = new Vector3(0f, -1f, 0f);
        floor.size = new Vector3(2f * ArenaSize.HalfWidth + 4f, 2f, 2f * (ArenaSize.HalfLength + ArenaSize.GoalDepth + 2f));
        floor.sharedMaterial = new PhysicMaterial("Turf") { dynamicFriction = 0.7f, staticFriction = 0.8f, bounciness = 0.05f };
        StadiumParts.Renderer(pitch.transform, "Turf", PitchMesh.Turf(look), StadiumParts.Lit("Turf"));
        var lines = look.glowingLines ? StadiumParts.Glowing("Lines") : StadiumParts.Lit("Lines");
        StadiumParts.Renderer(pitch.transform, "Markings", PitchMesh.Markings(look), lines);

        var shell = new GameObject("Walls", root.transform);
        var shellMesh = ArenaShell.ColliderMesh();
        var wallCollider = shell.AddComponent<MeshCollider>();
        wallCollider.SetTriangles(shellMesh.vertices, shellMesh.triangles);
        wallCollider.sharedMaterial = new PhysicMaterial("Wall") { dynamicFriction = 0.45f, staticFriction = 0.5f, bounciness = 0.1f };
        StadiumParts.Renderer(shell.transform, "Wall Paint", ArenaShell.WallMesh(look), StadiumParts.Lit("Walls"));
        StadiumParts.Renderer(shell.transform, "Wall Bands", ArenaShell.GlowMesh(look), StadiumParts.Glowing("WallBands"));
        var glass = StadiumParts.Renderer(shell.transform, "Glass", ArenaShell.GlassMesh(look), new Material(Color.white, "Glass") { renderMode = MaterialRenderMode.Transparent, doubleSided = true });
        glass.shadowCastingMode = ShadowCastingMode.Off;

        float ceilingY = ArenaSize.CeilingHeight;
        var span = new Vector3(2f * ArenaSize.HalfWidth + 4f, 1f, 2f * ArenaSize.HalfLength + 4f);
        StadiumParts.Box(root.transform, "Ceiling", new Vector3(0f, ceilingY + 0.5f, 0f), span);
        // A car that climbs to the ceiling goes back to its kickoff spot.
        var roof = new GameObject("Roof", root.transform) { tag = RoofTag };
        roof.transform.localPosition = new Vector3(0f, ceilingY - 0.6f, 0f);
        var roofBox = roof.AddComponent<BoxCollider>();
        roofBox.size = new Vector3(span.X, 1.2f, span.Z);
        roofBox.isTrigger = true;

        var opponentGoal = GoalBuilder.Build(root.transform, 1, OpponentGoalTag, TeamColors.Opponent, TeamColors.OpponentGlow);
        var playerGoal = GoalBuilder.Build(root.transform, -1, PlayerGoalTag, TeamColors.Player, TeamColors.PlayerGlow);

        StandsBuilder.Build(root.transform, look);
        StadiumDecor.Build(root.transform, look);

        return new BuiltStadium { root = root, pitch = pitch, roof = roof, opponentGoal = opponentGoal, playerGoal = playerGoal };
    }

    /// <summary>The sun (tagged "Light", switched by the graphics quality), ambient light and haze of the look.</summary>
    public static Light Lighting(StadiumLook look)
    {
        var go = new GameObject("Sun") { tag = "Light" };
        go.transform.rotation = QuaternionEx.Euler(look.sunAngles.X, look.sunAngles.Y, 0f);
        var sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = look.sunColor;
        sun.intensity = look.sunIntensity;
        RenderSettings.ambientLight = look.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = look.fog;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = look.fogDensity;
        return sun;
    }
}
