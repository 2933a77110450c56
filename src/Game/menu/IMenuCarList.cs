namespace CarFootball.Game.Menu;

/// <summary>
/// The main menu's garage list as the match screens read it, in garage order (the index is the
/// number stored under "SelectedVehicle" and "currentcar").
/// </summary>
public interface IMenuCarList
{
    int carCount { get; }

    bool IsUnlocked(int index);

    /// <summary>The template name under "PlayerVehicles/" that "PlayerVehicle" holds.</summary>
    string ResourceName(int index);
}
