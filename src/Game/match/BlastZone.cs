namespace CarFootball.Game.Match;

/// <summary>
/// What a blast zone knows: a flag per kind of car standing in it, and which car bodies those are, so
/// that a goal throws only the cars actually in front of a goal and not every car of the same kind.
/// </summary>
public sealed class BlastZone
{
    private readonly List<Collider> _inside = new();

    /// <summary>Notes a collider inside (each step it stays) or gone; returns the kind of flag it moves.</summary>
    public void Mark(Collider other, bool inside, ref bool player, ref bool opponent, ref bool teamMate)
    {
        var tag = CarTag.Of(other);
        if (string.Equals(tag, CarTag.Body, StringComparison.Ordinal)) player = inside;
        else if (string.Equals(tag, CarTag.Opponent, StringComparison.Ordinal)) opponent = inside;
        else if (string.Equals(tag, CarTag.TeamMate, StringComparison.Ordinal)) teamMate = inside;
        else return;

        if (!inside) _inside.Remove(other);
        else if (!_inside.Contains(other)) _inside.Add(other);
    }

    /// <summary>Whether one of the car's colliders stands in the zone.</summary>
    public bool HasBody(Rigidbody body)
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (!c) { _inside.RemoveAt(i); continue; }
            if (ReferenceEquals(c.attachedRigidbody, body)) return true;
        }
        return false;
    }

    /// <summary>Whether a car tagged <paramref name="carTag"/> with <paramref name="body"/> stands in either zone.</summary>
    public static bool Holds(string carTag, Rigidbody body)
    {
        var a = CheckToexplode.instance;
        var b = CheckToExplode2.instance;
        bool inA, inB;
        if (string.Equals(carTag, CarTag.Player, StringComparison.Ordinal))
        {
            inA = a && a!.playerExplode;
            inB = b && b!.playerExplode;
        }
        else if (string.Equals(carTag, CarTag.Opponent, StringComparison.Ordinal))
        {
            inA = a && a!.AIexplode;
            inB = b && b!.AIexplode;
        }
        else if (string.Equals(carTag, CarTag.TeamMate, StringComparison.Ordinal))
        {
            inA = a && a!.playerAIexplode;
            inB = b && b!.playerAIexplode;
        }
        else
        {
            return false;
        }
        return (inA && a!.zone.HasBody(body)) || (inB && b!.zone.HasBody(body));
    }
}
