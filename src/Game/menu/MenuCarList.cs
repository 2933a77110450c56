namespace CarFootball.Game.Menu;

/// <summary>
/// Where the main menu's controller leaves its garage list for the match scenes; it lives across
/// scene loads. A match started directly finds none, and then offers no trial and restores no car.
/// </summary>
public static class MenuCarList
{
    private static readonly HostLocal<IMenuCarList?> ListSlot = new();

    /// <summary>The live list, or null when there is none or its object was destroyed.</summary>
    public static IMenuCarList? current
    {
        get
        {
            if (ListSlot.Value is EngineObject o && !o) ListSlot.Value = null;
            return ListSlot.Value;
        }
    }

    public static void Register(IMenuCarList list) => ListSlot.Value = list;

    public static void Unregister(IMenuCarList list)
    {
        if (ReferenceEquals(ListSlot.Value, list)) ListSlot.Value = null;
    }
}
