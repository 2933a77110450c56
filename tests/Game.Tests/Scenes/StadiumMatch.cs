using CarFootball.Game.Match;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>A real stadium in the headless host, set up the way the executable sets it up.</summary>
internal sealed class StadiumMatch : IDisposable
{
    public readonly GameHost Host;

    public StadiumMatch(string teamSize = "3vs3", bool autopilot = true, int seed = 7, string scene = "Stadium1")
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed, RethrowExceptions = true });
        GameSetup.Install(Host);
        Autopilot.engaged = autopilot;
        TeamSize.Store(teamSize);
        Assert.True(Host.LoadScene(scene));
    }

    public PhysicsSystem Physics => Host.GetSystem<PhysicsSystem>()!;

    public GameObject Player => GameObject.FindWithTag("Player")!;

    public void Dispose() => Host.Dispose();
}
