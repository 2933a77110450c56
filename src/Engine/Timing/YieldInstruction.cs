namespace Engine;

/// <summary>Something a coroutine can wait on.</summary>
public abstract class YieldInstruction
{
}
