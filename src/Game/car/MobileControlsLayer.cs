/*
 * Assembles the whole control layer in one call to Build, which hangs a root object under the
 * given parent and returns a MobileControlsLayer holding references to the parts. Each button of
 * both panels goes through AddButton, which records its UIButton on the layer and its Image in a
 * list local to Build. Once both panels and the joystick exist, that list and the joystick are
 * handed to ButtonControls and the panels to MobileControlManager. The touch panel is left
 * showing, while the tilt panel and joystick start hidden until something activates them.
 */
using CarFootball.Platform.Controls;

namespace CarFootball.Game.Car;

/// <summary>
/// Builds a stadium's driving-control layer for a 1920 × 1080 canvas, bottom left: the touch panel
/// (steer left and right, brake and gas), the tilt panel (brake and gas; steering comes from tilting,
/// or the keys on a desktop), the joystick that stands in for the touch panel while the car flies,
/// and the <see cref="MobileControlManager"/> and <see cref="ButtonControls"/> that switch them.
/// Each button is both the vehicle kit's driving button and the racing kit's <see cref="UIButton"/>.
/// </summary>
public sealed class MobileControlsLayer
{
    public static readonly Color PedalColor = Color.FromBytes(44, 64, 104, 225);
    public static readonly Color GasColor = Color.FromBytes(46, 170, 90, 225);
    public static readonly Color BrakeColor = Color.FromBytes(200, 60, 60, 225);

    /// <summary>
    /// Build fills these five references before it returns; an instance made with new alone holds
    /// nulls here despite the non-nullable types.
    /// </summary>
    public MobileControlManager manager = null!;
    public ButtonControls buttonControls = null!;
    public GameObject touchPanel = null!;
    public GameObject tiltPanel = null!;
    public Joystick joystick = null!;
    /// <summary>
    /// Holds the buttons of both panels in creation order, four touch then two tilt, so brake and
    /// gas each appear twice.
    /// </summary>
    public readonly List<UIButton> buttons = new();

    public static MobileControlsLayer Build(Transform parent, CubeAirControl? airControl)
    {
        var layer = new MobileControlsLayer();
        var root = UIFactory.CreateStretched("MobileControls", parent).gameObject;
        var images = new List<Image>();

        var touch = UIFactory.CreateStretched("TouchPanel", root.transform).gameObject;
        // Buttons in a row sit 150 units apart, so 140-unit circles leave a gap of 10 and the
        // 120-unit pedals a gap of 30.
        AddButton(layer, images, touch.transform, "SteerLeft", "<", UIButton.ButtonAction.SteerLeft, DriveButton.DriveAction.SteerLeft, new Vector2(95f, 100f), 140f, PedalColor);
        AddButton(layer, images, touch.transform, "SteerRight", ">", UIButton.ButtonAction.SteerRight, DriveButton.DriveAction.SteerRight, new Vector2(245f, 100f), 140f, PedalColor);
        AddButton(layer, images, touch.transform, "Brake", "BRAKE", UIButton.ButtonAction.Brake, DriveButton.DriveAction.Brake, new Vector2(95f, 265f), 120f, BrakeColor);
        AddButton(layer, images, touch.transform, "Gas", "GAS", UIButton.ButtonAction.Accelerate, DriveButton.DriveAction.Throttle, new Vector2(245f, 265f), 120f, GasColor);

        var tilt = UIFactory.CreateStretched("TiltPanel", root.transform).gameObject;
        AddButton(layer, images, tilt.transform, "Brake", "BRAKE", UIButton.ButtonAction.Brake, DriveButton.DriveAction.Brake, new Vector2(95f, 100f), 140f, BrakeColor);
        AddButton(layer, images, tilt.transform, "Gas", "GAS", UIButton.ButtonAction.Accelerate, DriveButton.DriveAction.Throttle, new Vector2(245f, 100f), 140f, GasColor);
        tilt.SetActive(false);

        layer.joystick = BuildJoystick(root.transform);

        var manager = root.AddComponent<MobileControlManager>();
        manager.touchPanel = touch;
        manager.tiltPanel = tilt;
        var swap = root.AddComponent<ButtonControls>();
        // The array is a snapshot, so it must be taken after the last AddButton call; it covers
        // the tilt pedals as well as the touch buttons.
        swap.touchControls = images.ToArray();
        swap.joystick = layer.joystick;
        swap.aircontrols = airControl;

        layer.manager = manager;
        layer.buttonControls = swap;
        layer.touchPanel = touch;
        layer.tiltPanel = tilt;
        return layer;
    }

    private static Joystick BuildJoystick(Transform parent)
    {
        var area = UIFactory.CreateImage(parent, "FlyJoystick", AirControlsLayer.TrackColor, Sprite.Circle());
        var rt = area.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(190f, 190f);
        rt.sizeDelta = new Vector2(280f, 280f);
        var knob = UIFactory.CreateImage(area.transform, "Handle", AirControlsLayer.FlyColor, Sprite.Circle());
        // The knob lies over the pad, so it must ignore pointers for a touch on it to reach the
        // pad, which carries the Joystick.
        knob.raycastTarget = false;
        var k = knob.rectTransform;
        k.anchorMin = k.anchorMax = new Vector2(0.5f, 0.5f);
        k.sizeDelta = new Vector2(110f, 110f);
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.handle = k;
        stick.handleRange = 0.6f;
        area.gameObject.SetActive(false);
        return stick;
    }

    /// <summary>
    /// The caller must pass matching kitAction and driveAction values, such as Accelerate with
    /// Throttle, because nothing here checks that they agree.
    /// </summary>
    private static void AddButton(MobileControlsLayer layer, List<Image> images, Transform parent, string name, string label,
        UIButton.ButtonAction kitAction, DriveButton.DriveAction driveAction, Vector2 position, float size, Color color)
    {
        var image = UIFactory.CreateImage(parent, name, color, Sprite.Circle());
        var rt = image.rectTransform;
        // With both anchors on the parent's bottom-left corner, the position is an offset from
        // that corner and sizeDelta is the full size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(size, size);
        // The font is 26% of the button size, cut to a whole number: 140 gives 36 and 120 gives
        // 31. The cap of 44 only takes effect above a size of about 169.
        var text = UIFactory.CreateText(image.transform, "Text", label, (int)MathF.Min(44f, size * 0.26f));
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        image.gameObject.AddComponent<DriveButton>().action = driveAction;
        var kit = image.gameObject.AddComponent<UIButton>();
        kit.buttonAction = kitAction;
        layer.buttons.Add(kit);
        images.Add(image);
    }
}
