namespace Gridline;

/// <summary>The texts that tell a racing reward.</summary>
[Serializable]
public sealed class RewardTexts
{
    public Text? rewardCurrency;
    public Text? rewardVehicle;
    public Text? rewardTrack;
}
