/*
 * Checks how the ball answers cars, keys and the countdown, using the match scene that
 * RefereeFixture loads. xUnit makes a new instance of the class for each case, so each gets its
 * own fixture and disposes it afterwards. A test sets its options first, then calls Load, and
 * where play must be under way RunToKickoff as well. Only then does it place bodies by hand and
 * run the host until the expected effect shows.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Input;
using Engine.Physics;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

public sealed class BallTests : IDisposable
{
    private readonly RefereeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Force is 400 + 50 × speed along the line from car to ball. A car 3 m behind at speed 20
    /// gives 400 + 1000 = 1400 on +Z; one on the +X side at speed 10 gives 900 on -X. In the last
    /// row car and ball share a spot, so there is no direction and the force must be zero, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 0f, 0f, 0f, 400f)]
    [InlineData(0f, -3f, 20f, 0f, 0f, 1400f)]
    [InlineData(3f, 0f, 10f, -900f, 0f, 0f)]
    [InlineData(0f, 0f, 20f, 0f, 0f, 0f)]
    public void APushIsFourHundredPlusFiftyPerMetrePerSecondAwayFromTheCar(float carX, float carZ, float speed, float fx, float fy, float fz)
    {
        _f.Load();
        var force = _f.Ball.PushForce(new Vector3(carX, 0f, carZ), Vector3.Zero, speed);
        Assert.Equal(fx, force.X, 2);
        Assert.Equal(fy, force.Y, 2);
        Assert.Equal(fz, force.Z, 2);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("AI")]
    public void ACarHittingTheBallPushesItAndNamesItsSidesScorer(string tag)
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        var car = GameObject.FindWithTag(tag)!;
        var body = car.GetComponent<Rigidbody>()!;
        var ball = _f.BallBody;
        body.rotation = Quaternion.Identity;
        // Four metres behind the ball at 8 m/s closes the gap in about half a second, well inside
        // the two-second limit. The approach runs along +Z, so the final check on velocity.Z shows
        // the push went away from the car.
        body.position = ball.position + new Vector3(0f, 0f, -4f);
        body.velocity = new Vector3(0f, 0f, 8f);

        _f.Host.RunUntil("a car touches the ball", () => _f.Ball.lastTouch is not null, 2);
        Assert.Same(car, _f.Ball.lastTouch);
        Assert.True(_f.Played("BallHit") >= 1);
        string name = car.GetComponent<Statistics>()!.racerDetails.racerName;
        var text = tag == "Player" ? _f.Ball.PlayerSideName! : _f.Ball.OpponentSideName!;
        Assert.Equal(name + " Scored!", text.text);
        _f.Host.RunFor(0.2);
        Assert.True(ball.velocity.Z > 1f);
    }

    [Fact]
    public void KeyTShootsTheBallAtThirtyToFiftyAndKeyRPutsItAboveTheCentreAtRest()
    {
        _f.Load();
        _f.RunToKickoff();
        var ball = _f.BallBody;
        // Repeating the shot tests a spread of speeds and directions against the same limits.
        for (int i = 0; i < 12; i++)
        {
            _f.Host.Input.TapKey(KeyCode.T);
            _f.Host.Step();
            var v = ball.velocity;
            Assert.InRange(v.Length(), 30f - 0.01f, 50f + 0.01f);
            // 0.5 / √1.25 is about 0.447, the vertical share of a direction rising 0.5 for each 1
            // travelled level. A shot at 50 may therefore climb at no more than about 22.4.
            Assert.True(MathF.Abs(v.Y) <= 0.5f / MathF.Sqrt(1.25f) * v.Length() + 0.01f);
        }

        _f.Host.Input.TapKey(KeyCode.R);
        _f.Host.Step();
        Assert.Equal(Ball.ResetPosition, ball.position);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.Equal(Vector3.Zero, ball.angularVelocity);
    }

    /// <summary>
    /// With a 3 s countdown delay the race start frees the ball before its own timer can. With 20 s
    /// the 9.5 s timer comes first, so the ball is loose while raceStarted is still false. The 12 s
    /// limit below leaves room for the slower case.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(20f, true)]
    public void TheBallStaysFrozenUntilHalfASecondAfterGoOrNineAndAHalfSeconds(float countdownDelay, bool releasedByItsOwnTimer)
    {
        _f.CountdownDelay = countdownDelay;
        _f.Load();
        var ball = _f.BallBody;
        double start = _f.Host.GameSeconds;
        Assert.Equal(RigidbodyConstraints.FreezeAll, ball.constraints);

        _f.Host.RunUntil("the ball is set free", () => ball.constraints == RigidbodyConstraints.None, 12);
        double freed = _f.Host.GameSeconds - start;
        if (releasedByItsOwnTimer)
        {
            Assert.InRange(freed, Ball.FreeAfterSeconds - 0.05, Ball.FreeAfterSeconds + 0.05);
            Assert.False(_f.Match.Driver.raceStarted);
        }
        else
        {
            Assert.True(_f.Match.Driver.raceStarted);
            Assert.True(freed < Ball.FreeAfterSeconds);
        }
    }

    [Fact]
    public void ThePlayerBumpingADetectingObjectGivesTheAirControlItsJumpBack()
    {
        _f.Load();
        _f.RunToKickoff();
        var air = new GameObject("AirControls").AddComponent<AirControls>();
        // Starting from true means the wait at the end can finish only when the bump clears the
        // flag.
        air.isGrounded = true;
        var post = new GameObject("Post");
        post.transform.position = new Vector3(30f, 1f, 0f);
        post.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        post.AddComponent<DetectCollision>().aircontrols = air;

        var body = GameObject.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        body.rotation = Quaternion.Identity;
        // The post's near face is at z = -0.5, so a car starting at z = -5 and moving at 10 m/s
        // arrives in under half a second.
        body.position = new Vector3(30f, 0.5f, -5f);
        body.velocity = new Vector3(0f, 0f, 10f);
        _f.Host.RunUntil("the car leaves the ground", () => !air.isGrounded, 2);
    }
}
