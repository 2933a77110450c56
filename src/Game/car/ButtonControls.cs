/*
 * Watches the player's car each frame and switches between two sets of screen controls.
 * CubeAirControl raises forButton when fly is pressed; the swap happens once the car is also off
 * the ground, and landing undoes it and lowers forButton again.
 */
using CarFootball.Platform.Controls;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Car;

/// <summary>
/// Swaps the on-screen touch controls for a joystick while the car flies after the fly button, and
/// back (joystick centred) when it lands.
/// </summary>
public sealed class ButtonControls : Behaviour
{
    public Image[] touchControls = Array.Empty<Image>();
    public bool getobject;
    public bool fly;
    public CarController? carController;
    public WheelCollider[] wheelColliders = Array.Empty<WheelCollider>();
    public Joystick? joystick;
    public CubeAirControl? aircontrols;

    protected override void Start() => StartCoroutine(FindPlayer());

    private IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(0.2f);
        var car = GameObject.FindWithTag("Player");
        if (!car) yield break;
        carController = car!.GetComponent<CarController>();
        wheelColliders = car.GetComponentsInChildren<WheelCollider>();
        getobject = true;
    }

    protected override void Update()
    {
        // Nothing is swapped until FindPlayer has found a tagged car that has a CarController.
        if (!getobject || !carController) return;
        bool grounded = carController!.isGrounded;
        if (grounded && fly)
        {
            fly = false;
            ShowJoystick(false);
            // Left set, this would bring the joystick back on the next ordinary jump.
            if (aircontrols) aircontrols!.forButton = false;
            if (joystick) joystick!.ResetInput();
            SetTouchControls(true);
        }
        // Holds on every airborne frame after a fly press, so the calls below must be harmless
        // when repeated.
        if (!grounded && aircontrols && aircontrols!.forButton)
        {
            fly = true;
            ShowJoystick(true);
            SetTouchControls(false);
        }
    }

    private void ShowJoystick(bool on)
    {
        if (joystick && joystick!.gameObject.activeSelf != on) joystick.gameObject.SetActive(on);
    }

    private void SetTouchControls(bool on)
    {
        // Disables just the Image components, leaving their objects active; empty slots are
        // skipped.
        for (int i = 0; i < touchControls.Length; i++)
            if (touchControls[i]) touchControls[i].enabled = on;
    }
}
