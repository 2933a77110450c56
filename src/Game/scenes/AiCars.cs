using CarFootball.Game.Ai;
using CarFootball.Game.Content.Ai;
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Match;

namespace CarFootball.Game.Scenes;

/// <summary>
/// Fits the car templates with the computer players' parts (aimed touches with their trigger, jumps
/// at the ball, the auto-steer on the player's car) and puts into a stadium the seats that hand out
/// routes and chase targets, and the goalie shot on the ball.
/// </summary>
public static class AiCars
{
    public const string ReachName = "BallReach";
    public const string LineupName = "AiLineup";

    /// <summary>Gives a car template what its role needs; a second call changes nothing.</summary>
    public static void FitCar(GameObject car, CarRole role)
    {
        if (car.GetComponent<AiGoal>() is not null) return;
        if (car.GetComponent<Resettable>() is null) car.AddComponent<Resettable>();

        var aim = car.AddComponent<AiGoal>();
        aim.speed = AiTuning.ShotSpeed;
        aim.yvalue = AiTuning.ShotLift;
        aim.zValue = AiTuning.ShotZ;
        aim.aimSpread = AiTuning.AimSpread;
        AddReach(car);

        if (role == CarRole.Player)
        {
            car.AddComponent<AutoSteer>();
            return;
        }
        var jump = car.AddComponent<AiRange>();
        jump.range = AiTuning.JumpRange;
        jump.PlayerTag = AiTuning.JumpWatchTag;
        jump.jumpForce = AiTuning.JumpUp;
        // Jumps push along world z: the opponents attack −z.
        jump.forwardForce = role == CarRole.Opponent ? -AiTuning.JumpForward : AiTuning.JumpForward;
    }

    // An untagged trigger a little larger than the body: the ball is aimed as it arrives.
    private static void AddReach(GameObject car)
    {
        var body = car.transform.Find("Body");
        var hitbox = body is not null ? body.GetComponent<BoxCollider>() : car.GetComponentInChildren<BoxCollider>();
        var reach = new GameObject(ReachName, car.transform);
        var box = reach.AddComponent<BoxCollider>();
        box.isTrigger = true;
        if (hitbox is not null)
        {
            box.center = car.transform.InverseTransformPoint(hitbox.transform.TransformPoint(hitbox.center));
            box.size = hitbox.size + 2f * AiTuning.ReachPadding;
        }
        else
        {
            box.center = new Vector3(0f, 0.6f, 0f);
            box.size = new Vector3(2f, 1.2f, 4f) + 2f * AiTuning.ReachPadding;
        }
    }

    /// <summary>Adds the seats of both sides and the goalie shot to the stadium being built.</summary>
    public static AiLineup Build(GameObject ball, Transform goalieTarget)
    {
        var goalie = ball.GetComponent<GoalieAddForce>() ?? ball.AddComponent<GoalieAddForce>();
        goalie.ballForce = AiTuning.GoalieBallForce;
        goalie.targetpos = goalieTarget;

        var root = new GameObject(LineupName);
        var lineup = root.AddComponent<AiLineup>();
        AddSide(lineup, root.transform, CarFactory.TeamMateTag, false, ball.transform);
        AddSide(lineup, root.transform, CarFactory.OpponentTag, true, ball.transform);
        return lineup;
    }

    private static void AddSide(AiLineup lineup, Transform root, string side, bool mirrored, Transform ball)
    {
        foreach (var s in AiTuning.Seats)
        {
            var seatRoot = new GameObject(side + " " + s.name, root).transform;
            var seat = new AiLineup.Seat
            {
                side = side,
                spot = AiTuning.OnPitch(s.spot, mirrored),
                navigationMode = s.start,
                fromCars = s.fromCars,
                chaseTarget = ball,
            };
            if (s.guardPoint is { } guard)
            {
                var post = new GameObject("Guard", seatRoot).transform;
                post.position = AiTuning.OnPitch(guard, mirrored, 0.5f);
                seat.chaseTarget = post;
            }
            for (int i = 0; i < s.route.Length; i++)
            {
                var point = new GameObject("Waypoint " + (i + 1), seatRoot).transform;
                point.position = AiTuning.OnPitch(s.route[i], mirrored, 0.5f);
                seat.waypoints.Add(point);
            }
            lineup.seats.Add(seat);
        }
    }
}
