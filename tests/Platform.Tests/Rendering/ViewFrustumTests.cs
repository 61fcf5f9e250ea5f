using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 60° high, 16:9, near 0.3 m, far 100 m.
    private static readonly ViewFrustum s_view = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.4f, 0.8f, true)] // behind, but big enough to reach past the near plane
    [InlineData(0f, 0f, 150f, 1f, false)] // beyond the far distance
    [InlineData(0f, 0f, 100.5f, 1f, true)] // straddles it
    [InlineData(30f, 0f, 10f, 1f, false)] // far to the right
    [InlineData(-11f, 0f, 10f, 1f, true)] // at the left edge (half width 10·tan30·16/9 ≈ 10.26), reaching in
    [InlineData(0f, 8f, 10f, 1f, false)] // above (half height ≈ 5.77)
    [InlineData(0f, -6.5f, 10f, 1f, true)] // just below the bottom edge, reaching in
    public void Sees_what_reaches_into_the_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, s_view.Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0.5f)]
    [InlineData(PrimitiveShape.Box, 0.866f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    public void Bounds_hold_the_primitive_at_its_largest_scale(PrimitiveShape shape, float unitRadius)
    {
        var world = Matrix4x4.CreateScale(2, 6, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 5, 6);

        var (centre, radius) = ViewFrustum.BoundsOf(shape, world);

        Assert.Equal(new Vector3(4, 5, 6), centre);
        Assert.Equal(unitRadius * 6f, radius, 2);
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 4)]
    [InlineData(5, false, 4)]
    [InlineData(5, true, 1)]
    public void Multisampling_follows_the_quality_level_and_stays_off_in_software(int level, bool software, int samples) =>
        Assert.Equal(samples, AntiAliasing.SamplesFor(level, software));

    [Fact]
    public void Raindrops_stay_in_their_column_and_run_down()
    {
        const float W = 400, H = 300;
        var count = RaindropField.CountFor(W, H);
        Assert.InRange(count, 12, 160);
        Assert.Equal(0, RaindropField.CountFor(0, H));
        var movedDown = 0;
        for (var i = 0; i < count; i++)
        {
            var a = RaindropField.Drop(i, 10.0, W, H);
            var b = RaindropField.Drop(i, 10.05, W, H);
            Assert.InRange(a.X, 0f, W);
            Assert.InRange(a.Y, -a.Length, H);
            Assert.InRange(a.Alpha, 0.01f, 1f);
            Assert.Equal(a, RaindropField.Drop(i, 10.0, W, H));
            movedDown += b.Y > a.Y ? 1 : 0;
        }

        // All but those wrapping back to the top in that twentieth of a second.
        Assert.True(movedDown >= count - 2, $"{movedDown} of {count} moved down");
    }
}
