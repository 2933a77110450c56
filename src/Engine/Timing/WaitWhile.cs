namespace Engine;

/// <summary>Resumes on the first frame the condition is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
}
