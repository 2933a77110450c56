namespace CarFootball.Game.Match;

/// <summary>The flag bookkeeping both blast zones share.</summary>
public static class BlastZone
{
    public static void Mark(Collider other, bool inside, ref bool player, ref bool opponent, ref bool teamMate)
    {
        var tag = CarTag.Of(other);
        if (string.Equals(tag, CarTag.Body, StringComparison.Ordinal)) player = inside;
        else if (string.Equals(tag, CarTag.Opponent, StringComparison.Ordinal)) opponent = inside;
        else if (string.Equals(tag, CarTag.TeamMate, StringComparison.Ordinal)) teamMate = inside;
    }

    /// <summary>Whether a car tagged <paramref name="carTag"/> stands in either zone.</summary>
    public static bool Holds(string carTag)
    {
        var a = CheckToexplode.instance;
        var b = CheckToExplode2.instance;
        if (string.Equals(carTag, CarTag.Player, StringComparison.Ordinal))
            return (a && a!.playerExplode) || (b && b!.playerExplode);
        if (string.Equals(carTag, CarTag.Opponent, StringComparison.Ordinal))
            return (a && a!.AIexplode) || (b && b!.AIexplode);
        if (string.Equals(carTag, CarTag.TeamMate, StringComparison.Ordinal))
            return (a && a!.playerAIexplode) || (b && b!.playerAIexplode);
        return false;
    }
}
