using Engine.Storage;

namespace CarFootball.Game.Progression;

/// <summary>
/// The player's coins and trophies. The in-memory values are what the garage screens read; the store
/// is the truth, so adding always starts from the stored value.
/// </summary>
public static class PlayerData
{
    /// <summary>Coins of a new profile.</summary>
    public static int startingCurrency { get => StartingCurrencySlot.Value; set => StartingCurrencySlot.Value = value; }

    /// <summary>Trophies of a new profile.</summary>
    public static int startingTrophies { get => StartingTrophiesSlot.Value; set => StartingTrophiesSlot.Value = value; }

    /// <summary>In-memory coin balance, read directly by the garage for price tests and labels.</summary>
    public static int currency { get => CurrencySlot.Value; set => CurrencySlot.Value = value; }

    /// <summary>In-memory trophy count.</summary>
    public static int trophies { get => TrophiesSlot.Value; set => TrophiesSlot.Value = value; }

    private static readonly HostLocal<int> StartingCurrencySlot = new(), StartingTrophiesSlot = new(), CurrencySlot = new(), TrophiesSlot = new();

    /// <summary>
    /// Brings the coins in from the store. A store without coins gets the starting balance and keeps
    /// everything else: erasing the profile over one missing key would lose cars, XP and settings.
    /// </summary>
    public static void LoadCurrency()
    {
        if (!Prefs.HasKey(SaveKeys.Currency))
        {
            currency = startingCurrency;
            SaveCurrency();
        }
        else currency = Prefs.GetInt(SaveKeys.Currency);
    }

    public static void LoadTrophies()
    {
        if (!Prefs.HasKey(SaveKeys.Trophies))
        {
            trophies = startingTrophies;
            SaveTrophies();
        }
        else trophies = Prefs.GetInt(SaveKeys.Trophies);
    }

    /// <summary>Erases every saved key and starts a new profile.</summary>
    public static void ClearData()
    {
        Prefs.DeleteAll();
        currency = startingCurrency;
        trophies = startingTrophies;
        SaveCurrency();
        SaveTrophies();
    }

    public static void SaveCurrency() => Prefs.SetInt(SaveKeys.Currency, currency);

    public static void SaveTrophies() => Prefs.SetInt(SaveKeys.Trophies, trophies);

    public static void AddCurrency(int amount)
    {
        currency = Saturate((long)Prefs.GetInt(SaveKeys.Currency, currency) + amount);
        SaveCurrency();
    }

    public static void AddTrophies(int amount)
    {
        trophies = Saturate((long)Prefs.GetInt(SaveKeys.Trophies, trophies) + amount);
        SaveTrophies();
    }

    /// <summary>Works on the in-memory balance; callers test the price first, so there is no lower clamp.</summary>
    public static void DeductCurrency(int amount)
    {
        if (currency >= 1) currency = Saturate((long)currency - amount);
        SaveCurrency();
    }

    public static void DeductTrophies(int amount)
    {
        if (trophies >= 1) trophies = Saturate((long)trophies - amount);
        SaveTrophies();
    }

    /// <summary>Marks an item as owned: its name is its key.</summary>
    public static void Unlock(string name) => Prefs.SetInt(name, 1);

    // A balance that wrapped past the int range would turn a fortune into a debt.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
