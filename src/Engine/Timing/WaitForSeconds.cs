namespace Engine;

/// <summary>Waits the given scaled seconds; holds while the time scale is 0. Reusable.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
