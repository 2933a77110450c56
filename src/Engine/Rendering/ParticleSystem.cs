using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits and moves camera-facing particles (sparks, smoke, confetti, boost flames). Simulated in
/// scaled time after LateUpdate, headless too, so tests can count particles; drawn by each camera.
/// Emission by rate and bursts follows <see cref="QualitySettings.particleDensity"/>; explicit
/// <see cref="Emit(int)"/> calls do not.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static readonly HostLocal<List<ParticleSystem>> ChildScratchSlot = new(static () => new());

    public ParticleSystemMainModule main = new();
    public ParticleSystemEmissionModule emission = new();
    public ParticleSystemShapeModule shape = new();
    public ParticleSystemSizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleSystemColorOverLifetimeModule colorOverLifetime = new();

    /// <summary>How the particles are drawn: texture (a soft disc when none), tint and blending.</summary>
    public Material? material;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _time;
    private float _emitCarry;
    private int _cycle;
    private bool _playedOnAwake;
    private int _firedBursts;

    public int particleCount => _count;

    public bool isPlaying => _playing && !_paused;

    public bool isEmitting => _playing && _emitting && !_paused;

    public bool isPaused => _paused;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    // The short forms of the main module's settings.
    public MinMaxCurve startLifetime { get => main.startLifetime; set => main.startLifetime = value; }
    public MinMaxCurve startSpeed { get => main.startSpeed; set => main.startSpeed = value; }
    public MinMaxCurve startSize { get => main.startSize; set => main.startSize = value; }
    public MinMaxGradient startColor { get => main.startColor; set => main.startColor = value; }
    public int maxParticles { get => main.maxParticles; set => main.maxParticles = value; }

    /// <summary>The live particles, oldest first (a view over the system's own buffer).</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>True while it plays or has particles left.</summary>
    public bool IsAlive() => _playing || _count > 0;

    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            _time = 0f;
            _cycle = 0;
            _emitCarry = 0f;
            _firedBursts = 0;
        }
        _playing = true;
        _emitting = true;
        _paused = false;
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(static c => c.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
            else ForChildren(static c => c.Stop(false));
        }
    }

    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren) ForChildren(static c => c.Pause(false));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, with the system's start settings.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!TryAdd(out int slot)) return;
            InitParticle(ref _particles[slot]);
        }
    }

    /// <summary>Emits one particle with the given values (in world space when simulating in world space).</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        if (!TryAdd(out int slot)) return;
        _particles[slot] = new Particle
        {
            position = position,
            velocity = velocity,
            startSize = size,
            startLifetime = lifetime,
            startColor = color,
        };
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (also used by the frame).</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        dt *= main.simulationSpeed;
        Age(dt);
        if (_playing) Advance(dt);
    }

    internal void FrameStep(float scaledDt, float unscaledDt) => Simulate(main.useUnscaledTime ? unscaledDt : scaledDt);

    private void Advance(float dt)
    {
        float duration = MathF.Max(0.0001f, main.duration);
        float density = Math.Clamp(QualitySettings.particleDensity, 0f, 1f);
        float prev = _time;
        _time += dt;
        if (_emitting && emission.enabled)
        {
            _emitCarry += emission.rateOverTime.Evaluate() * density * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            FireBursts(prev, MathF.Min(_time, duration), density);
        }
        if (_time >= duration)
        {
            if (main.loop)
            {
                while (_time >= duration)
                {
                    _time -= duration;
                    _cycle++;
                    _firedBursts = 0;
                    if (_emitting && emission.enabled) FireBursts(0f, MathF.Min(_time, duration), density);
                }
            }
            else
            {
                _time = duration;
                _emitting = false;
                if (_count == 0) _playing = false;
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    // Bursts fire in order once per cycle, when the cycle's time passes theirs.
    private void FireBursts(float from, float to, float density)
    {
        var bursts = emission.bursts;
        for (int i = 0; i < bursts.Length; i++)
        {
            if ((_firedBursts & (1 << Math.Min(i, 30))) != 0) continue;
            if (bursts[i].time >= from && bursts[i].time <= to)
            {
                _firedBursts |= 1 << Math.Min(i, 30);
                Emit(Math.Max(0, (int)MathF.Round(bursts[i].count * density)));
            }
        }
    }

    private void Age(float dt)
    {
        var g = Gravity * (main.gravityModifier * dt);
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime) continue;
            p.velocity += g;
            p.position += p.velocity * dt;
            if (w != i) _particles[w] = p;
            w++;
        }
        _count = w;
    }

    private bool TryAdd(out int slot)
    {
        int cap = Math.Max(0, main.maxParticles);
        slot = -1;
        if (_count >= cap) return false;
        if (_particles.Length < cap)
        {
            // Grow in steps up to the cap, so a small system does not reserve the maximum.
            int size = Math.Min(cap, Math.Max(16, Math.Max(_count + 1, _particles.Length * 2)));
            Array.Resize(ref _particles, size);
        }
        slot = _count++;
        return true;
    }

    private void InitParticle(ref Particle p)
    {
        shape.Sample(out var pos, out var dir);
        float speed = main.startSpeed.Evaluate();
        if (main.simulationSpace == ParticleSystemSimulationSpace.World && IsAttached)
        {
            var t = transform;
            pos = t.TransformPoint(pos);
            dir = t.TransformDirection(dir);
        }
        p = new Particle
        {
            position = pos,
            velocity = dir * speed,
            age = 0f,
            startLifetime = MathF.Max(0.0001f, main.startLifetime.Evaluate()),
            startSize = main.startSize.Evaluate(),
            startColor = main.startColor.Evaluate(),
        };
    }

    /// <summary>Size of a particle now, after size over lifetime.</summary>
    public float GetCurrentSize(in Particle p) => p.startSize * sizeOverLifetime.Evaluate(p.normalizedAge);

    /// <summary>Colour of a particle now, after colour over lifetime and the material's tint.</summary>
    public Color GetCurrentColor(in Particle p)
    {
        var c = p.startColor * colorOverLifetime.Evaluate(p.normalizedAge);
        return material is null ? c : c * material.color;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (!IsAttached) return;
        // The actions never recurse (they pass withChildren: false), so one shared list will do.
        var list = ChildScratchSlot.Value;
        gameObject.GetComponentsInChildren(list, true);
        for (int i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i], this)) action(list[i]);
        list.Clear();
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Particles.Add(this);
        if (!_playedOnAwake)
        {
            _playedOnAwake = true;
            if (main.playOnAwake) Play(false);
        }
    }

    protected internal override void OnDisable() => RenderRegistry.Particles.Remove(this);

    protected internal override void OnCloned()
    {
        _particles = [];
        _count = 0;
        _playing = false;
        _emitting = false;
        _paused = false;
        _playedOnAwake = false;
        _time = 0f;
    }
}
