using CarFootball.Game.Progression;

namespace CarFootball.Game.Match;

/// <summary>Marks a match scene: tells the rest of the scene it is a casual match.</summary>
public sealed class CasualMode : Behaviour
{
    protected override void Awake() => Prefs.SetString(SaveKeys.Mode, "Casual");
}
