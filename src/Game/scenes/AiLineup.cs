using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The scene's hand-out of routes and chase targets: once the driver has spawned the cars, the
/// computer cars of each side share out that side's seats, each taking the free seat nearest to its
/// kickoff spot. Seats meant for bigger sides stay empty in smaller ones. A computer-driven player's
/// car counts as one of its side's cars.
/// </summary>
public sealed class AiLineup : Behaviour
{
    /// <summary>One kickoff spot's settings for an AI car controller.</summary>
    [Serializable]
    public sealed class Seat
    {
        public string side = "AI";
        public Vector3 spot;

        /// <summary>Played only when the side has at least this many computer cars.</summary>
        public int fromCars = 1;

        public AiCarController.NavigationMode navigationMode = AiCarController.NavigationMode.FollowWaypoints;
        public Transform? chaseTarget;
        public List<Transform> waypoints = new();
    }

    public List<Seat> seats = new();

    private const string TeamMateTag = "PlayerAi";

    // The player's car, when the computer drives it, plays a seat of its side like a team-mate.
    private const string PlayerTag = "Player";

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
        var sides = new List<string>();
        for (int i = 0; i < seats.Count; i++)
            if (!sides.Contains(seats[i].side)) sides.Add(seats[i].side);
        foreach (var side in sides) SeatSide(side, cars);
    }

    private void SeatSide(string side, AiCarController[] all)
    {
        var cars = new List<AiCarController>();
        for (int i = 0; i < all.Length; i++)
            if (all[i].CompareTag(side) || (side == TeamMateTag && all[i].CompareTag(PlayerTag))) cars.Add(all[i]);
        var open = new List<Seat>();
        for (int i = 0; i < seats.Count; i++)
            if (seats[i].side == side && seats[i].fromCars <= cars.Count) open.Add(seats[i]);

        // Closest car and seat first, so every car keeps the seat it stands on when there is one.
        while (cars.Count > 0 && open.Count > 0)
        {
            int bestCar = 0, bestSeat = 0;
            float best = float.MaxValue;
            for (int c = 0; c < cars.Count; c++)
                for (int s = 0; s < open.Count; s++)
                {
                    float d = FlatDistance(cars[c].transform.position, open[s].spot);
                    if (d < best)
                    {
                        best = d;
                        bestCar = c;
                        bestSeat = s;
                    }
                }
            Take(cars[bestCar], open[bestSeat]);
            cars.RemoveAt(bestCar);
            open.RemoveAt(bestSeat);
        }
    }

    private static void Take(AiCarController car, Seat seat)
    {
        car.navigationMode = seat.navigationMode;
        car.chaseTarget = seat.chaseTarget;
        car.waypoints = seat.waypoints;
        car.currentWaypoint = 0;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
