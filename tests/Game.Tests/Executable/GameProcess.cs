using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace CarFootball.Game.Tests.Executable;

/// <summary>
/// The game's executable in a child process, built beside the tests. Run as root, it can drop to the
/// "nobody" account, so that file permissions (a read-only folder or store) hold as for a player.
/// </summary>
[SupportedOSPlatform("linux")]
public static class GameProcess
{
    public static bool IsRoot => geteuid() == 0;

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool asPlayer, string home)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "CarFootball.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing; it is built with the tests.");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        bool drop = asPlayer && IsRoot;
        var start = new ProcessStartInfo(drop ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["DOTNET_CLI_HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return start;
    }

    /// <summary>Runs to the end; the exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, string home, bool asPlayer = false)
    {
        using var p = Process.Start(StartInfo(args, asPlayer, home))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The game did not end.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public const int SigInt = 2, SigTerm = 15;

    /// <summary>Sends a signal such as SIGTERM or SIGINT (Process.Kill sends SIGKILL).</summary>
    public static void Signal(Process p, int signal) => Assert.Equal(0, kill(p.Id, signal));

    /// <summary>A folder the dropped account can write in too.</summary>
    public static void OpenToAll(string path) => File.SetUnixFileMode(path, (UnixFileMode)0x1FF);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [DllImport("libc")]
    private static extern uint geteuid();
}
