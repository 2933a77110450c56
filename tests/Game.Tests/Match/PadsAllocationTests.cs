/*
 * Builds one scene with a computer car inside a zone, a ball camera and a two-racer rank list,
 * then measures the managed memory its frames cost. PadFixture supplies the cars and the host; the
 * test warms the scene up, reads the thread's allocation counter, steps 600 frames and reads it
 * again.
 */
using CarFootball.Game.Match;
using Engine;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>Steady frames of the pads, zones, cameras and rank list allocate nothing.</summary>
[Collection("Whole process")]
public sealed class PadsAllocationTests
{
    [Fact]
    public void Six_hundred_frames_with_a_car_in_a_zone_the_ball_camera_and_the_rank_list_allocate_nothing()
    {
        using var f = new PadFixture();
        var (car, body, _) = f.Car("AI");
        var (_, player, _) = f.Car("Player", "MyCar");
        var mount = new GameObject("CameraRig", player.transform);
        mount.transform.SetAsFirstSibling();
        mount.AddComponent<Pivoter>();
        new GameObject("BallCamRig", mount.transform).transform.localPosition = new Vector3(0f, 2.4f, -7f);
        var ball = new GameObject("Ball") { tag = "FootBall" };
        ball.transform.position = new Vector3(5f, 1f, 50f);
        var camera = new GameObject("Ball Camera").AddComponent<BallCamera>();
        new GameObject("Arrow").AddComponent<LookAtball>();
        var ranks = new GameObject("RankManager").AddComponent<RankManager>();
        ranks.currentRacers = 2;
        ranks.racerRanks.Add(new RacerRank { racer = car, raceCompletion = 0.1f });
        ranks.racerRanks.Add(new RacerRank { racer = player.gameObject, raceCompletion = 0.7f });
        f.Place(body, PadFixture.Zone1At);
        f.Place(player, PadFixture.Parking + new Vector3(0f, 0f, 5f));
        // A second of frames gets first-time work done before the counter is read. The two asserts
        // below prove zone and camera are active, so a zero is not that of an idle scene.
        f.Host.RunFor(1.0);
        Assert.True(f.Zone1.AIexplode);
        Assert.NotNull(camera.ballcamerarig);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Index i & 1 alternates 0 and 1, so one racer advances per frame. The lead swings
            // between 0.6 and 0.3, so the values change but the order does not.
            ranks.racerRanks[i & 1].raceCompletion += 0.3f;
            f.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
