/*
 * Builds widget trees in code and hands RaceUI the references it needs to drive them. Build is the
 * only entry point: it takes a RaceUI, the canvas root and the panel for driving widgets, then
 * runs one private builder for each screen. Control flows back through the buttons, most of which
 * are bound straight to methods of that same RaceUI, so it must exist before any screen is built.
 * No state is kept here between calls; whatever has to be found later is stored in a field of
 * RaceUI or of its vehicleUI.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Content;
using CarFootball.Game.Content.Cars;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The in-match screens a stadium's canvas carries besides the score strip: the pause panel (resume,
/// restart, exit and the controls), the speedometer, the one-match car trial offer with its
/// confirmation, and the full-screen fade, all wired to <see cref="RaceUI"/>.
/// </summary>
public static class InMatchScreens
{
    /// <summary>Above the match screens, below the loading screen.</summary>
    public const int FadeSortingOrder = 2000;

    /// <summary>
    /// These colours are shared by role, so a change reaches several widgets: green is also the
    /// pop-up's OK button, red also the quit and close buttons, and amber also both trial titles.
    /// </summary>
    public static readonly Color ResumeColor = Color.FromBytes(46, 170, 90);
    public static readonly Color ExitColor = Color.FromBytes(200, 60, 60);
    public static readonly Color TrialColor = Color.FromBytes(255, 176, 32);
    private static readonly Color CardColor = new(0.05f, 0.07f, 0.12f, 0.94f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    /// <summary>Adds the screens to <paramref name="ui"/>'s canvas; driving widgets go on <paramref name="racePanel"/>.</summary>
    public static void Build(RaceUI ui, Transform canvasRoot, Transform racePanel)
    {
        // The pause panel and the fade come back as return values, while the speedometer and the
        // trial offer write their own references into ui because each has several to hand over.
        ui.pausePanel = PausePanel(ui, canvasRoot);
        Speedometer(ui, racePanel);
        TrialOffer(ui, canvasRoot, racePanel);
        ui.screenFade = Fade();
    }

    /// <summary>
    /// Returns the panel hidden but complete, with its handlers already bound, so showing it later
    /// takes no more than activating the object.
    /// </summary>
    private static GameObject PausePanel(RaceUI ui, Transform root)
    {
        // The dimming image is the root of the whole screen, so switching this one object shows or
        // hides the card, the buttons and the controls list together.
        var panel = UIFactory.CreateImage(root, "PausePanel", new Color(0f, 0f, 0f, 0.6f)).gameObject;
        var card = UIFactory.CreatePanel(panel.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 760f), CardColor, 32f);
        var title = UIFactory.CreateLabel(card.transform, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 120f), 96);
        title.fontStyle = FontStyle.Bold;

        // The button column hangs from the card's left edge and the controls list from its right.
        // With centred pivots on the 1400 wide card the column spans 60 to 460 and the list 510 to
        // 1350, leaving a gap of 50; widening either one eats into that.
        var buttons = UIFactory.CreateRect("Buttons", card.transform, new Vector2(0f, 0.5f), new Vector2(260f, -40f), new Vector2(400f, 460f));
        // The buttons step down by 115, which is 90 of height and 25 of gap: -45, -160, -275,
        // -390. A fifth would land at -505, below the 460 high column.
        UIFactory.CreateButton(buttons.transform, "ResumeButton", "RESUME", new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(380f, 90f), ui.PauseResume, ResumeColor);
        UIFactory.CreateButton(buttons.transform, "RestartButton", "RESTART", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(380f, 90f), ui.Restart);
        // Exit goes back to the menu; the one beside it closes the game.
        UIFactory.CreateButton(buttons.transform, "ExitButton", "EXIT", new Vector2(0.5f, 1f), new Vector2(0f, -275f), new Vector2(380f, 90f), ui.Exit, ExitColor);
        UIFactory.CreateButton(buttons.transform, "QuitButton", "Quit to desktop", new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(380f, 90f), ui.QuitToDesktop, ExitColor);

        var controls = UIFactory.CreatePanel(card.transform, "Controls", new Vector2(1f, 0.5f), new Vector2(-470f, -40f), new Vector2(840f, 520f), new Color(1f, 1f, 1f, 0.06f), 20f);
        UIFactory.CreateLabel(controls.transform, "Heading", "CONTROLS", new Vector2(0f, 1f), new Vector2(150f, -40f), new Vector2(260f, 50f), 34, TextAnchor.MiddleLeft, UIFactory.AccentColor).fontStyle = FontStyle.Bold;
        UIFactory.CreateLabel(controls.transform, "KeyboardHeading", "KEYBOARD", new Vector2(0f, 1f), new Vector2(500f, -40f), new Vector2(300f, 50f), 24, TextAnchor.MiddleLeft, Dim);
        UIFactory.CreateLabel(controls.transform, "PadHeading", "CONTROLLER", new Vector2(0f, 1f), new Vector2(745f, -40f), new Vector2(170f, 50f), 24, TextAnchor.MiddleLeft, Dim);
        var rows = ControlScheme.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start under the headings and go down by 46 each: row 0 at -100, row 1 at -146,
            // row 8 at -468. Nothing scrolls or shrinks, so a tenth row at -514 would reach the
            // bottom edge of the 520 high panel.
            float y = -100f - i * 46f;
            var row = UIFactory.CreateRect("ControlRow " + (i + 1), controls.transform, new Vector2(0f, 1f), new Vector2(420f, y), new Vector2(800f, 48f));
            UIFactory.CreateLabel(row.transform, "Action", rows[i].action, new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(310f, 48f), 26, TextAnchor.MiddleLeft);
            UIFactory.CreateLabel(row.transform, "Keys", rows[i].keys, new Vector2(0f, 0.5f), new Vector2(460f, 0f), new Vector2(300f, 48f), 26, TextAnchor.MiddleLeft, UIFactory.AccentColor);
            // The last column may run into the panel's margin rather than wrap.
            UIFactory.CreateLabel(row.transform, "Pad", rows[i].pad, new Vector2(0f, 0.5f), new Vector2(705f, 0f), new Vector2(170f, 48f), 26, TextAnchor.MiddleLeft, UIFactory.AccentColor)
                .horizontalOverflow = HorizontalWrapMode.Overflow;
        }

        AssistToggle(card.transform);
        panel.SetActive(false);
        return panel;
    }

    // The ball camera's auto-steer: a choice with keyboard and controllers, always on for the on-screen schemes.
    private static void AssistToggle(Transform card)
    {
        // The scheme is read once, while the panel is built; a later change of scheme does not
        // unlock or lock this toggle.
        bool desktop = InputSchemes.Current == InputScheme.KeyboardGamepad;
        // The toggle shows AutoSteer, the setting in force, but writes AssistChosen, the player's
        // own choice. The listener is added only after the starting value is in place, so building
        // the panel does not record a choice.
        var toggle = UIFactory.CreateToggle(card, "AutoSteerAssist", InputSchemes.AutoSteerAssistLabel + " (ball cam steers)", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(620f, 52f), InputSchemes.AutoSteer);
        toggle.interactable = desktop;
        toggle.onValueChanged.AddListener(static on => InputSchemes.AssistChosen = on);
    }

    private static void Speedometer(RaceUI ui, Transform racePanel)
    {
        // Beside the touch pedals, whatever the screen's shape.
        var dial = UIFactory.CreateRect("Speedometer", racePanel, new Vector2(0f, 0f), new Vector2(470f, 150f), new Vector2(240f, 240f));
        // The face, needle and hub all give up raycasts, so the dial's images do not swallow
        // touches or clicks.
        var face = dial.gameObject.AddComponent<Image>();
        face.sprite = Sprite.Circle();
        face.color = new Color(0.04f, 0.06f, 0.1f, 0.78f);
        face.raycastTarget = false;

        // The needle points left when unturned; the readout turns it clockwise as the speed rises.
        var needle = UIFactory.CreateRect("Needle", dial.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 8f));
        // The pivot moves to the needle's right end, which then sits on the dial's centre with the
        // other end 96 to the left, inside the face's radius of 120. With a centred pivot the
        // needle would spin about its own middle like a propeller.
        needle.pivot = new Vector2(1f, 0.5f);
        var needleImage = needle.gameObject.AddComponent<Image>();
        needleImage.color = UIFactory.AccentColor;
        needleImage.raycastTarget = false;
        // Created after the needle so that it is drawn over the needle's pivot end.
        var hub = UIFactory.CreateImage(dial.transform, "Hub", Color.white, Sprite.Circle());
        var hubRect = hub.rectTransform;
        // Both anchors must meet in one point for sizeDelta to be the actual size; with stretched
        // anchors it would be added to the parent's size. The two car pictures below are set up in
        // the same way.
        hubRect.anchorMin = hubRect.anchorMax = new Vector2(0.5f, 0.5f);
        hubRect.sizeDelta = new Vector2(22f, 22f);
        hub.raycastTarget = false;

        var speed = UIFactory.CreateLabel(dial.transform, "Speed", "0 KMH", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(220f, 50f), 34);
        speed.fontStyle = FontStyle.Bold;
        var gear = UIFactory.CreateLabel(dial.transform, "Gear", "1", new Vector2(1f, 0.5f), new Vector2(50f, 10f), new Vector2(64f, 64f), 44, TextAnchor.MiddleCenter, UIFactory.AccentColor);
        gear.fontStyle = FontStyle.Bold;
        UIFactory.CreateLabel(dial.transform, "GearCaption", "GEAR", new Vector2(1f, 0.5f), new Vector2(50f, -32f), new Vector2(80f, 24f), 20, TextAnchor.MiddleCenter, Dim);

        // vehicleUI must already exist on ui. It gets the needle's transform, since the needle is
        // turned rather than redrawn, and the two labels whose texts here are only starting
        // values.
        ui.vehicleUI.needle = needle.transform;
        ui.vehicleUI.currentSpeed = speed;
        ui.vehicleUI.currentGear = gear;
    }

    private static void TrialOffer(RaceUI ui, Transform root, Transform racePanel)
    {
        // The offer sits on the driving panel and so disappears with it, while the confirmation
        // goes on the canvas root and does not depend on that panel being shown.
        var offer = UIFactory.CreatePanel(racePanel, "TrialOffer", new Vector2(0f, 0.5f), new Vector2(190f, 60f), new Vector2(340f, 330f), CardColor, 24f);
        UIFactory.CreateLabel(offer.transform, "Title", "TRY IT FREE", new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(320f, 44f), 32, TextAnchor.MiddleCenter, TrialColor).fontStyle = FontStyle.Bold;
        var picture = UIFactory.CreateImage(offer.transform, "CarPicture", Color.white);
        var pictureRect = picture.rectTransform;
        pictureRect.anchorMin = pictureRect.anchorMax = new Vector2(0.5f, 0.5f);
        pictureRect.anchoredPosition = new Vector2(0f, 20f);
        pictureRect.sizeDelta = new Vector2(280f, 140f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        UIFactory.CreateButton(offer.transform, "TrialButton", "WATCH AD: 1 MATCH", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(300f, 72f), ui.CarTrialReward, TrialColor);
        var offerObject = offer.gameObject;
        // Closing only hides the offer; it neither calls RaceUI nor records a refusal, so the same
        // object can be shown again.
        UIFactory.CreateButton(offer.transform, "CloseButton", "X", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(48f, 48f), () => offerObject.SetActive(false), ExitColor);
        offerObject.SetActive(false);

        var popUp = UIFactory.CreateImage(root, "TrialPopUp", new Color(0f, 0f, 0f, 0.5f)).gameObject;
        var card = UIFactory.CreatePanel(popUp.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 520f), CardColor, 32f);
        UIFactory.CreateLabel(card.transform, "Title", "TRIAL CAR READY", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(680f, 70f), 54, TextAnchor.MiddleCenter, TrialColor).fontStyle = FontStyle.Bold;
        var popUpPicture = UIFactory.CreateImage(card.transform, "CarPicture", Color.white);
        var popUpRect = popUpPicture.rectTransform;
        popUpRect.anchorMin = popUpRect.anchorMax = new Vector2(0.5f, 0.5f);
        popUpRect.anchoredPosition = new Vector2(0f, 30f);
        popUpRect.sizeDelta = new Vector2(400f, 200f);
        popUpPicture.preserveAspect = true;
        popUpPicture.raycastTarget = false;
        UIFactory.CreateLabel(card.transform, "Note", "You drive it in your next match.", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(680f, 44f), 30, TextAnchor.MiddleCenter, Dim);
        // The UIManager sits on the pop-up and has that same pop-up as its panel. It has to be
        // created before the OK button, which binds to this instance's HideMenu.
        var toggle = popUp.AddComponent<UIManager>();
        toggle.panelMenu = popUp;
        UIFactory.CreateButton(card.transform, "OkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 84f), toggle.HideMenu, ResumeColor);

        ui.trialContainer = offerObject;
        ui.trialPopUp = popUp;
        // Both pictures are created without a sprite; RaceUI receives the two images along with
        // the car sprites to fill them from.
        ui.trialCarImage = picture;
        ui.popUpCarImage = popUpPicture;
        ui.carSprites = CarPictures.Garage();
    }

    // Transparent at the start, so the scene fades in from black on its first frame.
    private static Image Fade()
    {
        // The fade has a canvas of its own so that its sorting order applies to it alone and
        // hiding parts of the match canvas cannot hide it.
        var canvas = UIFactory.CreateCanvas("FadeCanvas", FadeSortingOrder);
        var fade = UIFactory.CreateImage(canvas.transform, "ScreenFade", new Color(0f, 0f, 0f, 0f));
        // The image lies over the match screens even at zero alpha, and a transparent image still
        // catches raycasts; left on, it would block the buttons beneath it.
        fade.raycastTarget = false;
        return fade;
    }
}
