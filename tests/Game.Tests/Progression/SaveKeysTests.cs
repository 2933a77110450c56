/*
 * Guards the exact text of the save keys and the round trip of their values, because a profile
 * already on disk is found only by the same text. The first tests compare the SaveKeys helpers
 * with literal strings, and another looks for duplicates among the fixed keys. The last writes a
 * store under one host, disposes it, and reads it back under a second host on the same folder.
 */
using Engine;
using CarFootball.Game.Progression;
using Engine.Storage;

namespace CarFootball.Game.Tests.Progression;

public sealed class SaveKeysTests
{
    /// <summary>
    /// The blanks are part of the key and follow no common rule: "Ability 3" and "OpponentSelect 0"
    /// have one before the index, while "Level Claim0" has one inside its text instead.
    /// </summary>
    [Theory]
    [InlineData("Level Claim0", "LevelClaim", 0)]
    [InlineData("Level Claim29", "LevelClaim", 29)]
    [InlineData("RPLevel Claim12", "RPLevelClaim", 12)]
    [InlineData("ClaimedButton7", "ClaimedButton", 7)]
    [InlineData("RPClaimedButton3", "RPClaimedButton", 3)]
    [InlineData("Ability 3", "Ability", 3)]
    [InlineData("OpponentSelect 0", "OpponentSelect", 0)]
    [InlineData("OpponentSelect 1", "OpponentSelect", 1)]
    public void IndexedKeysAppendTheDecimalIndexToTheirText(string expected, string helper, int index)
    {
        // Attribute arguments must be constants, so a case names its helper as text and this
        // switch picks the call; an unknown name throws rather than passing unnoticed.
        string key = helper switch
        {
            "LevelClaim" => SaveKeys.LevelClaim(index),
            "RPLevelClaim" => SaveKeys.RPLevelClaim(index),
            "ClaimedButton" => SaveKeys.ClaimedButton(index),
            "RPClaimedButton" => SaveKeys.RPClaimedButton(index),
            "Ability" => SaveKeys.Ability(index),
            "OpponentSelect" => SaveKeys.OpponentSelect(index),
            _ => throw new ArgumentOutOfRangeException(nameof(helper)),
        };
        Assert.Equal(expected, key);
    }

    [Fact]
    public void PerVehicleKeysJoinTextIdAndVehicleWithoutSeparators()
    {
        Assert.Equal("CurrentBodyColorRocket One", SaveKeys.CurrentBodyColor("Rocket One"));
        Assert.Equal("CurrentRimRocket One", SaveKeys.CurrentRim("Rocket One"));
        Assert.Equal("BodyColor4Rocket One", SaveKeys.BodyColor(4, "Rocket One"));
        Assert.Equal("VehicleRim12Rocket One", SaveKeys.VehicleRim(12, "Rocket One"));
        Assert.Equal("BestTimeStadium1", SaveKeys.BestTime("Stadium1"));
    }

    [Fact]
    public void TheAbilityBlankMakesADifferentKey()
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false });
        Prefs.SetInt(SaveKeys.Ability(3), 3);
        Assert.True(Prefs.HasKey("Ability 3"));
        Assert.False(Prefs.HasKey("Ability3"));
    }

    [Fact]
    public void FixedKeysAreUnique()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already in the set, which fails the test with that name.
        // Two fixed keys sharing a name would overwrite each other's value.
        foreach (var key in SaveKeys.Fixed) Assert.True(seen.Add(key.Name), $"duplicate key \"{key.Name}\"");
    }

    [Fact]
    public void AStoreWrittenByOneRunReadsUnchangedInTheNext()
    {
        string dir = Path.Combine(Path.GetTempPath(), "carfootball-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { DataDirectory = dir, LogToConsole = false };
            // The first host must be disposed before the second opens the folder, so that what is
            // read back comes from disk.
            using (GameHost.Create(options))
            {
                for (int i = 0; i < SaveKeys.Fixed.Count; i++) Write(SaveKeys.Fixed[i], i);
                Prefs.SetInt(SaveKeys.LevelClaim(0), 1);
                Prefs.SetInt(SaveKeys.RPLevelClaim(12), 1);
                Prefs.SetInt(SaveKeys.OpponentSelect(1), 2);
                Prefs.SetInt(SaveKeys.BodyColor(2, "Rocket One"), 1);
                Prefs.SetInt(SaveKeys.CurrentRim("Rocket One"), 5);
                Prefs.SetString(SaveKeys.BestTime("Stadium1"), "01:02:03");
            }

            using (GameHost.Create(options))
            {
                for (int i = 0; i < SaveKeys.Fixed.Count; i++) Check(SaveKeys.Fixed[i], i);
                // Keys written through the helpers are read here by literal text, so a change of
                // format in a helper fails even though write and read would still agree with each
                // other.
                Assert.Equal(1, Prefs.GetInt("Level Claim0"));
                Assert.Equal(1, Prefs.GetInt("RPLevel Claim12"));
                Assert.Equal(2, Prefs.GetInt("OpponentSelect 1"));
                Assert.Equal(1, Prefs.GetInt("BodyColor2Rocket One"));
                Assert.Equal(5, Prefs.GetInt("CurrentRimRocket One"));
                Assert.Equal("01:02:03", Prefs.GetString("BestTimeStadium1"));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    // Values that a float or culture-dependent text would mangle if the format drifted.
    private static void Write(SaveKey key, int i)
    {
        // The index goes into the value, so two keys mixed up in the store are noticed. No int
        // value is 0, the usual default: i = 27 gives -1 and i = 28 gives 36. The float 228.125 is
        // exact in binary, which allows an exact comparison.
        switch (key.Kind)
        {
            case SaveKind.Int: Prefs.SetInt(key.Name, -1000 + i * 37); break;
            case SaveKind.Float: Prefs.SetFloat(key.Name, 228.125f + i); break;
            default: Prefs.SetString(key.Name, $"v{i} ünï 1,5"); break;
        }
    }

    private static void Check(SaveKey key, int i)
    {
        // Each fallback is a value that Write does not produce, so a missing key fails instead of
        // matching by chance.
        switch (key.Kind)
        {
            case SaveKind.Int: Assert.Equal(-1000 + i * 37, Prefs.GetInt(key.Name, int.MinValue)); break;
            case SaveKind.Float: Assert.Equal(228.125f + i, Prefs.GetFloat(key.Name, float.NaN)); break;
            default: Assert.Equal($"v{i} ünï 1,5", Prefs.GetString(key.Name, "<missing>")); break;
        }
    }
}
