/*
 * Assembles the in-match UI in code and returns the RaceUI that drives it. Build creates the
 * RaceUI first, because buttons and screens bind to it, and fills in its panel, clock and
 * countdown fields last. In between it stacks the score strip, countdown and control layers under
 * one race panel, with the joining panel and controls help directly on the canvas. The order
 * counts, since the driving HUD finds its parts by name among objects built earlier. When
 * MatchRefereeObjects is used as well, it replaces the clock made here.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Match;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Car;
using CarFootball.Platform.Cameras;
using CarFootball.Platform.Timers;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The in-match screen of a stadium: the score strip with the match clock, the kickoff countdown in
/// large type, the "joining" panel shown until the countdown, the air controls, the pause button and
/// the in-match screens (pause panel, speedometer, car trial, fade), all wired to <see cref="RaceUI"/>.
/// </summary>
public static class MatchCanvas
{
    /// <summary>
    /// In seconds, for the strip's own clock. The label's first text, "3:00", is typed by hand in
    /// Build, so the two have to change together.
    /// </summary>
    public const float MatchSeconds = 180f;

    /// <summary>How far below the top edge the stadium's name sits.</summary>
    public const float StadiumNameDrop = 160f;

    public static RaceUI Build(string stadiumName, ChaseCamera? chaseCamera)
    {
        var canvas = UIFactory.CreateCanvas("MatchCanvas", 10);
        var root = canvas.transform;
        // Needed before the children: the pause button binds to ui.PauseResume and InMatchScreens
        // takes ui. Its racePanel, time and countdown are still unset until the end of this
        // method.
        var ui = canvas.gameObject.AddComponent<RaceUI>();

        var racePanel = UIFactory.CreateStretched("RacePanel", root).gameObject;
        var strip = UIFactory.CreatePanel(racePanel.transform, "ScoreStrip", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 96f), new Color(0.04f, 0.06f, 0.1f, 0.78f), 20f);
        var blue = UIFactory.CreatePanel(strip.transform, "BlueScore", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 80f), TeamColors.Player, 16f);
        UIFactory.CreateText(blue.transform, "Text", "0", 56).fontStyle = FontStyle.Bold;
        var orange = UIFactory.CreatePanel(strip.transform, "OrangeScore", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 80f), TeamColors.Opponent, 16f);
        UIFactory.CreateText(orange.transform, "Text", "0", 56).fontStyle = FontStyle.Bold;
        var clockText = UIFactory.CreateLabel(strip.transform, "Clock", "3:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 80f), 60);
        clockText.fontStyle = FontStyle.Bold;
        // The timer sits on the strip object itself, so when the referee's clock takes over,
        // switching off the timer's object hides the scores along with it.
        var clock = strip.gameObject.AddComponent<CountdownTimer>();
        clock.startTime = MatchSeconds;
        clock.countDirection = CountdownTimer.CountDirection.CountDown;
        clock.timerText = clockText;
        // Clear of the taller referee's scoreboard that replaces the strip in a match.
        UIFactory.CreateLabel(racePanel.transform, "StadiumName", stadiumName.ToUpperInvariant(), new Vector2(0.5f, 1f), new Vector2(0f, -StadiumNameDrop), new Vector2(600f, 36f), 26, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));

        var countdown = UIFactory.CreateLabel(racePanel.transform, "Countdown", "", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 280f), 220, TextAnchor.MiddleCenter, Color.FromBytes(255, 214, 40));
        countdown.fontStyle = FontStyle.Bold;
        // Overflow both ways keeps the 220-point text whole even where it is larger than its 900
        // by 280 box.
        countdown.horizontalOverflow = HorizontalWrapMode.Overflow;
        countdown.verticalOverflow = VerticalWrapMode.Overflow;
        var outline = countdown.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0f, 0f, 0f, 0.85f);
        outline.effectDistance = new Vector2(5f, -5f);

        var pause = UIFactory.CreateButton(racePanel.transform, "PauseButton", "II", new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(96f, 96f), ui.PauseResume);

        // The air controls are the driving buttons: they answer only from "GO!".
        var air = AirControlsLayer.Build(racePanel.transform, chaseCamera);
        // ToArray below takes a snapshot, so a button added to air.buttons after this point would
        // be missing from ui.controlButtons. The referee's Football is given that same array.
        foreach (var b in air.buttons) b.interactable = false;
        ui.controlButtons = air.buttons.ToArray();
        MobileControlsLayer.Build(racePanel.transform, air.control);

        // A child of the canvas root, not of the race panel, so either one can be hidden without
        // the other.
        var joining = UIFactory.CreatePanel(root, "JoiningPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, -220f), new Vector2(640f, 120f), new Color(0.04f, 0.06f, 0.1f, 0.85f));
        UIFactory.CreateText(joining.transform, "Text", "JOINING MATCH...", 52).fontStyle = FontStyle.Bold;

        InMatchScreens.Build(ui, root, racePanel.transform);

        var hud = racePanel.AddComponent<DrivingHud>();
        // Both names are looked up without a null check, so "Speedometer" and "MobileControls"
        // must already be under the race panel. Moving this above the layer and screen builders,
        // or renaming either object, would break it.
        hud.parts = [racePanel.transform.Find("Speedometer")!.gameObject, air.control.gameObject, racePanel.transform.Find("MobileControls")!.gameObject];

        ControlsHelp(root);

        ui.racePanel = racePanel;
        ui.joiningpanel = joining.gameObject;
        ui.time = clock;
        ui.racingUI.countdown = countdown;
        _ = pause;
        return ui;
    }

    // The first match's hint with the main controls, and the full list that F1 brings up.
    private static void ControlsHelp(Transform root)
    {
        // The component lives on the canvas root, so it stays active while the panels it controls
        // are hidden.
        var host = root.gameObject.AddComponent<ControlsHint>();
        var lines = ControlsHint.Lines(InputSchemes.Current);
        // The height follows the line count: with 5 lines it is 240 and the last line sits at
        // -202, always 38 above the bottom edge.
        var panel = UIFactory.CreatePanel(root, "ControlsHint", new Vector2(0f, 0.5f), new Vector2(270f, 360f), new Vector2(500f, 70f + lines.Length * 34f), new Color(0.04f, 0.06f, 0.1f, 0.8f), 18f);
        var title = UIFactory.CreateLabel(panel.transform, "Title", "CONTROLS", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(460f, 36f), 26, TextAnchor.MiddleLeft, UIFactory.AccentColor);
        title.fontStyle = FontStyle.Bold;
        for (int i = 0; i < lines.Length; i++)
            UIFactory.CreateLabel(panel.transform, "Line " + (i + 1), lines[i], new Vector2(0.5f, 1f), new Vector2(0f, -66f - i * 34f), new Vector2(460f, 32f), 22, TextAnchor.MiddleLeft);
        // A CanvasGroup lets one alpha value fade the panel and its labels together.
        host.hint = panel.gameObject.AddComponent<CanvasGroup>();

        // Sized like the hint, by row count: 10 rows give 580, with the last row at -514.
        var full = UIFactory.CreatePanel(root, "FullControls", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 120f + ControlScheme.Rows.Length * 46f), new Color(0.04f, 0.06f, 0.1f, 0.92f), 24f);
        UIFactory.CreateLabel(full.transform, "Heading", "CONTROLS  (F1 to close)", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 50f), 32, TextAnchor.MiddleCenter, UIFactory.AccentColor).fontStyle = FontStyle.Bold;
        var rows = ControlScheme.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -100f - i * 46f;
            // Three columns measured from the left edge. Taken from their centres they span 30 to
            // 370, 380 to 740 and 750 to 970 of the 1000 width, so widening one means moving the
            // next.
            UIFactory.CreateLabel(full.transform, "Action " + (i + 1), rows[i].action, new Vector2(0f, 1f), new Vector2(200f, y), new Vector2(340f, 44f), 24, TextAnchor.MiddleLeft);
            UIFactory.CreateLabel(full.transform, "Keys " + (i + 1), rows[i].keys, new Vector2(0f, 1f), new Vector2(560f, y), new Vector2(360f, 44f), 24, TextAnchor.MiddleLeft, UIFactory.AccentColor);
            UIFactory.CreateLabel(full.transform, "Pad " + (i + 1), rows[i].pad, new Vector2(0f, 1f), new Vector2(860f, y), new Vector2(220f, 44f), 24, TextAnchor.MiddleLeft, UIFactory.AccentColor);
        }
        host.fullControls = full.gameObject;
        full.gameObject.SetActive(false);
    }
}
