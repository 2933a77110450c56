namespace CarFootball.Game.Car;

/// <summary>
/// The car's speed cap for its own pushes (boost, fly, lifts, hops, dodges): a push may take the car
/// up to the cap but not past it, and a car already over it (falling, hit) gains nothing more from
/// one. Gravity and collisions are not pushes and are left alone.
/// </summary>
public static class SpeedCap
{
    /// <summary>The part of the velocity change <paramref name="change"/> that keeps <paramref name="velocity"/> within the cap.</summary>
    public static Vector3 Limit(Vector3 velocity, Vector3 change, float cap = CubeController.MaxSpeedBoost)
    {
        float limit = MathF.Max(cap, velocity.Length());
        var after = velocity + change;
        if (after.LengthSquared() <= limit * limit) return change;
        // Largest t in [0, 1] with |v + t·dv| = limit.
        float a = change.LengthSquared();
        if (a <= 1e-12f) return Vector3.Zero;
        float b = 2f * Vector3.Dot(velocity, change);
        float c = velocity.LengthSquared() - limit * limit;
        float disc = MathF.Max(0f, b * b - 4f * a * c);
        float t = (-b + MathF.Sqrt(disc)) / (2f * a);
        return change * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Adds an acceleration spread over the next step (mass-free), no further than the cap allows.</summary>
    public static void Accelerate(Rigidbody body, Vector3 acceleration)
    {
        float dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        var change = Limit(body.velocity, acceleration * dt);
        if (change != Vector3.Zero) body.AddForce(change / dt, ForceMode.Acceleration);
    }

    /// <summary>Adds an instant velocity change, no further than the cap allows.</summary>
    public static void Kick(Rigidbody body, Vector3 change)
    {
        var allowed = Limit(body.velocity, change);
        if (allowed != Vector3.Zero) body.AddForce(allowed, ForceMode.VelocityChange);
    }
}
