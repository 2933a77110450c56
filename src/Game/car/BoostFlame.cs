namespace CarFootball.Game.Car;

/// <summary>
/// The boost flame behind the car (object tagged "NOSParticle"): played while boosting or flying,
/// stopped otherwise. Stopping and playing again in the same frame keeps it burning. The drawn
/// flame flickers while it burns.
/// </summary>
public sealed class BoostFlame : Behaviour
{
    private bool _playing;

    /// <summary>The drawn flame, shown while it burns.</summary>
    public GameObject? visual;

    public float flickerRate = 31f;

    public bool isPlaying => _playing;

    protected override void Awake()
    {
        if (visual) visual!.SetActive(_playing);
    }

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        if (visual) visual!.SetActive(true);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (visual) visual!.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!_playing || !visual) return;
        float t = Time.time * flickerRate;
        float length = 0.85f + 0.1f * MathF.Sin(t) + 0.05f * MathF.Sin(t * 2.7f + 1.3f);
        float width = 1f + 0.06f * MathF.Sin(t * 1.9f + 0.4f);
        visual!.transform.localScale = new Vector3(width, width, length);
    }
}
