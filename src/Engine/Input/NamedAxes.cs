/*
 * Turns held keys, pointer movement and controller sticks into named values that are read by
 * string. Add groups definitions under their name, Update recomputes the stored results of each
 * entry from KeyStates, PointerState and Gamepads, and the Value method only picks among those
 * results. Button skips them and asks KeyStates directly. Update therefore has to run after the
 * frame's keys and pointer are latched, or axes lag behind buttons. Overrides live in their own
 * dictionary and leave the smoothing running underneath.
 */
namespace Engine.Input;

/// <summary>
/// The input manager's named axes and buttons ("Horizontal", "Fire1", ...), smoothed once per
/// frame from the latched keys, pointer and controllers. A value a tool fixes with
/// <see cref="SetOverride"/> wins until cleared.
/// </summary>
internal sealed class NamedAxes
{
    private readonly Dictionary<string, AxisSet> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already reported, so a lookup repeated every frame logs once.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly KeyStates _keys;
    private readonly PointerState _pointer;
    private readonly Gamepads _pads;

    public NamedAxes(KeyStates keys, PointerState pointer, Gamepads pads)
    {
        _keys = keys;
        _pointer = pointer;
        _pads = pads;
        foreach (var a in InputDefaults.Create()) Add(a);
    }

    /// <summary>Adds an axis or button entry; entries sharing a name are combined.</summary>
    public void Add(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (!_axes.TryGetValue(axis.name, out var set)) _axes[axis.name] = set = new AxisSet();
        set.Entries.Add(new AxisState(axis));
    }

    /// <summary>
    /// Drops all entries under the name with their smoothing state; an override on that name stays.
    /// </summary>
    public bool Remove(string name) => _axes.Remove(name);

    public bool Contains(string name) => _axes.ContainsKey(name);

    public void SetOverride(string name, float value) => _overrides[name] = value;

    public void ClearOverride(string name) => _overrides.Remove(name);

    public void ClearOverrides() => _overrides.Clear();

    /// <summary>
    /// An override answers even for a name that was never added, and then without a warning.
    /// </summary>
    public float Value(string name, bool raw)
    {
        if (_overrides.TryGetValue(name, out float v)) return v;
        if (!_axes.TryGetValue(name, out var set))
        {
            WarnUnknown(name);
            return 0f;
        }
        float best = 0f;
        var entries = set.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            float x = raw ? entries[i].Raw : entries[i].Value;
            // The entry furthest from zero wins, sign kept: 0.3 and -0.8 give -0.8. On a tie the
            // earlier entry stays.
            if (MathF.Abs(x) > MathF.Abs(best)) best = x;
        }
        return best;
    }

    /// <summary>A named button: held (edge 0), went down (edge &gt; 0) or went up (edge &lt; 0).</summary>
    public bool Button(string name, int edge)
    {
        // An override answers only the held question; the down and up edges still come from the
        // real keys.
        if (_overrides.TryGetValue(name, out float v) && edge == 0) return v != 0f;
        if (!_axes.TryGetValue(name, out var set))
        {
            WarnUnknown(name);
            return false;
        }
        var entries = set.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var d = entries[i].Def;
            // Only the positive buttons of key entries count here; negative buttons, mouse and
            // stick entries do not.
            if (d.type != AxisType.KeyOrMouseButton) continue;
            if (Check(d.positiveButton, edge) || Check(d.altPositiveButton, edge)) return true;
        }
        return false;
    }

    private bool Check(KeyCode k, int edge) => k != KeyCode.None && (edge == 0 ? _keys.Held(k) : edge > 0 ? _keys.Down(k) : _keys.Up(k));

    private void WarnUnknown(string name)
    {
        if (_warned.Add(name)) Log.Warning($"Input axis '{name}' is not set up.");
    }

    /// <summary>Moves every axis toward what its keys, pointer or sticks say, over <paramref name="dt"/> real seconds.</summary>
    public void Update(float dt)
    {
        foreach (var set in _axes.Values)
        {
            var entries = set.Entries;
            for (int i = 0; i < entries.Count; i++) UpdateAxis(entries[i], dt);
        }
    }

    private void UpdateAxis(AxisState s, float dt)
    {
        var d = s.Def;
        switch (d.type)
        {
            case AxisType.KeyOrMouseButton:
            {
                // Opposite keys held together cancel to 0, and the axis then falls back by
                // gravity.
                float target = (_keys.Held(d.positiveButton) || _keys.Held(d.altPositiveButton) ? 1f : 0f)
                             - (_keys.Held(d.negativeButton) || _keys.Held(d.altNegativeButton) ? 1f : 0f);
                if (d.invert) target = -target;
                float v = s.Smoothed;
                if (target != 0f)
                {
                    // Snap drops the old side at once: at -0.5 with target 1 and a step of 0.06
                    // the result is 0.06, not -0.44.
                    if (d.snap && v * target < 0f) v = 0f;
                    v = MoveTowards(v, target, d.sensitivity * dt);
                }
                else
                {
                    v = MoveTowards(v, 0f, d.gravity * dt);
                }
                // Stored before the dead zone is applied. Were the cut value kept, steps smaller
                // than the dead zone would restart from 0 each frame and the axis would never
                // move.
                s.Smoothed = v;
                s.Value = MathF.Abs(v) < d.dead ? 0f : v;
                s.Raw = target;
                break;
            }
            case AxisType.MouseMovement:
            {
                var delta = _pointer.Delta;
                // Axis 0 is sideways, 1 is vertical, and other numbers read the wheel. The delta
                // already covers the whole frame, so dt plays no part.
                float m = d.axis switch { 0 => delta.X, 1 => delta.Y, _ => _pointer.Scroll.Y };
                float v = m * d.sensitivity * (d.invert ? -1f : 1f);
                s.Value = v;
                s.Raw = v;
                break;
            }
            case AxisType.JoystickAxis:
            {
                float v = 0f;
                for (int i = 0; i < Gamepads.MaxGamepads; i++)
                {
                    // joyNum 0 listens to all controllers; otherwise it is 1-based, so 2 reads
                    // slot 1 only.
                    if (d.joyNum != 0 && d.joyNum - 1 != i) continue;
                    // The unsigned cast also rejects a negative axis number.
                    if (!_pads.IsConnected(i) || (uint)d.axis >= Gamepads.AxisCount) continue;
                    float x = _pads.Axis(i, d.axis);
                    if (MathF.Abs(x) > MathF.Abs(v)) v = x;
                }
                float mag = MathF.Abs(v);
                // Rescales what lies beyond the dead zone so output starts from 0 without a jump:
                // with dead 0.2, a reading of 0.6 gives 0.4 / 0.8 = 0.5. The 1e-6 floor avoids
                // dividing by zero when dead is 1.
                v = mag < d.dead ? 0f : MathF.Sign(v) * MathF.Min(1f, (mag - d.dead) / MathF.Max(1e-6f, 1f - d.dead));
                // Applied after the cap at 1, so a sensitivity above 1 can take the result past 1.
                v *= d.sensitivity * (d.invert ? -1f : 1f);
                s.Value = v;
                s.Raw = v;
                break;
            }
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        // Landing exactly on the target prevents overshoot and jitter around it.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    private sealed class AxisSet
    {
        public readonly List<AxisState> Entries = new(2);
    }

    private sealed class AxisState(InputAxis def)
    {
        public readonly InputAxis Def = def;
        public float Smoothed;
        public float Value;
        public float Raw;
    }
}
