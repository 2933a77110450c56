using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The scene's hand-out of routes and chase targets: once the driver has spawned the cars, each
/// computer car takes the seat of its side nearest to where it stands (its kickoff spot).
/// </summary>
public sealed class AiLineup : Behaviour
{
    /// <summary>One kickoff spot's settings for an AI car controller.</summary>
    [Serializable]
    public sealed class Seat
    {
        public string side = "AI";
        public Vector3 spot;
        public AiCarController.NavigationMode navigationMode = AiCarController.NavigationMode.FollowWaypoints;
        public Transform? chaseTarget;
        public List<Transform> waypoints = new();
    }

    public List<Seat> seats = new();

    protected override void Start() => StartCoroutine(SeatCars());

    // The cars come from the driver's first frame; a frame later they are all there.
    private IEnumerator SeatCars()
    {
        yield return null;
        SeatAll();
    }

    /// <summary>Gives every computer car in the scene its seat's mode, chase target and route.</summary>
    public void SeatAll()
    {
        var cars = FindObjectsOfType<AiCarController>();
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            var seat = Nearest(car.tag, car.transform.position);
            if (seat is null) continue;
            car.navigationMode = seat.navigationMode;
            car.chaseTarget = seat.chaseTarget;
            car.waypoints = seat.waypoints;
            car.currentWaypoint = 0;
        }
    }

    private Seat? Nearest(string side, Vector3 at)
    {
        Seat? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < seats.Count; i++)
        {
            var s = seats[i];
            if (s.side != side) continue;
            float d = Vector3.DistanceSquared(new Vector3(s.spot.X, 0f, s.spot.Z), new Vector3(at.X, 0f, at.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }
}
