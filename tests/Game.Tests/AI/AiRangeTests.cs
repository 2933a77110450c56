/*
 * Drives a component that throws a car up and along world z when an object with the watched tag
 * comes within range. Each test calls Load first: it registers a scene with one car, loads it and
 * runs one step. The test then steps the host and reads target, inRange and the body's velocity,
 * which are the whole visible result.
 */
using System.Numerics;
using CarFootball.Game.Ai;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.AI;

public sealed class AiRangeTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 2 });
    private AiRange _range = null!;
    private Rigidbody _body = null!;

    public void Dispose() => _host.Dispose();

    // A floating car (no gravity) so each jump shows as a clean step in its velocity.
    private void Load(Action<Transform> watched, string watchTag = "Player")
    {
        // The callback runs last, when the car is complete, so a test can hang the watched object
        // on the car itself.
        _host.Scenes.Register("Range", () =>
        {
            var car = new GameObject("AI car") { tag = "AI" };
            _body = car.AddComponent<Rigidbody>();
            _body.useGravity = false;
            _range = car.AddComponent<AiRange>();
            _range.jumpForce = 5f;
            _range.forwardForce = -2f;
            _range.PlayerTag = watchTag;
            watched(car.transform);
        });
        Assert.True(_host.LoadScene("Range"));
        _host.Step();
    }

    private static GameObject Watched(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { tag = "Player" };
        // A root object gets a world position, a child an offset that it keeps while its parent
        // moves.
        if (parent is null) go.transform.position = at;
        else go.transform.localPosition = at;
        return go;
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    [InlineData(3f, true)]
    public void A_watched_object_at_up_to_15_m_makes_the_car_jump_up_and_along_world_z(float distance, bool jumps)
    {
        Load(_ => Watched("Player", new Vector3(distance, 0f, 0f)));
        Assert.Equal(15f, _range.range);
        _host.Step();
        Assert.Equal(jumps, _range.inRange);
        Assert.Equal(jumps, _range.target is not null);
        // The object lies along x, yet x stays 0: the push follows world z and not the direction
        // of the target.
        var expected = jumps ? new Vector3(0f, 5f, -2f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, _body.velocity) < 1e-4f, $"velocity {_body.velocity}");
    }

    [Fact]
    public void The_nearest_watched_object_is_the_target_and_none_leaves_it_empty()
    {
        GameObject near = null!;
        Load(_ =>
        {
            Watched("Far", new Vector3(0f, 0f, 12f));
            near = Watched("Near", new Vector3(-8f, 0f, 0f));
        });
        Assert.Same(near.transform, _range.target);
        // A kinematic body stays put, so the distances of 8 m and 12 m hold through both waits.
        _body.isKinematic = true;

        near.SetActive(false);
        _host.RunFor(0.6);
        Assert.Equal("Far", _range.target!.name);
        EngineObject.Destroy(GameObject.Find("Far")!);
        _host.RunFor(0.6);
        Assert.Null(_range.target);
    }

    [Fact]
    public void The_latch_holds_for_3_s_after_a_jump_then_the_car_can_jump_again()
    {
        // Carried along with the car, the watched object stays in range.
        Load(car => Watched("Player", new Vector3(0f, 0f, 10f), car));
        var jumps = new List<double>();
        float lastUp = _body.velocity.Y;
        // Load has already run a step, so the first jump can lie behind us; it is entered as time
        // 0.
        if (_range.inRange) jumps.Add(0);
        for (int i = 0; i < 60 * 7; i++)
        {
            _host.Step();
            float up = _body.velocity.Y;
            // Without gravity each jump adds 5 to the upward speed, so a rise above 4 in one step
            // marks one.
            if (up - lastUp > 4f) jumps.Add(_host.GameSeconds);
            lastUp = up;
        }
        // Gaps of 3 to 3.5 s put jumps at 0, at 3 to 3.5 and at 6 to 7 s; a fourth cannot come
        // before 9 s.
        Assert.Equal(3, jumps.Count);
        for (int i = 1; i < jumps.Count; i++)
            Assert.InRange(jumps[i] - jumps[i - 1], 3.0 - 0.02, 3.5 + 0.02);
    }

    [Fact]
    public void Without_any_object_of_the_watched_tag_nothing_happens()
    {
        Load(_ => { }, watchTag: "FootBall");
        _host.RunFor(2);
        Assert.Null(_range.target);
        Assert.False(_range.inRange);
        Assert.Equal(Vector3.Zero, _body.velocity);
    }
}
