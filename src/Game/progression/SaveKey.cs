namespace CarFootball.Game.Progression;

/// <summary>A fixed saved key and the type its value is stored as.</summary>
public readonly record struct SaveKey(string Name, SaveKind Kind);
