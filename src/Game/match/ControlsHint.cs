using CarFootball.Game.Car;
using CarFootball.Game.Progression;
using Gridline;

namespace CarFootball.Game.Match;

/// <summary>
/// The first match's controls hint: a small panel with the main controls of the scheme in use,
/// shown the first time a player starts a match and faded out a few seconds after "GO!". F1 (or a
/// controller's view button) shows or hides the full controls at any time.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const float StayAfterGoSeconds = 3f;
    public const float FadeSeconds = 1f;

    /// <summary>The small first-match panel.</summary>
    public CanvasGroup? hint;

    /// <summary>The full list of controls.</summary>
    public GameObject? fullControls;

    private float _sinceGo = -1f;

    /// <summary>The main controls of a scheme, one line each: drive, jump, boost, ball cam, pause.</summary>
    public static string[] Lines(InputScheme scheme)
    {
        if (scheme == InputScheme.KeyboardGamepad)
        {
            return
            [
                "Drive   W / S, A / D   (RT / LT, left stick)",
                "Jump   Space   (A)",
                "Boost   Left Shift   (X)",
                "Ball cam   V   (Y)",
                "Pause   Esc   (Start)",
                "All controls   F1   (View)",
            ];
        }
        return
        [
            scheme == InputScheme.SteeringWheel ? "Drive   GAS / BRAKE, tilt to steer" : "Drive   GAS / BRAKE,  <  >",
            "Jump   JUMP",
            "Boost   BOOST",
            "Ball cam   the Ball cam button",
            "Pause   II",
            "All controls   F1",
        ];
    }

    protected override void Start()
    {
        bool first = Prefs.GetInt(SaveKeys.ControlsHintShown) != 1;
        if (hint)
        {
            hint!.alpha = 1f;
            hint.gameObject.SetActive(first);
        }
        if (first) Prefs.SetInt(SaveKeys.ControlsHintShown, 1);
        if (fullControls) fullControls!.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1) || Input.GetKeyDown(DesktopBindings.Pad(GamepadButton.Back)))
            if (fullControls) fullControls!.SetActive(!fullControls.activeSelf);

        if (!hint || !hint!.gameObject.activeSelf) return;
        var driver = RaceManager.instance;
        if (_sinceGo < 0f)
        {
            if (driver && driver!.raceStarted) _sinceGo = 0f;
            return;
        }
        _sinceGo += Time.unscaledDeltaTime;
        float fade = (_sinceGo - StayAfterGoSeconds) / FadeSeconds;
        if (fade <= 0f) return;
        if (fade >= 1f)
        {
            hint.gameObject.SetActive(false);
            return;
        }
        hint.alpha = 1f - fade;
    }
}
