/*
 * Runs the orbit camera frame by frame around a raised, off-centre target and checks its whole
 * path, not just the end, so that an orbit around the world origin would fail. A second test shows
 * that the camera leaves its position and angle alone when it has no target.
 */
using System.Numerics;
using Game.Level.Cameras;
using Harness;
using Platform.Engine;

namespace Game.Tests.Cameras;

public sealed class OrbitCameraTests
{
    [Fact]
    public void With_the_defaults_it_circles_once_in_12_seconds_5_out_and_2_up_looking_1_above_the_target()
    {
        using var h = new GameHarness();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(1, 0.5f, 2);
        var orbit = new GameObject("Orbit").AddComponent<OrbitCamera>();
        orbit.target = target.transform;
        var lookAt = target.transform.position + new Vector3(0, 1, 0);

        // 720 frames are 12 s at 60 frames a second, so each frame turns the camera by half a
        // degree.
        for (var frame = 1; frame <= 720; frame++)
        {
            h.Step();
            var offset = orbit.transform.position - target.transform.position;
            Assert.Equal(5f, new Vector2(offset.X, offset.Z).Length(), 3);
            Assert.Equal(2f, offset.Y, 4);
            var toLookAt = Vector3.Normalize(lookAt - orbit.transform.position);
            Assert.True(Vector3.Dot(toLookAt, orbit.transform.forward) > 0.9999f, $"frame {frame}: looks at the point above the target");
            // 180 frames x 0.5 is 90 degrees, and the target at (1, 0.5, 2) plus 2 up and 5 along
            // Z gives (1, 2.5, 7).
            if (frame == 180)
            {
                // A quarter of the way round: +Z of the target.
                Assert.Equal(new Vector3(1, 2.5f, 7), orbit.transform.position, new Vector3Comparer(0.01f));
            }
        }

        Assert.InRange(orbit.angle, -0.01f, 0.01f + 360f);
        // Rounding over 720 steps can leave the angle just short of 360 or just past the wrap, and
        // both count as back at the start.
        Assert.True(orbit.angle < 0.1f || orbit.angle > 359.9f, $"back at the start after 12 s (angle {orbit.angle})");
    }

    [Fact]
    public void Without_a_target_it_does_nothing()
    {
        using var h = new GameHarness();
        var orbit = new GameObject("Orbit").AddComponent<OrbitCamera>();
        orbit.transform.position = new Vector3(4, 5, 6);

        h.Step(60);

        Assert.Equal(0f, orbit.angle);
        Assert.Equal(new Vector3(4, 5, 6), orbit.transform.position);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, so all get the same
        /// one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
