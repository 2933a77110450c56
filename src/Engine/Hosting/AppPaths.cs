/*
 * Composes the per-user data and log paths by operating system, without creating anything on disk;
 * both public methods share the same XDG lookup on systems other than Windows and macOS.
 */
namespace Engine;

/// <summary>
/// The per-user folders of saved data and logs: on Linux the XDG data and state directories
/// (an unset, empty or relative variable means the default), elsewhere the platform's own.
/// </summary>
public static class AppPaths
{
    public const string AppFolder = "carfootball";

    public static string DataDirectory(Func<string, string?>? env = null)
    {
        // Null means the process environment. The lookup is consulted only in the last branch, so
        // a caller's own function changes nothing on Windows or macOS.
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CarFootball");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", "CarFootball");
        return Path.Combine(Xdg(env, "XDG_DATA_HOME", Path.Combine(Home(), ".local", "share")), AppFolder);
    }

    public static string StateDirectory(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "CarFootball", "Logs");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Logs", "CarFootball");
        return Path.Combine(Xdg(env, "XDG_STATE_HOME", Path.Combine(Home(), ".local", "state")), AppFolder);
    }

    private static string Xdg(Func<string, string?> env, string variable, string fallback)
    {
        var value = env(variable);
        // A relative value would tie the folder to the working directory, so only a rooted one
        // counts: /data leads to /data/carfootball, while data or an empty value yields the
        // fallback.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
