using CarFootball.Platform.Vehicles;
using Engine.Audio;

namespace CarFootball.Game.Car;

/// <summary>
/// The looping sounds a car carries: the engine, whose pitch follows the revs, and the boost and
/// fly loops that the action controls start and stop.
/// </summary>
public sealed class CarSoundLoops : Behaviour
{
    public AudioSource? engine;
    public AudioSource? boost;
    public AudioSource? fly;
    public CarController? carController;

    public float idlePitch = 0.7f;
    public float topPitch = 1.8f;
    public float engineVolume = 0.45f;

    protected override void Awake()
    {
        if (!carController) carController = GetComponent<CarController>();
    }

    protected override void Update()
    {
        if (!engine || !carController) return;
        var car = carController!;
        float span = car.maxEngineRpm - car.minEngineRpm;
        float t = span > 0f ? Mathf.Clamp01((car.engineRpm - car.minEngineRpm) / span) : 0f;
        engine!.pitch = Mathf.Lerp(idlePitch, topPitch, t);
        engine.volume = car.engineRunning ? engineVolume : 0f;
    }
}
