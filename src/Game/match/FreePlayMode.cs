using CarFootball.Game.Progression;

namespace CarFootball.Game.Match;

/// <summary>Marks the free-play scene: no opponents, no match clock pressure.</summary>
public sealed class FreePlayMode : Behaviour
{
    protected override void Awake() => Prefs.SetString(SaveKeys.Mode, "FreePlay");
}
