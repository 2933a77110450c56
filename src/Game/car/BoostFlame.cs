namespace CarFootball.Game.Car;

/// <summary>
/// The boost flame behind the car (object tagged "NOSParticle"): played while boosting or flying,
/// stopped otherwise. Stopping and playing again in the same frame keeps it burning.
/// </summary>
public sealed class BoostFlame : Behaviour
{
    private bool _playing;

    public bool isPlaying => _playing;

    /// <summary>Drawn flame: shown while the flame burns.</summary>
    public GameObject? visual;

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
}
