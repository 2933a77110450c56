using AirAction = CarFootball.Game.Car.AirActionButton.AirAction;
using MatchAction = CarFootball.Game.Car.DesktopBinding.MatchAction;

namespace CarFootball.Game.Car;

/// <summary>
/// The desktop keys and controller buttons of the air actions: each presses and lets go of its
/// on-screen action button, so keys, mouse and touch reach the same operations and the buttons'
/// interactable flag (off in the countdown and the replay) holds the keys too. Acts only while the
/// player's car takes desktop input (its <see cref="PlayerControl"/> is on and set to Desktop).
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public AirActionButton[] buttons = Array.Empty<AirActionButton>();

    private PlayerControl? _player;
    private bool[] _held = Array.Empty<bool>();
    private int[] _row = Array.Empty<int>();

    protected override void Start() => MapRows();

    private void MapRows()
    {
        _held = new bool[buttons.Length];
        _row = new int[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            _row[i] = -1;
            if (!buttons[i]) continue;
            var action = Row(buttons[i].action);
            for (int r = 0; r < DesktopBindings.All.Length; r++)
                if (DesktopBindings.All[r].action == action) _row[i] = r;
        }
    }

    private static MatchAction Row(AirAction a) => a switch
    {
        AirAction.Boost => MatchAction.Boost,
        AirAction.Fly => MatchAction.Fly,
        AirAction.Jump => MatchAction.Jump,
        AirAction.RollLeft => MatchAction.RollLeft,
        AirAction.RollRight => MatchAction.RollRight,
        AirAction.DoubleTouch => MatchAction.DoubleTouch,
        _ => MatchAction.Flip,
    };

    protected override void Update()
    {
        if (_row.Length != buttons.Length) MapRows();
        bool live = TakesDesktopInput();
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (_row[i] < 0 || !button) continue;
            ref readonly var binding = ref DesktopBindings.All[_row[i]];
            // Space is the air control's own jump key.
            bool held = live && button.isActiveAndEnabled && DesktopBindings.Held(binding, keys: button.action != AirAction.Jump);
            if (held && !_held[i]) button.Press();
            else if (!held && _held[i]) button.Release();
            _held[i] = held;
        }
    }

    private bool TakesDesktopInput()
    {
        if (!_player)
        {
            var car = GameObject.FindWithTag("Player");
            _player = car ? car!.GetComponent<PlayerControl>() : null;
            if (!_player) return false;
        }
        return _player!.isActiveAndEnabled && _player.inputType == PlayerControl.InputTypes.Desktop;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _held.Length; i++) _held[i] = false;
    }
}
