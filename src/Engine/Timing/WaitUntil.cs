namespace Engine;

/// <summary>Resumes on the first frame the condition is true (checked once per frame, after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
}
