/*
 * Drives a Precipitation component frame by frame and checks that its drops fall, stay around a
 * moving target, freeze when the clock scale is 0 and disappear with their owner. Build creates
 * the effect and its bus, and AssertAround measures the drops against the bus position.
 */
using System.Numerics;
using Game.Level.Scenery;
using Harness;
using Platform.Engine;

namespace Game.Tests.Scenery;

public sealed class PrecipitationTests
{
    private static (Precipitation Rain, Transform Bus) Build(bool snow)
    {
        var bus = new GameObject("Bus").transform;
        bus.position = new Vector3(0, 1, 0);
        var go = new GameObject(snow ? "Snow" : "Rain");
        // The object stays inactive while the component is added, so snow, count and target are
        // all set before activation.
        go.SetActive(false);
        var rain = go.AddComponent<Precipitation>();
        (rain.snow, rain.count, rain.target) = (snow, 120, bus);
        go.SetActive(true);
        return (rain, bus);
    }

    private static void AssertAround(Precipitation p, Vector3 centre)
    {
        foreach (var d in p.Drops)
        {
            var o = d.position - centre;
            Assert.InRange(o.X, -p.extent.X - 0.01f, p.extent.X + 0.01f);
            Assert.InRange(o.Z, -p.extent.Z - 0.01f, p.extent.Z + 0.01f);
            // The floor is tied to the ground height, with one unit of slack below it, while the
            // ceiling moves with the centre.
            Assert.InRange(d.position.Y, p.groundHeight - 1f, centre.Y + p.extent.Y + 0.01f);
        }
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.05f)]
    public void Drops_fall_round_the_bus_wherever_it_drives_and_stop_with_the_game(bool snow, float minFall)
    {
        using var h = new GameHarness();
        var (rain, bus) = Build(snow);
        Assert.Equal(120, rain.Drops.Length);

        var heights = rain.Drops.ToArray().Select(d => d.position.Y).ToArray();
        h.Step(6);
        // A drop sent back to the top during these six frames has a negative fall and is not
        // counted, hence more than 100 of 120 rather than all.
        var fell = rain.Drops.ToArray().Select((d, i) => heights[i] - d.position.Y).Count(f => f > minFall * 0.1f);
        Assert.True(fell > 100, $"only {fell} drops fell");

        // The bus covers 120 × 0.4 = 48 units along Z.
        for (var i = 0; i < 120; i++)
        {
            bus.position += new Vector3(0, 0, 0.4f);
            h.Step();
        }

        AssertAround(rain, bus.position);

        h.Clock.Scale = 0;
        var still = rain.Drops.ToArray().Select(d => d.position).ToArray();
        h.Step(10);
        Assert.Equal(still, rain.Drops.ToArray().Select(d => d.position));
    }

    [Fact]
    public void Hiding_the_effect_hides_every_drop()
    {
        using var h = new GameHarness();
        var (rain, _) = Build(snow: false);
        h.Step();

        rain.gameObject.SetActive(false);

        Assert.All(rain.Drops.ToArray(), d => Assert.False(d.gameObject.activeInHierarchy));
    }
}
