using CarFootball.Game.Racekit;

namespace CarFootball.Game.Match;

/// <summary>
/// The ball's own rules: held still until the kickoff, pushed away from every car that hits it,
/// remembers who touched it last for the scorer text, and two test keys.
/// </summary>
public sealed class Ball : Behaviour
{
    public const float FreeAfterSeconds = 9.5f;
    public const float ScorerSeconds = 2f;
    public const string ScoredSuffix = " Scored!";
    public static readonly Vector3 ResetPosition = new(0f, 12.23f, 0f);

    public float randomSpeed = 40f;
    public float initialForce = 400f;
    public float hitMultiplier = 50f;
    public SphereCollider? ballcollider;
    public Text? PlayerSideName;
    public Text? OpponentSideName;
    public GameObject? lastTouch;
    public bool isTouchedGround;
    public Rigidbody? _rb;
    public Transform? _transform;

    private int _touches;

    /// <summary>Car contacts so far: tells a fresh touch by the same car from no touch at all.</summary>
    public int touches => _touches;

    protected override void Awake()
    {
        _transform = transform;
        _rb = GetComponent<Rigidbody>();
        if (!ballcollider) ballcollider = GetComponent<SphereCollider>();
    }

    protected override void Start()
    {
        if (_rb is { } rb && rb) rb.constraints = RigidbodyConstraints.FreezeAll;
        isTouchedGround = false;
        Invoke(nameof(FreeBall), FreeAfterSeconds);
    }

    private void FreeBall()
    {
        if (_rb is { } rb && rb) rb.constraints = RigidbodyConstraints.None;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Player") || other.CompareTag("PlayerAi")) Touched(other, collision.rigidbody, PlayerSideName);
        else if (other.CompareTag("AI")) Touched(other, collision.rigidbody, OpponentSideName);
        else if (other.CompareTag("Ground")) isTouchedGround = true;
    }

    private void Touched(GameObject car, Rigidbody? carBody, Text? sideName)
    {
        PlaySound("BallHit");
        lastTouch = car;
        _touches++;
        var stats = car.GetComponent<Statistics>() ?? car.GetComponentInParent<Statistics>();
        if (sideName && stats) sideName!.text = ScorerText(stats!.racerDetails.racerName);
        Push(car.transform.position, carBody ? carBody!.velocity.Length() : 0f);
    }

    /// <summary>The push of a hit: harder the faster the car, straight away from it.</summary>
    public void Push(Vector3 from, float speed)
    {
        if (_rb is not { } rb || !rb) return;
        rb.AddForce(PushForce(from, (_transform ?? transform).position, speed), ForceMode.Force);
    }

    public Vector3 PushForce(Vector3 from, Vector3 ballPosition, float speed)
    {
        var line = ballPosition - from;
        float length = line.Length();
        var direction = length > 0.00001f ? line / length : Vector3.Zero;
        return direction * (initialForce + speed * hitMultiplier);
    }

    public void PlayerSideScored() => ShowScorer(PlayerSideName, nameof(HidePlayerSideName));

    public void OpponentSideScored() => ShowScorer(OpponentSideName, nameof(HideOpponentSideName));

    private void ShowScorer(Text? text, string hide)
    {
        if (!text) return;
        text!.gameObject.SetActive(true);
        CancelInvoke(hide);
        Invoke(hide, ScorerSeconds);
    }

    private void HidePlayerSideName()
    {
        if (PlayerSideName) PlayerSideName!.gameObject.SetActive(false);
    }

    private void HideOpponentSideName()
    {
        if (OpponentSideName) OpponentSideName!.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T)) ShootInRandomDirection(randomSpeed);
        if (Input.GetKeyDown(KeyCode.R)) ResetBall();
    }

    /// <summary>Test key: the ball flies off at about <paramref name="speed"/>, mostly level.</summary>
    public void ShootInRandomDirection(float speed)
    {
        if (_rb is not { } rb || !rb) return;
        float s = Random.Range(speed - 10f, speed + 10f);
        var disc = Random.insideUnitCircle;
        float length = disc.Length();
        var flat = length > 0.00001f ? disc / length : Vector2.Zero;
        var direction = new Vector3(flat.X, Random.Range(-0.5f, 0.5f), flat.Y);
        float dl = direction.Length();
        rb.velocity = dl > 0f ? direction / dl * s : Vector3.Zero;
    }

    /// <summary>Test key: the ball back above the centre spot, at rest.</summary>
    public void ResetBall()
    {
        if (_rb is { } rb && rb)
        {
            rb.rotation = Quaternion.Identity;
            rb.position = ResetPosition;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            return;
        }
        transform.SetPositionAndRotation(ResetPosition, Quaternion.Identity);
    }

    // Built once per racer name: a touch happens many times a match and must not make a string each time.
    private string ScorerText(string racerName)
    {
        if (!_scorerTexts.TryGetValue(racerName, out var text))
        {
            text = racerName + ScoredSuffix;
            _scorerTexts[racerName] = text;
        }
        return text;
    }

    private readonly Dictionary<string, string> _scorerTexts = new(StringComparer.Ordinal);

    private static void PlaySound(string name)
    {
        if (SoundManager.instance) SoundManager.instance!.PlaySound(name, true);
    }
}
