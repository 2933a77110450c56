/*
 * Assembles the player's air HUD in code and wires it to the component that acts on it. Build
 * creates the two meters first, then the buttons, and last the CubeAirControl, because the control
 * needs the fill images and each button's AirActionButton needs the control. The helpers hand
 * their results back through the layer object they are given. From then on CubeAirControl keeps
 * its boost and fly amounts in the fillAmount of those images, so they are the stored state as
 * well as the picture of it.
 */
using CarFootball.Platform.Cameras;

namespace CarFootball.Game.Car;

/// <summary>
/// Builds a stadium's air-control layer: the <see cref="CubeAirControl"/>, its boost meter (a radial
/// gauge) and fly meter (a bar), and the action buttons, laid out for a 1920 × 1080 canvas with the
/// driving controls on the left and the actions on the right. Their desktop keys and controller
/// buttons come through <see cref="DesktopControls"/>.
/// </summary>
public sealed class AirControlsLayer
{
    public static readonly Color BoostColor = Color.FromBytes(255, 140, 24);
    public static readonly Color FlyColor = Color.FromBytes(64, 200, 255);
    public static readonly Color TrackColor = Color.FromBytes(12, 16, 28, 200);
    public static readonly Color ActionColor = Color.FromBytes(44, 64, 104, 225);
    /// <summary>
    /// The same orange as BoostColor at alpha 56 of 255, about 22%, so the empty part of the ring
    /// reads as a dim version of the full part.
    /// </summary>
    public static readonly Color RingTrackColor = Color.FromBytes(255, 140, 24, 56);

    /// <summary>
    /// This and the four fields below are null until Build assigns them; a layer made with new
    /// alone has none.
    /// </summary>
    public CubeAirControl control = null!;
    public Image boostFill = null!;
    public Image flyFill = null!;
    public Text boostPercent = null!;
    /// <summary>
    /// Kept in the order of the AddButton calls, which is also the order of the array given to
    /// DesktopControls.
    /// </summary>
    public readonly List<Button> buttons = new();
    public readonly Dictionary<AirActionButton.AirAction, Button> byAction = new();

    /// <summary>Builds the layer under <paramref name="canvas"/> (a screen canvas of the match).</summary>
    public static AirControlsLayer Build(Transform canvas, ChaseCamera? chaseCamera = null)
    {
        var layer = new AirControlsLayer();
        var root = UIFactory.CreateStretched("AirControls", canvas);

        BuildBoostGauge(layer, root.transform);
        BuildFlyBar(layer, root.transform);

        // The panel hangs from the bottom right corner, while button positions count from the
        // panel's centre: Jump at (180, -140) lies 180 units right of it and 140 below.
        var actions = UIFactory.CreateRect("Actions", root.transform, new Vector2(1f, 0f), new Vector2(-330f, 250f), new Vector2(600f, 460f));
        AddButton(layer, actions.transform, "Jump", "JUMP", AirActionButton.AirAction.Jump, new Vector2(180f, -140f), 180f, UIFactory.ButtonColor);
        AddButton(layer, actions.transform, "Boost", "BOOST", AirActionButton.AirAction.Boost, new Vector2(180f, 70f), 150f, BoostColor);
        AddButton(layer, actions.transform, "Flip", "FLIP", AirActionButton.AirAction.Flip, new Vector2(-20f, -170f), 120f, ActionColor);
        AddButton(layer, actions.transform, "DoubleTouch", "DOUBLE", AirActionButton.AirAction.DoubleTouch, new Vector2(-20f, -30f), 120f, ActionColor);
        AddButton(layer, actions.transform, "Fly", "FLY", AirActionButton.AirAction.Fly, new Vector2(20f, 130f), 120f, FlyColor);
        AddButton(layer, actions.transform, "RollLeft", "ROLL L", AirActionButton.AirAction.RollLeft, new Vector2(-200f, -120f), 110f, ActionColor);
        AddButton(layer, actions.transform, "RollRight", "ROLL R", AirActionButton.AirAction.RollRight, new Vector2(-200f, 20f), 110f, ActionColor);

        // Boost and fly meters are given before the controls wake, which start them at their starting amount.
        var go = root.gameObject;
        var control = go.AddComponent<CubeAirControl>();
        control.boostFill = layer.boostFill;
        control.flyFill = layer.flyFill;
        // May be null; the double touch then leaves the camera's rotation damping alone.
        control.chaseCamera = chaseCamera;
        // Written straight to the images because CubeAirControl's own reset has no effect while
        // its fill fields are null. Both meters thus start at 0.3 whether the control woke before
        // or after the assignments above.
        layer.boostFill.fillAmount = CubeAirControl.StartingMeter;
        layer.flyFill.fillAmount = CubeAirControl.StartingMeter;
        layer.control = control;
        var pressers = new AirActionButton[layer.buttons.Count];
        for (int i = 0; i < pressers.Length; i++)
        {
            // Relies on AddButton having put an AirActionButton on each listed button. The control
            // is handed over here because it did not exist yet when the buttons were made.
            pressers[i] = layer.buttons[i].GetComponent<AirActionButton>()!;
            pressers[i].airControl = control;
        }
        go.AddComponent<DesktopControls>().buttons = pressers;
        return layer;
    }

