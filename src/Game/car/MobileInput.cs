namespace Gridline;

/// <summary>The racing kit's on-screen button slots, filled by <see cref="MobileControlManager.SetMobileUiButtons"/>.</summary>
public sealed class MobileInput
{
    public UIButton? accelerate;
    public UIButton? brake;
    public UIButton? handBrake;
    public UIButton? nitro;
    public UIButton? steerRight;
    public UIButton? steerLeft;
}
