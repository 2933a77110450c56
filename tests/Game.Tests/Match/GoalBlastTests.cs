/*
 * Drives Explode with floating cars that PadFixture puts inside or outside two trigger zones. The
 * physics steps set and clear the zones' flags, and Explosion() then either replaces a car's
 * velocity or leaves it as it was. So the order matters: place the car, run frames until the
 * trigger has reported, set a velocity, call Explosion() and step once before reading the result.
 */
using CarFootball.Game.Match;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>The blast zones' flags and the goal blast they allow.</summary>
public sealed class GoalBlastTests
{
    [Theory]
    [InlineData("AI", "Untagged", 1)]
    [InlineData("AI", "Untagged", 2)]
    [InlineData("PlayerAi", "Untagged", 1)]
    [InlineData("Player", "MyCar", 2)]
    public void A_car_in_a_blast_zone_is_stopped_then_thrown_up_and_toward_the_target(string rootTag, string bodyTag, int zone)
    {
        using var f = new PadFixture();
        const float force = 2f;
        var (car, body, blast) = f.Car(rootTag, bodyTag, force);
        var (_, outsider, outsiderBlast) = f.Car(rootTag, bodyTag, force);
        // The offset stays inside the 10 x 4 x 6 zone but off its centre, so the throw has an x
        // part to check as well.
        var at = (zone == 1 ? PadFixture.Zone1At : PadFixture.Zone2At) + new Vector3(2f, 0f, 1f);
        f.Place(body, at);
        f.Place(outsider, new Vector3(40f, 1f, 0f));
        f.Host.RunFor(3 / 60.0);
        Assert.True(Flag(f, rootTag, zone));

        // Set after Place, which zeroes both velocities. A non-zero start shows that the blast
        // replaces the motion and does not add to it.
        var drift = new Vector3(4f, 0f, -6f);
        body.velocity = drift;
        body.angularVelocity = new Vector3(1f, 2f, 3f);
        outsider.velocity = drift;
        var from = car.transform.position;
        blast.Explosion();
        outsiderBlast.Explosion();
        f.Host.Step();

        // For zone 1 the car is at (2, 1, 31) and the target at the origin, so with force 2 this
        // is (-4, Lift - 2, -62).
        var expected = new Vector3(0f, Explode.Lift, 0f) + force * (PadFixture.TargetAt - from);
        AssertNear(expected, body.velocity);
        AssertNear(Vector3.Zero, body.angularVelocity);
        // Outside both zones: untouched, though a car of its kind stands in one.
        AssertNear(drift, outsider.velocity);
    }

    [Fact]
    public void Leaving_a_zone_clears_its_flag_and_the_blast_then_leaves_the_car_alone()
    {
        using var f = new PadFixture();
        var (_, body, blast) = f.Car("AI");
        f.Place(body, PadFixture.Zone1At);
        f.Host.RunFor(2 / 60.0);
        Assert.True(f.Zone1.AIexplode);
        Assert.False(f.Zone1.playerAIexplode);
        Assert.False(f.Zone2.AIexplode);

        // Parking is at z = 60, while zone 1 reaches only from z = 27 to 33.
        f.Place(body, PadFixture.Parking);
        f.Host.RunFor(2 / 60.0);
        Assert.False(f.Zone1.AIexplode);
        var v = new Vector3(1f, 0f, 1f);
        body.velocity = v;
        blast.Explosion();
        f.Host.Step();
        AssertNear(v, body.velocity);
    }

    [Fact]
    public void A_car_whose_tag_is_no_team_is_never_blasted()
    {
        using var f = new PadFixture();
        var (_, body, blast) = f.Car("Untagged", "MyCar");
        f.Place(body, PadFixture.Zone1At);
        f.Host.RunFor(2 / 60.0);
        // Its body sets the player's flag, but the car itself is not the player's.
        Assert.True(f.Zone1.playerExplode);
        var v = new Vector3(1f, 0f, 1f);
        body.velocity = v;
        blast.Explosion();
        f.Host.Step();
        AssertNear(v, body.velocity);
    }

    [Fact]
    public void The_first_zone_of_each_kind_is_the_one_asked()
    {
        using var f = new PadFixture();
        Assert.Same(f.Zone1, CheckToexplode.instance);
        Assert.Same(f.Zone2, CheckToExplode2.instance);
        // A second component of the same kind must not take over the static instance.
        var extra = new Engine.GameObject("Another zone").AddComponent<CheckToexplode>();
        Assert.Same(f.Zone1, CheckToexplode.instance);
        _ = extra;
    }

    /// <summary>
    /// The last arm serves the "Player" rows.
    /// </summary>
    private static bool Flag(PadFixture f, string rootTag, int zone) => rootTag switch
    {
        "AI" => zone == 1 ? f.Zone1.AIexplode : f.Zone2.AIexplode,
        "PlayerAi" => zone == 1 ? f.Zone1.playerAIexplode : f.Zone2.playerAIexplode,
        _ => zone == 1 ? f.Zone1.playerExplode : f.Zone2.playerExplode,
    };

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
