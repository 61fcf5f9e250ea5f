/*
 * Checks how fog grows with distance in each mode and which camera counts as the main one.
 */
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderDataTests
{
    /// <summary>
    /// Linear runs from start 10 to end 110, so 60 gives (60 - 10) / 100 = 0.5, and values outside
    /// are clamped. The exponential modes at 100 have density times distance = 1, and 1 squared is
    /// still 1, so both give 1 - 1/e, about 0.632.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.632f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        var settings = new RenderSettings { fog = true, fogMode = mode, fogDensity = 0.01f, fogStartDistance = 10, fogEndDistance = 110 };

        Assert.Equal(expected, settings.FogFactor(distance), 3);

        settings.fog = false;
        Assert.Equal(0f, settings.FogFactor(distance));
    }

    [Fact]
    public void The_main_camera_is_the_deepest_enabled_camera_on_an_active_object()
    {
        using var h = new GameHarness(installGame: false);
        var drive = new GameObject("DriveCamera").AddComponent<Camera>();
        var stop = new GameObject("StopCamera").AddComponent<Camera>();
        stop.depth = 2;
        // Has the greatest depth but is disabled, so depth alone must not decide.
        var off = new GameObject("Off").AddComponent<Camera>();
        off.depth = 5;
        off.enabled = false;

        Assert.Same(stop, Camera.main);
        stop.gameObject.SetActive(false);
        Assert.Same(drive, Camera.main);
    }
}
