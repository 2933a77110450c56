namespace CarFootball.Game.Content.Stadium;

/// <summary>A point on the bowl's outline seen from above (x, z) with its outward normal.</summary>
public readonly record struct OutlinePoint(Vector2 position, Vector2 normal)
{
    /// <summary>The point moved <paramref name="inset"/> towards the pitch and lifted to <paramref name="y"/>.</summary>
    public Vector3 At(float inset, float y) => new(position.X - normal.X * inset, y, position.Y - normal.Y * inset);

    /// <summary>A direction made of the outward normal and world up.</summary>
    public Vector3 Direction(float outward, float up) => new(normal.X * outward, up, normal.Y * outward);
}
