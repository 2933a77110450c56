/*
 * Puts the ball alone into a built stadium and checks that the physics keeps it in and that only a
 * real shot reaches a goal. The constructor registers and loads the scene, storing the ball's body
 * and a GoalWatch for the tests. A test then calls Launch to place the ball and runs the host. It
 * judges the result by the ball's position, by the extremes GoalWatch has gathered, or by the
 * triggers it has logged.
 */
using System.Numerics;
using CarFootball.Game.Content.Stadium;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The bowl and the ball alone: the curved shell keeps the ball in and the goals take it.</summary>
public sealed class BowlPhysicsTests : IDisposable
{
    private const string Scene = "Bowl";
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5 });
    /// <summary>
    /// Both this and _watch are filled in by the scene callback during LoadScene, so they are set
    /// before any test body runs.
    /// </summary>
    private Rigidbody _ball = null!;
    private GoalWatch _watch = null!;

    public BowlPhysicsTests()
    {
        _host.Scenes.Register(Scene, () =>
        {
            StadiumBuilder.Build(StadiumLooks.Day);
            var ball = BallFactory.Create(new Vector3(0f, ArenaSize.BallRadius + 0.05f, 0f));
            _ball = ball.GetComponent<Rigidbody>()!;
            _watch = ball.AddComponent<GoalWatch>();
        });
        Assert.True(_host.LoadScene(Scene));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Records the goal triggers the ball enters.</summary>
    private sealed class GoalWatch : Behaviour
    {
        /// <summary>
        /// Tags are kept in order of entry and repeated if the ball enters again, so the list tells
        /// how often as well as where.
        /// </summary>
        public readonly List<string> entered = new();
        /// <summary>
        /// Peaks gather from the moment the scene loads and Launch does not reset them. The ball
        /// starts near the ground, so that start does not disturb the height checks.
        /// </summary>
        public float highest;
        public float widest;

        protected override void OnTriggerEnter(Collider other) => entered.Add(other.gameObject.tag);

        /// <summary>
        /// Sampling in the physics step catches a peak even when a test only looks after several
        /// seconds.
        /// </summary>
        protected override void FixedUpdate()
        {
            var p = transform.position;
            highest = MathF.Max(highest, p.Y);
            widest = MathF.Max(widest, MathF.Abs(p.X));
        }
    }

    /// <summary>
    /// Position is written to both the body and the transform so that neither keeps the old place.
    /// Clearing the spin stops earlier rolling from bending the new shot.
    /// </summary>
    private void Launch(Vector3 from, Vector3 velocity)
    {
        _ball.position = from;
        _ball.transform.position = from;
        _ball.velocity = velocity;
        _ball.angularVelocity = Vector3.Zero;
    }

    [Fact]
    public void ABallDroppedOnThePitchBouncesAndSettlesOnIt()
    {
        Launch(new Vector3(5f, 8f, -10f), Vector3.Zero);
        _host.RunFor(1.0);
        // Dropped from 8 m at rest, the ball may not bounce above its starting height; the extra
        // centimetre is tolerance.
        Assert.True(_watch.highest <= 8.01f);
        _host.RunFor(7.0);
        var p = _ball.transform.position;
        Assert.InRange(p.Y, ArenaSize.BallRadius - 0.1f, ArenaSize.BallRadius + 0.3f);
        Assert.InRange(p.X, 3f, 7f);
        Assert.InRange(p.Z, -12f, -8f);
    }

    // Hard shots at the side walls, the corners, the ceiling and over the goals.
    [Theory]
    [InlineData(0f, 2f, 0f, 30f, 4f, 0f)]
    [InlineData(0f, 2f, 0f, -30f, 12f, 0f)]
    [InlineData(0f, 2f, 0f, 28f, 6f, 40f)]
    [InlineData(0f, 2f, 0f, -25f, 3f, -45f)]
    [InlineData(0f, 2f, 20f, 0f, 25f, 30f)]
    [InlineData(0f, 2f, -20f, 4f, 20f, -35f)]
    [InlineData(10f, 12f, 0f, 0f, 40f, 0f)]
    public void TheBallStaysInsideTheStadiumWhateverTheShot(float x, float y, float z, float vx, float vy, float vz)
    {
        Launch(new Vector3(x, y, z), new Vector3(vx, vy, vz));
        // Looks after each of 480 steps, so a ball that slips through the shell and comes back is
        // still caught.
        for (int i = 0; i < 8 * 60; i++)
        {
            _host.Step();
            var p = _ball.transform.position;
            bool inBowl = ArenaOutline.Contains(p.X, p.Z, 0.5f);
            // The goals lie beyond the bowl's outline, so a ball inside one needs its own test:
            // between the posts and no deeper than the net, with half a metre of slack.
            bool inGoal = MathF.Abs(p.X) < ArenaSize.GoalWidth * 0.5f + 0.5f && MathF.Abs(p.Z) < ArenaSize.HalfLength + ArenaSize.GoalDepth + 0.5f;
            Assert.True(inBowl || inGoal, $"the ball left the stadium at {p} after {i} frames");
            Assert.InRange(p.Y, ArenaSize.BallRadius - 0.3f, ArenaSize.CeilingHeight);
        }
    }

    [Fact]
    public void ABallRollingAtTheSideWallRunsUpTheCurvedRampAndComesBack()
    {
        Launch(new Vector3(0f, ArenaSize.BallRadius + 0.02f, 0f), new Vector3(22f, 0f, 0f));
        // Up the ramp, up the wall, down again and back out onto the turf.
        _host.RunFor(6.0);
        // Its centre a radius clear of the curve's top: the ball ran the whole curve.
        Assert.True(_watch.highest > ArenaSize.RampRadius - ArenaSize.BallRadius, $"the ball rose to {_watch.highest} m on the ramp");
        Assert.True(_watch.widest < ArenaSize.HalfWidth);
        // X is signed and the shot went towards positive X, so this shows the ball came back past
        // the foot of the ramp.
        Assert.True(_ball.transform.position.X < ArenaSize.HalfWidth - ArenaSize.RampRadius, "it came back off the wall");
    }

    [Theory]
    [InlineData(1f, "OpponentGoal")]
    [InlineData(-1f, "PlayerGoal")]
    public void AShotFromTheCentreReachesTheGoalInAboutTwoSeconds(float direction, string tag)
    {
        Launch(new Vector3(0f, ArenaSize.BallRadius + 0.05f, 0f), new Vector3(0f, 3f, direction * 26f));
        _host.RunFor(2.5);
        // Comparing the whole list demands exactly one entry: the wrong goal, both goals or a
        // second entry all fail.
        Assert.Equal(new[] { tag }, _watch.entered.ToArray());
    }

    [Fact]
    public void ABallThatRollsAlongTheGoalLineWithoutCrossingItScoresNothing()
    {
        // Starts at X -20 and rolls across the front of the goal, 2 m short of the ramp. At 15 m/s
        // it covers at most 45 m in 3 s, enough to pass the middle.
        Launch(new Vector3(-20f, ArenaSize.BallRadius + 0.02f, ArenaSize.HalfLength - ArenaSize.RampRadius - 2f), new Vector3(15f, 0f, 0f));
        _host.RunFor(3.0);
        Assert.Empty(_watch.entered);
    }
}
