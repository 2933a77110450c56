/*
 * Drives cars onto the two pads of a PadFixture and reads the result from the boost and fly
 * meters, the pad's collider, its visible children and the number of sounds played. Car takes a
 * root tag and a body tag, because the pads tell the player's body from other cars and parts by
 * tags. Place moves a body onto a pad or off to Parking, and the effect is asserted straight
 * after. A pad that has been used rests with its collider off until its time is up, so the timed
 * checks look shortly before and shortly after that moment.
 */
using CarFootball.Game.Match;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>The full and the small boost pad: who takes them, what they refill, and their rest.</summary>
public sealed class BoostPadTests
{
    [Fact]
    public void The_full_pad_fills_both_meters_goes_dark_and_wakes_seven_seconds_later()
    {
        using var f = new PadFixture();
        var (_, body, _) = f.Car("Player", "MyCar");
        f.Boost.fillAmount = 0.4f;
        f.Fly.fillAmount = 0.2f;

        f.Place(body, Vector3.Zero);
        Assert.Equal(1f, f.Boost.fillAmount);
        Assert.Equal(1f, f.Fly.fillAmount);
        Assert.False(f.Full.Collider!.enabled);
        Assert.Equal(1, f.PlaysOf(NosPick.Sound));
        Assert.True(PadFixture.Shown(f.Full.transform));
        // The particles list can hold the pad's own transform, which must stay in sight, so it is
        // skipped. For the others only direct children of the pad have to be dark.
        foreach (var t in f.Full.particles)
            if (!ReferenceEquals(t, f.Full.transform)) Assert.False(PadFixture.Shown(t) && ReferenceEquals(t.parent, f.Full.transform), t.name + " still shown");

        // Resting: the car drives off and comes back, nothing happens.
        f.Place(body, PadFixture.Parking);
        // The meter is lowered again so the pad would have something to give; the unchanged 0.4
        // then proves that the rest blocked the refill, not a full meter.
        f.Boost.fillAmount = 0.4f;
        f.Place(body, Vector3.Zero);
        Assert.Equal(0.4f, f.Boost.fillAmount);

        f.Place(body, PadFixture.Parking);
        // The first check falls about 0.3 s before the end of the rest and the next 0.4 s carries
        // it past. The short placements above already used a little of the rest, and the margin
        // has to cover them.
        f.Host.RunFor(NosPick.RestSeconds - 0.3);
        Assert.False(f.Full.Collider.enabled);
        f.Host.RunFor(0.4);
        Assert.True(f.Full.Collider.enabled);
        Assert.True(PadFixture.Shown(f.Full.transform.Find("Glow")!));
        Assert.True(PadFixture.Shown(f.Full.transform.Find("Sparks")!));

        f.Place(body, Vector3.Zero);
        Assert.Equal(1f, f.Boost.fillAmount);
        Assert.Equal(2, f.PlaysOf(NosPick.Sound));
    }

    /// <summary>
    /// Fly starts at 0.2 in all four rows, so the first one also shows that a full boost meter
    /// alone keeps the pad unused, even with fly nearly empty.
    /// </summary>
    [Theory]
    [InlineData("Player", "MyCar", 1f)]     // full meter: nothing to give
    [InlineData("AI", "Untagged", 0.4f)]    // only the player's body counts
    [InlineData("PlayerAi", "PlayerAi", 0.4f)]
    [InlineData("Player", "Untagged", 0.4f)] // a part of the player's car other than the body
    public void The_full_pad_stays_ready_for_anything_but_the_player_body_short_of_boost(string rootTag, string bodyTag, float boost)
    {
        using var f = new PadFixture();
        var (_, body, _) = f.Car(rootTag, bodyTag);
        f.Boost.fillAmount = boost;
        f.Fly.fillAmount = 0.2f;

        f.Place(body, Vector3.Zero);
        Assert.Equal(boost, f.Boost.fillAmount);
        Assert.Equal(0.2f, f.Fly.fillAmount);
        Assert.True(f.Full.Collider!.enabled);
        Assert.True(PadFixture.Shown(f.Full.transform.Find("Glow")!));
        Assert.Equal(0, f.PlaysOf(NosPick.Sound));
    }

