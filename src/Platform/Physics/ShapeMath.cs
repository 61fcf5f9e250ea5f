/*
 * Geometry tests between boxes and capsules, computed from the shapes passed in, with no state
 * kept between calls. TryContact picks one of three pair tests by shape kind: separating axes for
 * two boxes, closest points of the core segments for two capsules, and an iterated closest point
 * in box space for a mixed pair. Overlaps puts the cheap bounds test in front of it, while Raycast
 * splits into a slab test for boxes and a side-plus-end-spheres test for capsules. The
 * closest-point helpers serve these tests and can also be called directly. Out values carry a
 * usable result only when a test returns true.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Overlap, contact and ray tests between the world shapes. Contact normals point from the second
/// shape toward the first; depth is positive while they overlap (negative is the gap).
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Point depends on the pair: midway between two surface estimates for boxes, the middle of the
    /// overlap or gap for capsules, and the closest point of the box for a mixed pair.
    /// </summary>
    internal readonly record struct Contact(Vector3 Normal, float Depth, Vector3 Point);

    /// <summary>
    /// The margin widens the test once for the pair, not once per shape, and bounds that just touch
    /// count as overlapping. A gap on one world axis is enough to fail.
    /// </summary>
    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b, float margin) =>
        a.Min.X <= b.Max.X + margin && a.Max.X + margin >= b.Min.X &&
        a.Min.Y <= b.Max.Y + margin && a.Max.Y + margin >= b.Min.Y &&
        a.Min.Z <= b.Max.Z + margin && a.Max.Z + margin >= b.Min.Z;

    /// <summary>The contact between two shapes, or false when they are further apart than <paramref name="margin"/>.</summary>
    public static bool TryContact(in ColliderShape a, in ColliderShape b, float margin, out Contact contact)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b, margin, out contact);
        }

        if (!a.IsBox && !b.IsBox)
        {
            return CapsuleCapsule(a, b, margin, out contact);
        }

        // CapsuleBox wants the capsule first, so a box in first place means swapping the
        // arguments. Only the normal depends on the order; depth and point carry over unchanged.
        if (a.IsBox)
        {
            // Capsule against box gives the normal from box to capsule; flip it so it points toward a (the box).
            var hit = CapsuleBox(b, a, margin, out var c);
            contact = new Contact(-c.Normal, c.Depth, c.Point);
            return hit;
        }

        return CapsuleBox(a, b, margin, out contact);
    }

    /// <summary>True when the shapes overlap (touching within a hair counts).</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b) =>
        BoundsOverlap(a, b, 0f) && TryContact(a, b, 0f, out var c) && c.Depth >= -1e-5f;

    /// <summary>
    /// Separating-axis test: two boxes are apart exactly when their projections are apart on a face
    /// normal of either box or on a cross product of one edge from each. That makes 3 + 3 + 9 = 15
    /// axes, and the one with the least depth supplies the normal.
    /// </summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b, float margin, out Contact contact)
    {
        contact = default;
        var t = b.Center - a.Center;
        var bestDepth = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                axes[n++] = Vector3.Cross(a.Axis(i), b.Axis(j));
            }
        }

        for (var k = 0; k < 15; k++)
        {
            var axis = axes[k];
            var len2 = axis.LengthSquared();
            if (len2 < 1e-6f)
            {
                // Parallel edges: the face axes already cover this direction.
                continue;
            }

            // The axis must have unit length, or the projections below would not be distances
            // comparable between axes or with the margin.
            axis /= MathF.Sqrt(len2);
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(t, axis);
            // With half widths 1 and 1 and centres 1.5 apart along the axis, depth is 1 + 1 - 1.5
            // = 0.5; at 2.5 apart it is -0.5, a gap.
            var depth = ra + rb - MathF.Abs(dist);
            if (depth < -margin)
            {
                return false;
            }

            // Prefer face axes over edge axes of nearly equal depth, so resting boxes get clean face normals.
            var ranked = k < 6 ? depth : depth + 1e-4f;
            // The ranked value only decides which axis wins; the contact stores the true depth.
            // The comparison is strict, so on a tie the earlier axis stays, which puts the faces
            // of a before those of b.
            if (ranked < bestDepth)
            {
                bestDepth = ranked;
                // A positive dist means b lies along +axis from a, so the axis is negated to make
                // the normal point from b toward a.
                bestAxis = dist > 0 ? -axis : axis;
                contact = new Contact(bestAxis, depth, default);
            }
        }

        // The axes give no position, so the point is estimated as the midpoint between each box's
        // closest point to the other's centre.
        var onA = ClosestPointOnBox(a, b.Center);
        var onB = ClosestPointOnBox(b, a.Center);
        contact = contact with { Point = (onA + onB) * 0.5f };
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A box with half extents of 1 seen along
    /// the diagonal between its X and Y axes gives 0.707 + 0.707 + 0 = 1.414.
    /// </summary>
    private static float Project(in ColliderShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>
    /// A capsule is the set of points within Radius of its segment, so the test reduces to two
    /// spheres at the closest points of the segments.
    /// </summary>
    private static bool CapsuleCapsule(in ColliderShape a, in ColliderShape b, float margin, out Contact contact)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var d = pa - pb;
        var dist = d.Length();
        var depth = a.Radius + b.Radius - dist;
        if (depth < -margin)
        {
            contact = default;
            return false;
        }

        // Crossing segments leave no direction to normalise, and dividing by a zero distance would
        // give NaN, so up is used instead.
        var normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        // Half the depth back from b's surface is the middle of the overlap. With both radii 1 and
        // a distance of 1.5, depth is 0.5 and the point lies 0.75 from each segment.
        contact = new Contact(normal, depth, pb + (normal * (b.Radius - (depth * 0.5f))));
        return true;
    }

    /// <summary>Capsule <paramref name="cap"/> against <paramref name="box"/>; the normal points from the box to the capsule.</summary>
    private static bool CapsuleBox(in ColliderShape cap, in ColliderShape box, float margin, out Contact contact)
    {
        // In box space the box is axis-aligned around the origin, so its closest point to anything
        // is a plain clamp to the half extents.
        var p0 = box.ToBoxLocal(cap.A);
        var p1 = box.ToBoxLocal(cap.B);
        var h = box.Half;
        var seg = p1 - p0;
        var segLen2 = seg.LengthSquared();

        // Alternate between the closest box point and the closest segment point; both sets are convex, so this settles fast.
        var s = segLen2 > 1e-12f ? Math.Clamp(Vector3.Dot(-p0, seg) / segLen2, 0f, 1f) : 0f;
        var onSeg = p0 + (seg * s);
        var onBox = Vector3.Clamp(onSeg, -h, h);
        for (var i = 0; i < 6 && segLen2 > 1e-12f; i++)
        {
            s = Math.Clamp(Vector3.Dot(onBox - p0, seg) / segLen2, 0f, 1f);
            onSeg = p0 + (seg * s);
            onBox = Vector3.Clamp(onSeg, -h, h);
        }

        // The iteration can stall at a box edge; the segment's ends are candidates too.
        foreach (var end in (ReadOnlySpan<Vector3>)[p0, p1])
        {
            var q = Vector3.Clamp(end, -h, h);
            if (Vector3.DistanceSquared(end, q) < Vector3.DistanceSquared(onSeg, onBox))
            {
                onSeg = end;
                onBox = q;
            }
        }

        var diff = onSeg - onBox;
        var dist = diff.Length();
        Vector3 localNormal;
        float depth;
        if (dist > 1e-6f)
        {
            localNormal = diff / dist;
            depth = cap.Radius - dist;
        }
        else
        {
            // The segment passes through the box: leave by the nearest face.
            var gap = h - Vector3.Abs(onSeg);
            if (gap.X <= gap.Y && gap.X <= gap.Z)
            {
                localNormal = new Vector3(onSeg.X >= 0 ? 1 : -1, 0, 0);
                depth = gap.X + cap.Radius;
            }
            else if (gap.Y <= gap.Z)
            {
                localNormal = new Vector3(0, onSeg.Y >= 0 ? 1 : -1, 0);
                depth = gap.Y + cap.Radius;
            }
            else
            {
                localNormal = new Vector3(0, 0, onSeg.Z >= 0 ? 1 : -1);
                depth = gap.Z + cap.Radius;
            }
        }

        if (depth < -margin)
        {
            contact = default;
            return false;
        }

        // The local normal is turned back to world space through the box axes alone, since a
        // direction must not pick up the box's position.
        var worldNormal = (box.AxisX * localNormal.X) + (box.AxisY * localNormal.Y) + (box.AxisZ * localNormal.Z);
        contact = new Contact(worldNormal, depth, box.FromBoxLocal(onBox));
        return true;
    }

    public static Vector3 ClosestPointOnBox(in ColliderShape box, Vector3 world) =>
        box.FromBoxLocal(Vector3.Clamp(box.ToBoxLocal(world), -box.Half, box.Half));

    /// <summary>
    /// A point inside the shape is returned unchanged, for both kinds. For a capsule the length
    /// check also keeps a point on the segment from reaching the division by zero.
    /// </summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 world)
    {
        if (shape.IsBox)
        {
            return ClosestPointOnBox(shape, world);
        }

        var onSeg = ClosestOnSegment(shape.A, shape.B, world);
        var d = world - onSeg;
        var len = d.Length();
        return len <= shape.Radius ? world : onSeg + (d * (shape.Radius / len));
    }

    /// <summary>
    /// The projection of p is clamped to 0..1, so points beyond an end give that end; a segment of
    /// almost no length gives a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }

        return a + (ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f));
    }

    /// <summary>Closest points of two segments (the classic clamped-parameter solution).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-10f;
        // Segments shorter than eps are treated as points, since a and e are divisors below. Both,
        // the first alone and the second alone are handled separately.
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments have a zero denominator and many equally close pairs, so s is
                // set to 0 and t follows from it.
                s = denom > eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves 0..1 it is pinned to that end and s is solved again for it,
                // because the earlier s belonged to the unclamped t.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Where a ray (unit <paramref name="dir"/>) enters the shape, within <paramref name="maxDistance"/>. Rays starting inside miss.</summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.IsBox
            ? RayBox(shape, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(shape, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Slab test: the ray is inside the box where its intervals between the three pairs of faces
    /// overlap, so the entry is the latest t1 and the exit the earliest t2.
    /// </summary>
    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var o = box.ToBoxLocal(origin);
        // The direction is only rotated, keeping its length, so the distances found in box space
        // also hold in the world.
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = box.HalfOn(i);
            // A ray parallel to this pair of faces never crosses them, so it misses unless it
            // starts between them, and the axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // The lower face is assumed to be the entry; a swap means the ray runs the other way
            // and enters by the upper one. From -3 heading +X at a half extent of 1, t1 is 2, t2
            // is 4 and the normal is -X.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside the box or the box lies behind it.
        if (enterAxis < 0 || tMin < 0 || tMin > maxDistance)
        {
            return false;
        }

        distance = tMin;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool RayCapsule(in ColliderShape cap, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var r = cap.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(cap.A, cap.B, origin), origin) < r * r)
        {
            return false;
        }

        var ba = cap.B - cap.A;
        var oa = origin - cap.A;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, dir);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(dir, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // Quadratic for the infinite cylinder around the segment, scaled by baba so the axis needs
        // no normalising. It falls to zero when the ray runs along the axis or the segment has no
        // length, leaving the end spheres to decide.
        var a = baba - (bard * bard);
        if (a > 1e-9f)
        {
            var b = (baba * rdoa) - (baoa * bard);
            var c = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            var h = (b * b) - (a * c);
            if (h >= 0)
            {
                var t = (-b - MathF.Sqrt(h)) / a;
                // Position of the hit along the segment, scaled by baba: only values strictly
                // between 0 and baba lie on the side, and the rest belong to the end spheres.
                var y = baoa + (t * bard);
                if (t >= 0 && y > 0 && y < baba)
                {
                    distance = t;
                }
            }
        }

        foreach (var centre in (ReadOnlySpan<Vector3>)[cap.A, cap.B])
        {
            var oc = origin - centre;
            var b = Vector3.Dot(dir, oc);
            var c = Vector3.Dot(oc, oc) - (r * r);
            // The squared term has a factor of 1 only because dir is a unit vector.
            var h = (b * b) - c;
            if (h >= 0)
            {
                var t = -b - MathF.Sqrt(h);
                if (t >= 0 && t < distance)
                {
                    distance = t;
                }
            }
        }

        // Nothing struck leaves the distance at MaxValue, which an endless ray would otherwise take for a hit.
        if (distance == float.MaxValue || distance > maxDistance)
        {
            return false;
        }

        var p = origin + (dir * distance);
        var n = p - ClosestOnSegment(cap.A, cap.B, p);
        // The normal points away from the nearest segment point. With a radius near zero the hit
        // lies on the segment itself, so the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }
}
