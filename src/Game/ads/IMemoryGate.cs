namespace CarFootball.Game.Ads;

/// <summary>The device-memory check, asked afresh at every ad request. Registered in <see cref="AdManager.Memory"/>.</summary>
public interface IMemoryGate
{
    /// <summary>True when memory is critical: no ad may be shown.</summary>
    bool NotEnoughMemory { get; }
}
