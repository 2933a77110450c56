/*
 * Checks that an absolute XDG folder is used as the base of the data and state directories, and
 * that an unset, empty or relative one gives way to the default under the user's home.
 */
namespace Engine.Tests.Hosting;

public sealed class AppPathsTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Theory]
    [InlineData("/srv/data", "/srv/state", "/srv/data/carfootball", "/srv/state/carfootball")]
    [InlineData(null, null, "~/.local/share/carfootball", "~/.local/state/carfootball")]
    [InlineData("", "", "~/.local/share/carfootball", "~/.local/state/carfootball")]
    [InlineData("relative/dir", "also/relative", "~/.local/share/carfootball", "~/.local/state/carfootball")]
    public void OnLinuxSavedStateAndLogsFollowTheXdgFolders(string? dataHome, string? stateHome, string data, string state)
    {
        if (!OperatingSystem.IsLinux()) return; // XDG folders are the Linux layout
        // Passing the lookup in as a function lets the cases vary the variables without changing
        // the environment of the test process.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_STATE_HOME" => stateHome,
            _ => null,
        };

        Assert.Equal(data.Replace("~", Home), AppPaths.DataDirectory(Env));
        Assert.Equal(state.Replace("~", Home), AppPaths.StateDirectory(Env));
    }
}
