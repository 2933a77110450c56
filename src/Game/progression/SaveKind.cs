namespace CarFootball.Game.Progression;

/// <summary>The type a saved value is stored as; reading it as another type finds nothing.</summary>
public enum SaveKind
{
    Int,
    Float,
    String,
}