    /// <summary>
    /// Unlike the full pad, the small one is spent by these cars: collider and child go off and the
    /// rest begins, yet neither meter moves and no sound plays. The last row carries the Player tag
    /// on both root and body and still gets nothing, since the refill needs the MyCar body.
    /// </summary>
    [Theory]
    [InlineData("AI", "Untagged")]       // a computer car's body answers with the car's tag
    [InlineData("PlayerAi", "Untagged")]
    [InlineData("AI", "AI")]
    [InlineData("Player", "Player")]
    public void A_car_other_than_the_player_body_uses_the_small_pad_up_without_a_refill(string rootTag, string bodyTag)
    {
        using var f = new PadFixture();
        var (_, body, _) = f.Car(rootTag, bodyTag);
        f.Boost.fillAmount = 0.4f;
        f.Fly.fillAmount = 0.2f;

        f.Place(body, PadFixture.SmallPadAt);
        Assert.Equal(0.4f, f.Boost.fillAmount);
        Assert.Equal(0.2f, f.Fly.fillAmount);
        Assert.False(f.Small.Collider!.enabled);
        Assert.False(f.SmallChild.activeSelf);
        // Only the child goes; the rest of the pad stays in sight.
        Assert.True(PadFixture.Shown(f.Small.transform.Find("Disc")!));
        Assert.Equal(0, f.PlaysOf(NosPickup.Sound));

        f.Place(body, PadFixture.Parking);
        f.Host.RunFor(NosPickup.RestSeconds - 0.3);
        Assert.False(f.Small.Collider.enabled);
        f.Host.RunFor(0.4);
        Assert.True(f.Small.Collider.enabled);
        Assert.True(f.SmallChild.activeSelf);
    }

    /// <summary>
    /// The sip is six times the frame length: 6/60 = 0.1, 6/30 = 0.2, 6/120 = 0.05. At 60 frames a
    /// second the boost meter goes from 0.4 to 0.5, and a second visit takes it to 0.6.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 0.1f)]
    [InlineData(1.0 / 30.0, 0.2f)]
    [InlineData(1.0 / 120.0, 0.05f)]
    public void The_small_pad_gives_the_player_body_six_frames_of_meter_and_rests_five_seconds(double frame, float sip)
    {
        using var f = new PadFixture(frame);
        var (_, body, _) = f.Car("Player", "MyCar");
        f.Boost.fillAmount = 0.4f;
        f.Fly.fillAmount = 0.2f;

        f.Place(body, PadFixture.SmallPadAt);
        Assert.Equal(0.4f + sip, f.Boost.fillAmount, 4);
        Assert.Equal(0.2f + sip, f.Fly.fillAmount, 4);
        Assert.Equal(1, f.PlaysOf(NosPickup.Sound));
        Assert.False(f.Small.Collider!.enabled);
        Assert.False(f.SmallChild.activeSelf);
        Assert.False(PadFixture.Shown(f.Small.transform.Find("Disc")!));

        // Once, at the moment of entry: standing on it adds nothing more.
        f.Host.RunFor(1.0);
        Assert.Equal(0.4f + sip, f.Boost.fillAmount, 4);

        // With the 1.0 s already run this reaches 4.7 s of the five, so the pad must still be off.
        f.Host.RunFor(NosPickup.RestSeconds - 1.3);
        Assert.False(f.Small.Collider.enabled);
        // The car leaves before the pad wakes, so the second sip below comes from a fresh entry
        // and not from a body left standing there.
        f.Place(body, PadFixture.Parking);
        f.Host.RunFor(0.4);
        Assert.True(f.Small.Collider.enabled);
        Assert.True(f.SmallChild.activeSelf);
        Assert.True(PadFixture.Shown(f.Small.transform.Find("Disc")!));

        f.Place(body, PadFixture.SmallPadAt);
        Assert.Equal(0.4f + 2 * sip, f.Boost.fillAmount, 4);
    }

    [Fact]
    public void The_small_pad_leaves_a_full_meter_and_stays_ready()
    {
        using var f = new PadFixture();
        var (_, body, _) = f.Car("Player", "MyCar");
        f.Boost.fillAmount = 1f;
        f.Fly.fillAmount = 0.2f;

        f.Place(body, PadFixture.SmallPadAt);
        // Fly stays at 0.2 although it has room, so here too the boost meter decides. The player's
        // body with full boost leaves the pad ready, while another car would have used it up.
        Assert.Equal(0.2f, f.Fly.fillAmount);
        Assert.True(f.Small.Collider!.enabled);
        Assert.True(f.SmallChild.activeSelf);
        Assert.Equal(0, f.PlaysOf(NosPickup.Sound));
    }
}
