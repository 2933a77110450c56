using CarFootball.Platform.Vehicles;
using Engine.Physics;

namespace CarFootball.Platform.Replay;

/// <summary>
/// Records, every physics step, the pose and motion of the chosen bodies into a ring that keeps the
/// last <see cref="maxSeconds"/>, and plays the recording back: the bodies follow it step by step
/// and are handed back with their recorded state when it ends, which sets <see cref="replayComplete"/>.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public enum RecorderMode
    {
        Idle = 0,
        Recording = 1,
        Playing = 2,
    }

    /// <summary>Objects to record besides the cars (every object with a car controller), which are found when recording starts.</summary>
    public List<Transform> targets = new();

    /// <summary>The longest stretch a recording keeps; older steps give way to newer ones.</summary>
    public float maxSeconds = 60f;

    /// <summary>Set when a playback has run to its end; the caller clears it.</summary>
    public bool replayComplete;

    private readonly ReplayFrames _frames = new();
    private readonly List<Transform> _bodies = new();
    private readonly List<Rigidbody?> _rigidbodies = new();
    private readonly List<bool> _wasKinematic = new();
    private readonly List<CarController?> _cars = new();
    private readonly List<Transform> _scratch = new();
    private RecorderMode _mode;
    private int _playhead;

    public RecorderMode mode => _mode;

    public bool isRecording => _mode == RecorderMode.Recording;

    public bool isPlaying => _mode == RecorderMode.Playing;

    /// <summary>The recorded steps; the caller may empty them.</summary>
    public ReplayFrames frames => _frames;

    /// <summary>The frame a playback shows next.</summary>
    public int playhead => _playhead;

    /// <summary>The bodies of the current recording, in the order of each frame's states.</summary>
    public IReadOnlyList<Transform> recordedBodies => _bodies;

    /// <summary>Starts recording, or stops it when it is running. A running playback is stopped first.</summary>
    public void ToggleRecording()
    {
        if (_mode == RecorderMode.Recording)
        {
            _mode = RecorderMode.Idle;
            return;
        }
        if (_mode == RecorderMode.Playing) EndPlayback(completed: false);
        BindBodies();
        _mode = RecorderMode.Recording;
    }

    /// <summary>Starts playing the recording from its oldest step, or stops a running playback. Nothing to play does nothing.</summary>
    public void TogglePlayback()
    {
        if (_mode == RecorderMode.Playing)
        {
            EndPlayback(completed: false);
            return;
        }
        if (_mode == RecorderMode.Recording) _mode = RecorderMode.Idle;
        if (_frames.Count == 0) return;
        _mode = RecorderMode.Playing;
        BeginPlayback();
    }

    protected override void FixedUpdate()
    {
        if (_mode == RecorderMode.Recording) RecordStep();
        else if (_mode == RecorderMode.Playing) PlayStep();
    }

    protected override void OnDisable()
    {
        // Bodies must not stay captured by a recorder that no longer runs.
        if (_mode == RecorderMode.Playing) EndPlayback(completed: false);
        else _mode = RecorderMode.Idle;
    }

    private void BindBodies()
    {
        _scratch.Clear();
        var cars = CarController.all;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c && c.gameObject.activeInHierarchy && !_scratch.Contains(c.transform)) _scratch.Add(c.transform);
        }
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t && !_scratch.Contains(t)) _scratch.Add(t);
        }

        bool same = _scratch.Count == _bodies.Count;
        for (int i = 0; same && i < _scratch.Count; i++) same = ReferenceEquals(_scratch[i], _bodies[i]);
        if (!same)
        {
            _bodies.Clear();
            _bodies.AddRange(_scratch);
            // A recording of other bodies cannot be continued.
            _frames.Clear();
        }
        _rigidbodies.Clear();
        _wasKinematic.Clear();
        _cars.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _rigidbodies.Add(_bodies[i].GetComponent<Rigidbody>());
            _cars.Add(_bodies[i].GetComponent<CarController>());
            _wasKinematic.Add(false);
        }
        int capacity = (int)MathF.Ceiling(MathF.Max(maxSeconds, 0.1f) / Time.fixedDeltaTime);
        _frames.Shape(_bodies.Count, capacity);
    }

    private void RecordStep()
    {
        var states = _frames.Append();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            ref var s = ref states[i];
            s = default;
            s.rotation = Quaternion.Identity;
            if (!t) continue;
            if (_rigidbodies[i] is { } rb && rb)
            {
                // The simulated pose, not the one blended for drawing.
                s.position = rb.position;
                s.rotation = rb.rotation;
                s.velocity = rb.velocity;
                s.angularVelocity = rb.angularVelocity;
            }
            else
            {
                s.position = t.position;
                s.rotation = t.rotation;
            }
            if (_cars[i] is { } car && car)
            {
                s.throttle = car.throttleInput;
                s.brake = car.brakeInput;
                s.steer = car.steerInput;
                s.handbrake = car.handbrakeInput;
            }
        }
    }

    private void BeginPlayback()
    {
        var first = _frames[0];
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            if (!t) continue;
            if (_rigidbodies[i] is { } rb && rb)
            {
                _wasKinematic[i] = rb.isKinematic;
                rb.isKinematic = true;
                // Jump to the start; sweeping there would push everything on the way.
                rb.rotation = first[i].rotation;
                rb.position = first[i].position;
            }
            else
            {
                t.SetPositionAndRotation(first[i].position, first[i].rotation);
            }
        }
        _playhead = 1;
    }

    private void PlayStep()
    {
        if (_playhead >= _frames.Count)
        {
            EndPlayback(completed: true);
            return;
        }
        var states = _frames[_playhead];
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i];
            if (!t) continue;
            if (_rigidbodies[i] is { } rb && rb)
            {
                // Moved, not set, so triggers and the drawing blend see the motion.
                rb.MovePosition(states[i].position);
                rb.MoveRotation(states[i].rotation);
            }
            else
            {
                t.SetPositionAndRotation(states[i].position, states[i].rotation);
            }
            // The car shows what its driver was doing: wheels turned, engine revving.
            if (_cars[i] is { } car && car)
            {
                car.throttleInput = states[i].throttle;
                car.brakeInput = states[i].brake;
                car.steerInput = states[i].steer;
                car.handbrakeInput = states[i].handbrake;
            }
        }
        _playhead++;
    }

    // Hands the bodies back where the playback got to, moving as they were recorded moving there.
    private void EndPlayback(bool completed)
    {
        _mode = RecorderMode.Idle;
        int last = Math.Min(_playhead, _frames.Count) - 1;
        if (last >= 0)
        {
            var states = _frames[last];
            for (int i = 0; i < _bodies.Count; i++)
            {
                var t = _bodies[i];
                if (!t) continue;
                ref readonly var st = ref states[i];
                if (_rigidbodies[i] is { } rb && rb)
                {
                    rb.rotation = st.rotation;
                    rb.position = st.position;
                    rb.isKinematic = _wasKinematic[i];
                    if (!rb.isKinematic)
                    {
                        rb.velocity = st.velocity;
                        rb.angularVelocity = st.angularVelocity;
                    }
                }
                else
                {
                    t.SetPositionAndRotation(st.position, st.rotation);
                }
            }
        }
        if (completed) replayComplete = true;
    }
}
