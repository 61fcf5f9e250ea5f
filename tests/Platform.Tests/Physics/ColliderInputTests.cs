/*
 * Checks that colliders refuse values they cannot use, keeping the last good one and logging a
 * warning, and that a capsule's bounds follow its direction, its size and the object's scale.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ColliderInputTests
{
    [Fact]
    public void Non_numbers_are_refused_and_logged_and_the_shape_keeps_working()
    {
        using var h = new GameHarness(installGame: false);
        var go = new GameObject("Sign");
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.size = new Vector3(float.NaN, 1, 1);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = float.PositiveInfinity;
        // Directions run from 0 to 2 for X, Y and Z, so 3 is refused and 1 stays.
        capsule.direction = 3;

        Assert.Equal(new Vector3(2, 2, 2), box.size);
        Assert.Equal(0.5f, capsule.radius);
        Assert.Equal(1, capsule.direction);
        Assert.Equal(3, h.LogLines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(new Vector3(2, 2, 2), box.bounds.size);
    }

    /// <summary>
    /// Scale 2 turns the radius of 0.25 into a diameter of 1 and the height of 1 into a length of
    /// 2, laid along the chosen axis.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 1f, 1f)]
    [InlineData(1, 1f, 2f, 1f)]
    [InlineData(2, 1f, 1f, 2f)]
    public void A_capsule_lies_along_its_direction_and_scales_with_its_object(int direction, float x, float y, float z)
    {
        using var h = new GameHarness(installGame: false);
        var go = new GameObject("Pole");
        go.transform.localScale = new Vector3(2, 2, 2);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 1f;
        capsule.direction = direction;

        Assert.Equal(new Vector3(x, y, z), capsule.bounds.size);
    }
}
