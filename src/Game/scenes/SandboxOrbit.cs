namespace CarFootball.Game.Scenes;

/// <summary>Circles the origin and reports every few seconds, so a run shows that frames, time and sequences advance.</summary>
public sealed class SandboxOrbit : Behaviour
{
    public float radius = 3f;
    public float degreesPerSecond = 90f;
    public float reportEvery = 5f;

    private float _angle;

    public int laps { get; private set; }

    protected override void Start() => StartCoroutine(Report());

    protected override void Update()
    {
        _angle += degreesPerSecond * Time.deltaTime;
        if (_angle >= 360f)
        {
            _angle -= 360f;
            laps++;
        }
        transform.position = Vector3Ex.RotateAboutUp(new Vector3(0f, 0f, radius), _angle);
    }

    private IEnumerator Report()
    {
        var wait = new WaitForSeconds(reportEvery);
        while (true)
        {
            yield return wait;
            Log.Info($"Sandbox: {laps} laps after {Time.time:0.0} s.");
        }
    }
}
