/*
 * Checks the static quality and fog settings and the points kept by trail and line renderers.
 * QualitySettings and RenderSettings are static, so their values are shared state, and each test
 * creates a TestHost before touching them. The quality test opens a second host after disposing
 * the first to show that changed values do not carry over. The trail test depends on stepping the
 * host, because points are recorded and dropped as frames run.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class SettingsTests
{
    [Fact]
    public void Quality_levels_are_named_set_by_index_or_name_and_reset_with_the_host()
    {
        using (var host = TestHost.Create())
        {
            Assert.Equal(["Low", "Medium", "High"], QualitySettings.names);
            Assert.Equal(2, QualitySettings.GetQualityLevel());

            QualitySettings.SetQualityLevel(0);
            Assert.Equal(0, QualitySettings.antiAliasing);
            Assert.True(QualitySettings.drawDistance < QualitySettings.GetLevel(2).DrawDistance);

            Assert.True(QualitySettings.SetQualityLevel("medium"));
            Assert.Equal(1, QualitySettings.GetQualityLevel());
            Assert.False(QualitySettings.SetQualityLevel("Ultra"));
            // Index 9 is past the last level, yet nothing is thrown: the level moves from 1 to 2,
            // the highest index.
            QualitySettings.SetQualityLevel(9);
            Assert.Equal(2, QualitySettings.GetQualityLevel());

            QualitySettings.vSyncCount = 0;
            QualitySettings.antiAliasing = 3;
            Assert.Equal(4, QualitySettings.antiAliasing);
            // Leaves the level at 0, away from the starting 2, so the next host's checks can only
            // pass if creating it restores the defaults.
            QualitySettings.SetQualityLevel(0);
        }
        using var next = TestHost.Create();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(1, QualitySettings.vSyncCount);
    }

    /// <summary>
    /// With density 0.01 and distance 50, linear gives 50/100 = 0.5, exponential 1 - e^-0.5 =
    /// 0.39347, and squared 1 - e^-0.25 = 0.2212.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 50f, 0.5f)]
    [InlineData(FogMode.Exponential, 50f, 0.39347f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.2212f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        using var host = TestHost.Create();
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 100f;
        RenderSettings.fogDensity = 0.01f;

        Assert.Equal(expected, RenderSettings.FogAmount(distance), 3);
        Assert.True(RenderSettings.FogAmount(distance * 2) > RenderSettings.FogAmount(distance));
    }

    [Fact]
    public void A_trail_records_where_its_object_went_and_forgets_old_points()
    {
        using var host = TestHost.Create();
        var go = new GameObject("Car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;

        // Positions advance 0.25 a frame against a minimum spacing of 0.5, so points land at i =
        // 0, 2, 4, 6 and 8.
        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i * 0.25f, 0, 0);
            host.Step();
        }
        // Every other frame moved far enough.
        Assert.Equal(5, trail.pointCount);

        // With no new points being added, 0.6 seconds outlasts the 0.5 second lifetime and the
        // trail empties.
        trail.emitting = false;
        host.RunFor(0.6);
        Assert.Equal(0, trail.pointCount);

        var line = new GameObject("Aim").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(2, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
    }
}
