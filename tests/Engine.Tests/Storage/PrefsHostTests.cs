/*
 * Checks how a host opens the preference store in its data directory, surviving a damaged file and
 * finding saved values again in a later run.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PrefsHostTests
{
    [Fact]
    public void AHostStartsOnADamagedStoreWithAWarningInsteadOfCrashing()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PrefsStore.FileName), "garbage garbage garbage garbage garbage garbage garbage garbage garbage garbage");

        using var host = TestHost.Create(dataDirectory: dir.Path);

        Assert.Equal(1, host.Log.WarningCount);
        Assert.Empty(host.Prefs.Keys);
        host.Prefs.SetInt("Currency", 10);
        // Written through the host and read through the static Prefs, which shows that both reach
        // the same store.
        Assert.Equal(10, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void TheHostKeepsItsStoreAsPrefsDbInTheDataDirectory()
    {
        using var dir = new TempDir();
        // The first host must be disposed before the second opens the same file.
        using (var host = TestHost.Create(dataDirectory: dir.Path))
            Prefs.SetString("PlayerName", "Ace");

        Assert.True(File.Exists(dir.File("prefs.db")));
        using var again = TestHost.Create(dataDirectory: dir.Path);
        Assert.Equal("Ace", Prefs.GetString("PlayerName"));
    }
}
