namespace Engine;

/// <summary>Resumes after the next physics step has been simulated and its messages sent.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
