using Engine.Audio;

namespace CarFootball.Game.Car;

/// <summary>
/// The boost and fly loops a car carries, which the action controls start and stop; the scene's
/// <see cref="CubeAirControl"/> takes them when its own control layer has none.
/// </summary>
public sealed class CarSoundLoops : Behaviour
{
    public AudioSource? boost;
    public AudioSource? fly;
}
