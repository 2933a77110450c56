using CarFootball.Game.Progression;

namespace CarFootball.Game.Match;

/// <summary>Copies the player's saved choices (car, name, team sizes, race type) into the match driver before it starts.</summary>
public sealed class DataLoader : Behaviour
{
    /// <summary>The folder of car templates inside the game's resources.</summary>
    public string ResourceFolder = "PlayerVehicles/";

    public void LoadRacePreferences()
    {
        var driver = RaceManager.instance;
        if (!driver) return;

        if (Prefs.HasKey(SaveKeys.PlayerVehicle))
        {
            string name = Prefs.GetString(SaveKeys.PlayerVehicle);
            Log.Info("Loading Player Vehicle : " + name);
            // A name the resources no longer hold keeps the scene's own car rather than leaving no car.
            var car = Resources.Load<GameObject>(ResourceFolder + name);
            if (car) driver!.playerCar = car;
        }

        if (Prefs.HasKey(SaveKeys.PlayerName))
        {
            string name = Prefs.GetString(SaveKeys.PlayerName);
            if (name.Length > 0)
            {
                Log.Info("Loading Player Name : " + name);
                driver!.playerName = name;
            }
        }

        // Both counts or neither: one bad value must not leave a lopsided match.
        if (TeamSize.TryReadStored(out var size))
        {
            Log.Info("Loading Racers : " + size.Name);
            driver!.SetTeamSize(size);
        }

        if (Prefs.HasKey(SaveKeys.RaceType))
        {
            string type = Prefs.GetString(SaveKeys.RaceType);
            if (type.Length == 0)
            {
                Log.Info("Race type was not loaded");
            }
            else if (type == nameof(RaceManager.RaceType.Circuit))
            {
                Log.Info("Loading Race Type : " + RaceManager.RaceType.Circuit);
                driver!._raceType = RaceManager.RaceType.Circuit;
            }
        }
    }
}
