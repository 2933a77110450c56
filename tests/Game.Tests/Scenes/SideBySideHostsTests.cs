/*
 * Runs two games on two threads in step and checks that neither sees the other's state. The test
 * gives each thread a Side, the settings its game must keep, and a Seen that collects what went
 * wrong, then joins both threads and asserts on the findings. Play creates, runs and disposes one
 * host on its own thread, with CheckOwnState between batches of frames. The Barrier keeps the two
 * together, so both paths through Play must call Meet equally often, or one side waits until it
 * times out.
 */
using CarFootball.Game.Match;
using CarFootball.Game.Progression;
using CarFootball.Game.Racekit;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>Two games on two threads at once: each sees only its own time, store, scene and singletons.</summary>
public sealed class SideBySideHostsTests
{
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(2);

    private sealed record Side(string Scene, double FrameLength, bool Autopilot, int Seed);

    /// <summary>
    /// Written without a lock by one playing thread; the test reads it only after Join has
    /// returned, which makes those writes visible.
    /// </summary>
    private sealed class Seen
    {
        public GameHost? Host;
        public readonly List<string> Faults = new();

        public void Check(bool ok, string what)
        {
            if (!ok) Faults.Add(what);
        }
    }

    [Fact]
    public void TwoHostsOnTwoThreadsKeepTheirOwnStateAndOneDisposesWithoutTouchingTheOther()
    {
        // The sides differ in each setting so that a leak shows: 700 coins against 300, frames of
        // 1/60 s against 1/30 s.
        var stadium = new Side(Stadium1Scene.Name, 1.0 / 60.0, Autopilot: true, Seed: 7);
        var menu = new Side(MenuScene.MainMenuName, 1.0 / 30.0, Autopilot: false, Seed: 3);
        using var together = new Barrier(2);
        var inStadium = new Seen();
        var inMenu = new Seen();

        var a = new Thread(() => Play(stadium, inStadium, together, disposesFirst: false));
        var b = new Thread(() => Play(menu, inMenu, together, disposesFirst: true));
        a.Start();
        b.Start();
        Assert.True(a.Join(Stuck) && b.Join(Stuck), "a side never finished");

        Assert.Empty(inStadium.Faults);
        Assert.Empty(inMenu.Faults);
        Assert.NotSame(inStadium.Host, inMenu.Host);
    }

    private static void Play(Side side, Seen seen, Barrier together, bool disposesFirst)
    {
        // An exception that leaves a plain thread ends the whole test process, so it is kept as a
        // fault for the test to assert on.
        try
        {
            var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = side.Seed, FrameLength = side.FrameLength, RethrowExceptions = true });
            seen.Host = host;
            try
            {
                GameSetup.Install(host);
                Autopilot.engaged = side.Autopilot;
                PlayerData.currency = side.Seed * 100;
                // The menu loads the coins from the store; both sides keep them there too.
                Prefs.SetInt(SaveKeys.Currency, side.Seed * 100);
                Prefs.SetString("side", side.Scene);
                Assert.True(host.LoadScene(side.Scene));
                Meet(together);

                // Both run frames at once, meeting now and then so neither finishes before the other starts.
                for (int round = 0; round < 6; round++)
                {
                    for (int i = 0; i < 20; i++) host.Step();
                    CheckOwnState(host, side, seen);
                    Meet(together);
                }

                if (disposesFirst)
                {
                    host.Dispose();
                    seen.Check(GameHost.Current is null, "the disposed host is still current on its thread");
                    seen.Check(RaceManager.instance is null && SoundManager.instance is null, "singletons outlived their host");
                    // The first meeting tells the other side that this host is gone; the second
                    // waits until that side has run on and checked itself.
                    Meet(together);
                    Meet(together);
                    return;
                }

                // The other game is gone now; this one goes on as before.
                Meet(together);
                for (int i = 0; i < 60; i++) host.Step();
                CheckOwnState(host, side, seen);
                Meet(together);
            }
            finally
            {
                // The early return passes through here too, so the menu's host gets a second
                // Dispose call.
                host.Dispose();
            }
        }
        catch (Exception e)
        {
            seen.Faults.Add(e.ToString());
            // With one participant left, the other side's Meet passes at once instead of waiting
            // out the two minutes.
            together.RemoveParticipant();
        }
    }

    private static void CheckOwnState(GameHost host, Side side, Seen seen)
    {
        string where = $"{side.Scene} at frame {host.Frames}";
        seen.Check(ReferenceEquals(GameHost.Current, host), $"{where}: another host is current");
        seen.Check(Time.frameCount == host.Frames, $"{where}: Time.frameCount reads {Time.frameCount}");
        // The two frame lengths are about 0.017 s apart, far more than this tolerance, which only
        // absorbs rounding.
        seen.Check(Math.Abs(Time.unscaledDeltaTime - side.FrameLength) < 1e-6, $"{where}: the frame lasts {Time.unscaledDeltaTime} s");
        seen.Check(Math.Abs(Time.unscaledTime - host.GameSeconds) < 1e-3, $"{where}: the clock reads {Time.unscaledTime} s");
        seen.Check(Prefs.GetString("side") == side.Scene, $"{where}: the store holds \"{Prefs.GetString("side")}\"");
        seen.Check(SceneManager.GetActiveScene().name == side.Scene, $"{where}: the active scene is \"{SceneManager.GetActiveScene().name}\"");
        seen.Check(Autopilot.engaged == side.Autopilot, $"{where}: the autopilot switch is {Autopilot.engaged}");
        bool isStadium = side.Scene == Stadium1Scene.Name;
        // Reads as (instance is null) != isStadium: a stadium with a driver gives false != true
        // and passes, a menu with one gives false != false and is a fault.
        seen.Check(RaceManager.instance is null != isStadium, $"{where}: the match driver is {(RaceManager.instance is null ? "missing" : "there")}");
        // Both scenes have a sound manager of their own.
        seen.Check(SoundManager.instance is { } s && ReferenceEquals(s.gameObject, GameObject.Find(SoundManagerObject.Name)),
            $"{where}: the sound manager is {(SoundManager.instance is null ? "missing" : "another scene's")}");
        seen.Check(PlayerData.currency == side.Seed * 100, $"{where}: the coins read {PlayerData.currency}");
    }

    private static void Meet(Barrier together)
    {
        // SignalAndWait returns false on a timeout; throwing turns that into a fault through the
        // catch in Play.
        if (!together.SignalAndWait(Stuck)) throw new TimeoutException("the other side stopped answering");
    }
}
