namespace Engine.Physics;

/// <summary>A spring: stiffness (N/m), damper (N·s/m) and the position it rests at (0–1 of a wheel's travel, 0 fully extended).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
