using System.Numerics;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The round shadows under the cars and the ball in a real stadium: on the floor below, never on a wall or in the air.</summary>
[Collection("Host")]
public sealed class DropShadowTests
{
    [Fact]
    public void ShadowsLieOnTheFloorBelowFadeWithHeightAndNeverReachAWall()
    {
        using var match = new StadiumMatch("1vs1", autopilot: false, seed: 3);
        var host = match.Host;
        host.RunUntil("the kickoff countdown ends", () => Gridline.RaceManager.instance is { raceStarted: true }, 12);
        var car = match.Player;
        var body = car.GetComponent<Rigidbody>()!;
        var shadow = car.GetComponentInChildren<DropShadow>()!;
        Assert.NotNull(shadow);
        var ballShadow = GameObject.FindWithTag("FootBall")!.GetComponentInChildren<DropShadow>();
        Assert.NotNull(ballShadow);

        void Hold(Vector3 at)
        {
            body.isKinematic = true;
            body.position = at;
            body.rotation = QuaternionEx.Euler(0f, 0f, 40f); // rolled in the air: the shadow still lies flat
            host.Step();
            host.Step();
        }

        // In the air over the pitch: on the turf below, lying flat, lighter than on the ground.
        Hold(new Vector3(4f, 5f, -10f));
        Assert.True(shadow.shown);
        var s = shadow.transform.position;
        Assert.InRange(s.Y, 0.03f, 0.08f);
        Assert.True(MathF.Abs(s.X - 4f) < 0.01f && MathF.Abs(s.Z + 10f) < 0.01f);
        Assert.True(Vector3.Dot(shadow.transform.up, Vector3.UnitY) > 0.999f);
        Assert.InRange(shadow.height, 4.5f, 5.5f);
        float airborne = shadow.GetComponent<Engine.Rendering.MeshRenderer>()!.sharedMaterial!.color.a;

        Hold(new Vector3(4f, 0.3f, -10f));
        float resting = shadow.GetComponent<Engine.Rendering.MeshRenderer>()!.sharedMaterial!.color.a;
        Assert.True(resting > airborne, $"resting {resting}, airborne {airborne}");

        // Sliding out over the ramp to the wall: on the slope it lies turned to it; over the steep part
        // and the wall there is none, and never one standing up on the wall.
        bool sawSlope = false, sawNone = false;
        for (float x = 26f; x <= 37f; x += 0.25f)
        {
            Hold(new Vector3(x, 9f, 0f));
            if (!shadow.shown)
            {
                sawNone = true;
                continue;
            }
            Assert.True(shadow.floorNormal.Y >= DropShadow.MinFloorUp, $"at x {x} on a surface with normal {shadow.floorNormal}");
            Assert.True(Vector3.Dot(shadow.transform.up, shadow.floorNormal) > 0.999f);
            if (shadow.floorNormal.Y < 0.99f) sawSlope = true;
        }
        Assert.True(sawSlope, "no shadow lay on the ramp");
        Assert.True(sawNone, "a shadow was drawn all the way to the wall");

        // Far above everything within reach: none in the air.
        Hold(new Vector3(0f, 19f, 0f));
        Assert.False(shadow.shown);
    }
}
