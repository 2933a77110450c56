namespace CarFootball.Game.Menu;

/// <summary>
/// Where the main menu's controller leaves its garage list for the match scenes; it lives across
/// scene loads. A match started directly finds none, and then offers no trial and restores no car.
/// </summary>
public static class MenuCarList
{
    private static IMenuCarList? _list;

    static MenuCarList() => GameHost.RegisterStaticReset(static () => _list = null);

    /// <summary>The live list, or null when there is none or its object was destroyed.</summary>
    public static IMenuCarList? current
    {
        get
        {
            if (_list is EngineObject o && !o) _list = null;
            return _list;
        }
    }

    public static void Register(IMenuCarList list) => _list = list;

    public static void Unregister(IMenuCarList list)
    {
        if (ReferenceEquals(_list, list)) _list = null;
    }
}