    private static void BuildBoostGauge(AirControlsLayer layer, Transform parent)
    {
        var gauge = UIFactory.CreateRect("BoostGauge", parent, new Vector2(1f, 0f), new Vector2(-140f, 640f), new Vector2(210f, 210f));
        var back = UIFactory.CreateImage(gauge.transform, "Back", TrackColor, Sprite.Circle());
        back.raycastTarget = false;

        var track = UIFactory.CreateImage(gauge.transform, "Track", RingTrackColor, Sprite.Circle(22f));
        track.raycastTarget = false;
        Inset(track.rectTransform, 8f);

        // Shares the track's sprite and inset so the two rings coincide. The fill starts at the
        // bottom and runs clockwise: an amount of 0.3 covers 108 of the 360 degrees.
        var ring = UIFactory.CreateImage(gauge.transform, "Ring", BoostColor, Sprite.Circle(22f));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Bottom;
        ring.fillClockwise = true;
        ring.raycastTarget = false;
        Inset(ring.rectTransform, 8f);

        // The starting text is StartingMeter as a percentage, 0.3 giving 30; change the two
        // together.
        var pct = UIFactory.CreateLabel(gauge.transform, "Percent", "30", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(160f, 80f), 64);
        pct.fontStyle = FontStyle.Bold;
        var caption = UIFactory.CreateLabel(gauge.transform, "Caption", "BOOST", new Vector2(0.5f, 0.5f), new Vector2(0f, -42f), new Vector2(160f, 40f), 26, color: BoostColor);
        caption.fontStyle = FontStyle.Bold;

        var readout = gauge.gameObject.AddComponent<MeterReadout>();
        readout.meter = ring;
        readout.label = pct;
        layer.boostFill = ring;
        layer.boostPercent = pct;
    }

    private static void BuildFlyBar(AirControlsLayer layer, Transform parent)
    {
        var bar = UIFactory.CreateRect("FlyBar", parent, new Vector2(1f, 0f), new Vector2(-140f, 500f), new Vector2(230f, 40f));
        var back = UIFactory.CreateImage(bar.transform, "Back", TrackColor, Sprite.Capsule());
        back.raycastTarget = false;
        var fill = UIFactory.CreateImage(bar.transform, "Fill", FlyColor, Sprite.Capsule());
        // The fill amount sets how much of the bar is drawn, growing from the left edge, so the
        // rect itself keeps its size.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.raycastTarget = false;
        Inset(fill.rectTransform, 5f);
        // Centred 36 units left of the bar's left edge and 64 wide, the caption spans 68 to 4
        // units outside it. It therefore has no dark backing behind it, hence the outline.
        var caption = UIFactory.CreateLabel(bar.transform, "Caption", "FLY", new Vector2(0f, 0.5f), new Vector2(-36f, 0f), new Vector2(64f, 40f), 26, color: FlyColor);
        caption.fontStyle = FontStyle.Bold;
        // Readable over a bright pitch.
        var outline = caption.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.8f);
        outline.effectDistance = new Vector2(2f, -2f);
        layer.flyFill = fill;
    }

    private static void AddButton(AirControlsLayer layer, Transform parent, string name, string label, AirActionButton.AirAction action,
        Vector2 position, float size, Color color)
    {
        var button = UIFactory.CreateButton(parent, name, label, new Vector2(0.5f, 0.5f), position, new Vector2(size, size), color: color);
        button.image!.sprite = Sprite.Circle();
        button.image.type = Image.Type.Simple;
        var text = button.GetComponentInChildren<Text>()!;
        // Scales with the button up to a cap of 40, and the cast drops the fraction: size 180
        // gives 43.2, capped to 40; 120 gives 28.8, cut to 28; 110 gives 26.
        text.fontSize = (int)MathF.Min(40f, size * 0.24f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var act = button.gameObject.AddComponent<AirActionButton>();
        act.action = action;
        layer.buttons.Add(button);
        // Adding the same action twice would replace the entry here, while the list above would
        // keep both buttons.
        layer.byAction[action] = button;
    }

    private static void Inset(RectTransform rt, float by)
    {
        // Offsets are measured from the anchors, so the upper right one must be negative to move
        // inwards. On a rect stretched over its parent this takes twice the amount off each axis:
        // 8 on the 210 gauge leaves 194.
        rt.offsetMin = new Vector2(by, by);
        rt.offsetMax = new Vector2(-by, -by);
    }
}
