using CarFootball.Platform.Controls;
using Engine.Input;

namespace CarFootball.Platform.Vehicles;

/// <summary>
/// The player's driving input as the vehicle kit reads it: keyboard (W/S/A/D and the arrows, Left
/// Control for the handbrake), the gamepad (right trigger throttle, left trigger brake and reverse,
/// left stick steering, B handbrake) and the on-screen controls, merged. Also the kit's stick
/// (<see cref="horizontal"/>, <see cref="vertical"/>): the on-screen joysticks, else the keys, else the left stick.
/// </summary>
public static class VehicleInput
{
    // Each game latches its own input once per frame (frame numbers start again with every game).
    private static readonly HostLocal<Latch> LatchSlot = new(static () => new Latch());

    public static float throttle => Refresh()._throttle;

    public static float brake => Refresh()._brake;

    public static float steer => Refresh()._steer;

    public static float handbrake => Refresh()._handbrake;

    /// <summary>The kit's stick, −1 (left) to 1 (right), 0 at rest.</summary>
    public static float horizontal => Refresh()._horizontal;

    /// <summary>The kit's stick, −1 (down) to 1 (up), 0 at rest.</summary>
    public static float vertical => Refresh()._vertical;

    private sealed class Latch
    {
        public int _frame = -1;
        public float _throttle, _brake, _steer, _handbrake, _horizontal, _vertical;
    }

    private static Latch Refresh()
    {
        var l = LatchSlot.Value;
        int frame = Time.frameCount;
        if (frame == l._frame) return l;
        l._frame = frame;

        float keyThrottle = Key(KeyCode.W) || Key(KeyCode.UpArrow) ? 1f : 0f;
        float keyBrake = Key(KeyCode.S) || Key(KeyCode.DownArrow) ? 1f : 0f;
        float keySteer = (Key(KeyCode.D) || Key(KeyCode.RightArrow) ? 1f : 0f) - (Key(KeyCode.A) || Key(KeyCode.LeftArrow) ? 1f : 0f);
        float keyHandbrake = Key(KeyCode.LeftControl) || Key(KeyCode.RightControl) ? 1f : 0f;

        float padThrottle = Mathf.Clamp01(Input.GetAxis("RT"));
        float padBrake = Mathf.Clamp01(Input.GetAxis("LT"));
        float padX = Mathf.Clamp(Input.GetAxis("LeftAnalogHorizontal"), -1f, 1f);
        float padY = Mathf.Clamp(Input.GetAxis("LeftAnalogVertical"), -1f, 1f);
        float padHandbrake = Input.GetButton("B") ? 1f : 0f;
        l._throttle = Max3(keyThrottle, padThrottle, OnScreenControls.throttle);
        l._brake = Max3(keyBrake, padBrake, OnScreenControls.brake);
        l._steer = Mathf.Clamp(FirstNonZero(OnScreenControls.steer, keySteer, padX), -1f, 1f);
        l._handbrake = Max3(keyHandbrake, padHandbrake, OnScreenControls.handbrake);

        float keyV = keyThrottle - keyBrake;
        Vector2 stick = Joystick.ActiveInput();
        l._horizontal = FirstNonZero(stick.X, keySteer, padX);
        l._vertical = FirstNonZero(stick.Y, keyV, padY);
        return l;
    }

    private static bool Key(KeyCode k) => Input.GetKey(k);

    private static float Max3(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

    private static float FirstNonZero(float a, float b, float c) => a != 0f ? a : b != 0f ? b : c;
}
