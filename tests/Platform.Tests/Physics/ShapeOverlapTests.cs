/*
 * Checks the overlap and contact maths on bare shapes, with no world, game objects or stepping.
 * Box and Capsule build the shapes, ShapeMath.Overlaps answers whether two of them meet, and
 * ShapeMath.TryContact also gives a depth and a normal. Most sizes are chosen so that faces lie at
 * 1 and the gaps can be worked out by hand.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>
    /// Takes full sizes and halves them, since the shape is built from half extents; yaw and roll
    /// are in degrees.
    /// </summary>
    private static ColliderShape Box(float x, float y, float z, float sx, float sy, float sz, float yaw = 0, float roll = 0) =>
        ColliderShape.Box(new Vector3(x, y, z), MathUtil.FromEuler(new Vector3(0, yaw, roll)), new Vector3(sx, sy, sz) * 0.5f);

    private static ColliderShape Capsule(Vector3 a, Vector3 b, float r) => ColliderShape.Capsule(a, b, r);

    /// <summary>
    /// Each name selects an arm of the switch in the test, and a name without one throws.
    /// </summary>
    public static TheoryData<string, bool> CapsuleBoxCases => new()
    {
        { "standing on top, touching", true },
        { "standing above, 1 cm gap", false },
        { "lying across the box's top edge", true },
        { "segment passes through the box", true },
        { "beside a face, overlapping by 5 cm", true },
        { "near a corner of the bounding box only", false },
        { "near a 45-degree box's corner, outside it", false },
        { "touching a 45-degree box's corner", true },
        { "capsule shorter than its diameter (a sphere)", true },
    };

    [Theory]
    [MemberData(nameof(CapsuleBoxCases))]
    public void Capsule_against_box(string situation, bool overlaps)
    {
        // Faces lie at 1 on each axis. A capsule end at 1.5 with radius 0.5 just touches, and
        // touching counts as overlap. The corner case is sqrt(3 * 0.09) = 0.52 from the corner,
        // beyond its radius of 0.45, although it overlaps the box on each axis taken alone.
        var unit = Box(0, 0, 0, 2, 2, 2);
        var turned = Box(0, 0, 0, 2, 2, 2, yaw: 45);
        var (cap, box) = situation switch
        {
            "standing on top, touching" => (Capsule(new(0, 1.5f, 0), new(0, 3, 0), 0.5f), unit),
            "standing above, 1 cm gap" => (Capsule(new(0, 1.51f, 0), new(0, 3, 0), 0.5f), unit),
            "lying across the box's top edge" => (Capsule(new(-0.5f, 1.3f, 0), new(3, 1.3f, 0), 0.4f), unit),
            "segment passes through the box" => (Capsule(new(-3, 0.2f, 0.1f), new(3, 0.2f, 0.1f), 0.1f), unit),
            "beside a face, overlapping by 5 cm" => (Capsule(new(1.45f, -2, 0), new(1.45f, 2, 0), 0.5f), unit),
            "near a corner of the bounding box only" => (Capsule(new(1.3f, 1.3f, 1.3f), new(1.3f, 1.3f, 1.3f), 0.45f), unit),

            // The turned box reaches x = 1.414 on its corner; its bounds reach the same on every axis.
            "near a 45-degree box's corner, outside it" => (Capsule(new(1.2f, -1, 1.2f), new(1.2f, 1, 1.2f), 0.25f), turned),
            "touching a 45-degree box's corner" => (Capsule(new(1.6f, -1, 0), new(1.6f, 1, 0), 0.25f), turned),
            "capsule shorter than its diameter (a sphere)" => (Capsule(new(0, 1.4f, 0), new(0, 1.4f, 0), 0.5f), unit),
            _ => throw new ArgumentException(situation),
        };

        Assert.Equal(overlaps, ShapeMath.Overlaps(cap, box));
        // The answer must not depend on which shape comes first.
        Assert.Equal(overlaps, ShapeMath.Overlaps(box, cap));
    }

    [Fact]
    public void Capsule_contact_normal_points_away_from_the_box_and_measures_the_depth()
    {
        var box = Box(0, 0, 0, 2, 2, 2);
        var cap = Capsule(new(0, 1.3f, 0), new(0, 3, 0), 0.5f);

        Assert.True(ShapeMath.TryContact(cap, box, 0, out var c));
        // The capsule's lowest point is 1.3 - 0.5 = 0.8, which is 0.2 below the top face at 1.
        Assert.Equal(0.2f, c.Depth, 4);
        Assert.Equal(1f, c.Normal.Y, 4);

        Assert.True(ShapeMath.TryContact(box, cap, 0, out var flipped));
        // The normal points from the second shape towards the first, so swapping the arguments
        // reverses it.
        Assert.Equal(-1f, flipped.Normal.Y, 4);
    }

    [Theory]
    [InlineData(2.05f, 0f, 0f, false)]
    [InlineData(1.95f, 0f, 0f, true)]
    [InlineData(2.3f, 45f, 0f, true)] // a corner turned toward the other box reaches 1 + 1.414
    [InlineData(2.5f, 45f, 0f, false)]
    [InlineData(2.3f, 45f, 45f, true)]
    public void Oriented_boxes_overlap_only_where_their_shapes_do(float gap, float yaw, float roll, bool overlaps)
    {
        var a = Box(0, 0, 0, 2, 2, 2);
        // The first box ends at x = 1, so this one must reach back by gap - 1. Unturned it reaches
        // 1, which fails at 2.05; at 45 degrees it reaches 1.414, enough for 2.3 but not for 2.5.
        var b = Box(gap, 0, 0, 2, 2, 2, yaw, roll);

        Assert.Equal(overlaps, ShapeMath.Overlaps(a, b));
    }

    [Fact]
    public void Box_contact_separates_along_the_shallowest_axis()
    {
        var floor = Box(0, -0.5f, 0, 20, 1, 20);
        var crate = Box(3, 0.4f, 2, 1, 1, 1, yaw: 30);

        Assert.True(ShapeMath.TryContact(crate, floor, 0, out var c));
        // The floor's top is at 0 and the crate's bottom at 0.4 - 0.5 = -0.1. Leaving sideways
        // would take metres, so up is the shallowest way out, and the yaw does not change the
        // height.
        Assert.Equal(0.1f, c.Depth, 4);
        Assert.Equal(1f, c.Normal.Y, 4);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    public void Capsules_overlap_by_segment_distance(float gap, bool overlaps)
    {
        // Crossed capsules: the closest points are mid-segment, not the ends.
        var a = Capsule(new(-2, 0, 0), new(2, 0, 0), 0.5f);
        var b = Capsule(new(0, gap, -2), new(0, gap, 2), 0.5f);

        // The segments pass each other at the origin, gap apart, and the radii add up to 1, so
        // 0.95 meets and 1.05 does not. The ends are nearly 3 m apart and would miss both.
        Assert.Equal(overlaps, ShapeMath.Overlaps(a, b));
    }
}
