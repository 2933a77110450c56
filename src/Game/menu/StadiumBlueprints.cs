namespace Gridline;

/// <summary>One stadium of the stadium panel: its ownership key, price and the rewarded ads still needed.</summary>
public sealed class StadiumBlueprints
{
    /// <summary>The ownership key: the stored flag lives under it.</summary>
    public string name = "";

    public int index;

    /// <summary>Coins; 0 is free and always owned.</summary>
    public int price;

    /// <summary>Rewarded ads still needed; not stored, so it restarts with the menu.</summary>
    public int Ads;

    public bool isUnlocked;

    /// <summary>What the panel calls it, and the size of its pitch.</summary>
    public string title = "";
    public string length = "";
}
