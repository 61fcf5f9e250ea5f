using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class RaycastReachTests
{
    /// <summary>
    /// Turned boxes and capsules strewn about, and rays from everywhere: a ray cut to the length of
    /// an endless ray's hit (a hair more, or exactly) strikes the same collider at the same place, and
    /// one cut a little short strikes nothing; and an endless ray that misses everything reports no hit.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_ray_of_finite_length_strikes_what_an_endless_one_strikes_within_that_length(int seed)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        var random = new Random(seed);
        float Next(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(-20, 20), Next(-5, 5), Next(-20, 20));
            if (i % 3 == 0)
            {
                var go = new GameObject("Capsule" + i);
                go.transform.position = at;
                go.transform.rotation = Quaternion.CreateFromYawPitchRoll(Next(0, 6), Next(0, 6), Next(0, 6));
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = Next(0.2f, 1.5f);
                capsule.height = Next(1f, 5f);
            }
            else
            {
                var box = Box("Box" + i, at, new Vector3(Next(0.2f, 4), Next(0.2f, 4), Next(0.2f, 4)));
                box.transform.rotation = Quaternion.CreateFromYawPitchRoll(Next(0, 6), Next(0, 6), Next(0, 6));
            }
        }

        var hits = 0;
        for (var r = 0; r < 400; r++)
        {
            var origin = new Vector3(Next(-25, 25), Next(-8, 8), Next(-25, 25));
            var direction = new Vector3(Next(-1, 1), Next(-1, 1), Next(-1, 1));
            if (!world.Raycast(origin, direction, out var endless))
            {
                Assert.False(world.Raycast(origin, direction, out _, 100f));
                continue;
            }

            // An endless ray that strikes nothing must not report a hit at the end of all distances.
            Assert.True(float.IsFinite(endless.distance) && endless.distance < 1000f, $"a hit at {endless.distance} m");
            hits++;
            foreach (var length in new[] { endless.distance, endless.distance + 0.001f, endless.distance * 2f })
            {
                Assert.True(world.Raycast(origin, direction, out var cut, length));
                Assert.Same(endless.collider, cut.collider);
                Assert.Equal(endless.distance, cut.distance);
            }

            Assert.False(world.Raycast(origin, direction, out _, (endless.distance * 0.98f) - 0.01f));
        }

        Assert.True(hits > 25, $"only {hits} rays hit anything");
    }
}
