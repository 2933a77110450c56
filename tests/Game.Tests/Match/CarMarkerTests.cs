/*
 * Loads whole stadium scenes and checks that name labels and pointers hang over the cars they
 * belong to. Each marker carries its car as target, so the test measures from marker to target
 * without working out which car is which. The team size is stored before the scene loads, and the
 * checks wait until some label text is active. Script exceptions are rethrown, so an error in the
 * scene fails the test.
 */
using System.Numerics;
using CarFootball.Game.Match;
using Engine;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>The name labels and pointers over the cars once a match is under way.</summary>
public sealed class CarMarkerTests
{
    [Theory]
    [InlineData("Stadium1", "3vs3")]
    [InlineData("Stadium3", "2vs2")]
    public void LabelsAndPointersFloatOverTheirOwnCars(string scene, string teamSize)
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5, RethrowExceptions = true });
        GameSetup.Install(host);
        Autopilot.engaged = false;
        TeamSize.Store(teamSize);
        Assert.True(host.LoadScene(scene));
        host.RunUntil("a racer label shows", AnyLabelShown, 20);

        int shown = 0;
        foreach (var label in EngineObject.FindObjectsOfType<RacerName>())
        {
            var car = label.target!;
            Assert.NotNull(car);
            var offset = label.transform.position - car.position;
            Assert.True(MathF.Abs(offset.X) < 0.5f && MathF.Abs(offset.Z) < 0.5f, $"label of {car.name} is {offset} from it");
            foreach (var text in label.GetComponentsInChildren<TextMesh>())
            {
                // Only texts a player can see need a proper place and content; a label may keep
                // others switched off.
                if (!text.gameObject.activeInHierarchy) continue;
                shown++;
                Assert.True(text.transform.position.Y > car.position.Y + 1.5f, $"'{text.text}' floats over {car.name}");
                Assert.NotEqual("0", text.text);
                Assert.False(string.IsNullOrWhiteSpace(text.text), $"an empty text over {car.name}");
            }
        }

        int pointers = 0;
        foreach (var pointer in EngineObject.FindObjectsOfType<RacerPointer>())
        {
            var car = pointer.target!;
            Assert.NotNull(car);
            var p = pointer.transform.position;
            // Height is left out here and checked on the next line. A pointer must sit within 1 cm
            // of its car sideways, where a label is allowed half a metre.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(car.position.X, car.position.Z)) < 0.01f, $"pointer of {car.name} sits over it");
            Assert.True(p.Y > car.position.Y + 1f);
            pointers++;
        }
        // Without this minimum a scene with no pointers would pass, because the loop would have
        // nothing to check.
        Assert.True(pointers >= 2);
    }

    private static bool AnyLabelShown()
    {
        foreach (var label in EngineObject.FindObjectsOfType<RacerName>())
            foreach (var text in label.GetComponentsInChildren<TextMesh>())
                if (text.gameObject.activeInHierarchy) return true;
        return false;
    }
}
