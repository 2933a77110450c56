namespace Engine.Input;

/// <summary>
/// The four controller slots: each frame a slot is what its device reports combined with the
/// virtual controller a test or tool plugged in there. Buttons land in the key states as
/// <see cref="KeyCode.JoystickButton0"/> (any controller) and <see cref="KeyCode.Joystick1Button0"/>
/// onwards (one controller).
/// </summary>
internal sealed class Gamepads
{
    public const int MaxGamepads = 4;
    public const int ButtonCount = 20;
    public const int AxisCount = 8;

    private readonly Pad[] _pads = new Pad[MaxGamepads];
    private string[] _names = [];

    public Gamepads()
    {
        for (int i = 0; i < MaxGamepads; i++) _pads[i] = new Pad();
    }

    /// <summary>Names by slot; an empty string marks a free slot below a used one.</summary>
    public string[] Names => _names;

    public bool IsConnected(int index) => (uint)index < MaxGamepads && _pads[index].Connected;

    /// <summary>The latched value of a controller axis (0 when the controller is absent).</summary>
    public float Axis(int index, int axis)
        => (uint)index < MaxGamepads && (uint)axis < AxisCount && _pads[index].Connected ? _pads[index].Axes[axis] : 0f;

    // A pad that is not plugged in reads all zero, and its arrays were zeroed when it went.
    public bool NonePlugged()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected || _pads[i].InjectedConnected) return false;
        return true;
    }

    // ---- virtual controllers ----

    public void Connect(int index, string name)
    {
        var p = _pads[CheckSlot(index)];
        p.InjectedConnected = true;
        p.InjectedName = name;
    }

    public void Disconnect(int index)
    {
        var p = _pads[CheckSlot(index)];
        p.InjectedConnected = false;
        p.ClearInjected();
    }

    public void SetButton(int index, GamepadButton button, bool held) => _pads[CheckSlot(index)].InjectedButtons[(int)button] = held;

    public void SetAxis(int index, GamepadAxis axis, float value) => _pads[CheckSlot(index)].InjectedAxes[(int)axis] = value;

    public void ReleaseInjected()
    {
        foreach (var p in _pads) p.ClearInjected();
    }

    private static int CheckSlot(int index)
    {
        if ((uint)index >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(index), $"Controller slots are 0..{MaxGamepads - 1}.");
        return index;
    }

    // ---- the frame ----

    /// <summary>Reads every slot and writes its buttons into <paramref name="keys"/>.</summary>
    public void Poll(IInputDevice device, bool[] keys)
    {
        bool live = device.IsLive;
        bool namesChanged = false;
        for (int i = 0; i < MaxGamepads; i++)
        {
            var p = _pads[i];
            bool devConnected = live && device.IsGamepadAvailable(i);
            bool connected = devConnected || p.InjectedConnected;
            if (connected != p.Connected)
            {
                p.Connected = connected;
                p.Name = connected ? (devConnected ? device.GamepadName(i) : p.InjectedName) : "";
                namesChanged = true;
                Log.Info(connected ? $"Controller {i + 1} connected: {p.Name}" : $"Controller {i + 1} disconnected");
            }
            for (int b = 0; b < ButtonCount; b++)
            {
                bool h = p.InjectedButtons[b];
                if (devConnected) h |= device.IsGamepadButtonDown(i, (GamepadButton)b);
                p.Buttons[b] = connected && h;
            }
            for (int a = 0; a < AxisCount; a++)
            {
                float v = devConnected ? device.GamepadAxisValue(i, (GamepadAxis)a) : 0f;
                if (a == (int)GamepadAxis.DPadX) v = Strongest(v, Dir(p, GamepadButton.DPadRight, GamepadButton.DPadLeft));
                else if (a == (int)GamepadAxis.DPadY) v = Strongest(v, Dir(p, GamepadButton.DPadUp, GamepadButton.DPadDown));
                float inj = p.InjectedAxes[a];
                if (MathF.Abs(inj) > MathF.Abs(v)) v = inj;
                p.Axes[a] = connected ? v : 0f;
            }
        }
        if (namesChanged || _names.Length == 0 && AnyConnected()) RebuildNames();

        // Buttons of any controller, then of each one.
        for (int b = 0; b < ButtonCount; b++)
        {
            bool any = false;
            for (int i = 0; i < MaxGamepads; i++)
            {
                bool h = _pads[i].Buttons[b];
                keys[(int)KeyCode.Joystick1Button0 + i * ButtonCount + b] = h;
                any |= h;
            }
            keys[(int)KeyCode.JoystickButton0 + b] = any;
        }
    }

    private static float Dir(Pad p, GamepadButton positive, GamepadButton negative)
        => (p.Buttons[(int)positive] ? 1f : 0f) - (p.Buttons[(int)negative] ? 1f : 0f);

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private bool AnyConnected()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected) return true;
        return false;
    }

    private void RebuildNames()
    {
        int last = -1;
        for (int i = 0; i < MaxGamepads; i++)
            if (_pads[i].Connected) last = i;
        var names = new string[last + 1];
        for (int i = 0; i <= last; i++) names[i] = _pads[i].Name;
        _names = names;
    }

    private sealed class Pad
    {
        public bool Connected;
        public string Name = "";
        public bool InjectedConnected;
        public string InjectedName = "";
        public readonly bool[] Buttons = new bool[ButtonCount];
        public readonly float[] Axes = new float[AxisCount];
        public readonly bool[] InjectedButtons = new bool[ButtonCount];
        public readonly float[] InjectedAxes = new float[AxisCount];

        public void ClearInjected()
        {
            Array.Clear(InjectedButtons);
            Array.Clear(InjectedAxes);
        }
    }
}
