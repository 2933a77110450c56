/*
 * Plays a full autopilot match and checks every live camera in each frame until the match is won
 * or lost. The checks sit inside the condition given to RunUntil, which also counts frames, replay
 * frames and cameras looked at. Those counts are tested at the end, so a run that showed too
 * little cannot pass.
 */
using System.Numerics;
using CarFootball.Game.Match;
using Engine;
using Engine.Rendering;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>Every match camera, every frame of a whole autopilot 3vs3: inside the bowl, out of the goals, horizon level.</summary>
[Collection("Host")]
public sealed class CameraRoomTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void NoCameraLeavesTheBowlEntersANetOrRollsOverAWholeMatch(int seed)
    {
        using var match = new StadiumMatch("3vs3", autopilot: true, seed: seed);
        var host = match.Host;
        var cameras = new List<Camera>();
        int frame = 0, replayFrames = 0, checkedFrames = 0;
        host.RunUntil("the match is decided", () =>
        {
            frame++;
            cameras.Clear();
            cameras.AddRange(EngineObject.FindObjectsOfType<Camera>());
            if (Football.instance is { replay: true }) replayFrames++;
            foreach (var cam in cameras)
            {
                // Cameras that are switched off are skipped, since their position is not on
                // screen.
                if (!cam || !cam.enabled || !cam.gameObject.activeInHierarchy) continue;
                var t = cam.transform;
                var p = t.position;
                Assert.True(CameraBounds.Inside(p, 0.2f), $"{cam.gameObject.name} at {p} in frame {frame} is outside the bowl or in a goal");
                // Looking up or down leaves the right vector level; only a roll lifts it. The
                // limit of 0.001 is about 0.06 degrees.
                Assert.True(MathF.Abs(t.right.Y) < 1e-3f, $"{cam.gameObject.name} rolls ({t.right}) in frame {frame}");
                checkedFrames++;
            }
            return GameManager.Instance is { gamewin: true };
        }, 900);
        host.RunFor(5);
        Assert.True(replayFrames > 300, $"only {replayFrames} replay frames: the match had no goals to look at");
        // Each live camera adds one per frame, so two in the same frame count twice.
        Assert.True(checkedFrames > frame * 0.9, $"cameras were looked at in {checkedFrames} camera-frames of {frame} frames");
    }
}
