using System.Numerics;
using Platform.Engine;

namespace Game.Level.Cameras;

/// <summary>
/// What the cameras must not look through or stand in, beside the physics colliders: the solid-looking
/// scenery the coach never touches and so carries no collider (tree crowns, canopies, portal frames,
/// covered-street roofs). Each shape belongs to an object and counts only while that object is active,
/// so a route's scenery blocks the view only in its own level. Shapes are fixed where they were added.
/// </summary>
public sealed class CameraObstacles
{
    private readonly List<(GameObject Owner, Vector3 Centre, float Radius)> _spheres = [];
    private readonly List<(GameObject Owner, Vector3 Centre, Quaternion Inverse, Vector3 Half, float Reach)> _boxes = [];

    public int Count => _spheres.Count + _boxes.Count;

    /// <summary>A sphere of <paramref name="radius"/> metres round <paramref name="centre"/> (world).</summary>
    public void AddSphere(GameObject owner, Vector3 centre, float radius) => _spheres.Add((owner, centre, radius));

    /// <summary>The box a drawn primitive fills: its world pose, and its scale as its size.</summary>
    public void AddBox(GameObject shape)
    {
        var t = shape.transform;
        var half = t.lossyScale / 2f;
        _boxes.Add((shape, t.position, Quaternion.Inverse(t.rotation), half, half.Length()));
    }

    /// <summary>The distance along the ray to the first shape it meets within <paramref name="maxDistance"/>, or null.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var best = float.PositiveInfinity;
        foreach (var (owner, centre, radius) in _spheres)
        {
            if (Sphere(origin, direction, centre, radius) is { } t && t < best && t <= maxDistance && owner.activeInHierarchy)
            {
                best = t;
            }
        }

        foreach (var (owner, centre, inverse, half, reach) in _boxes)
        {
            // Far boxes are passed over on their bounding sphere before the exact test.
            if (Sphere(origin, direction, centre, reach) is null)
            {
                continue;
            }

            var o = Vector3.Transform(origin - centre, inverse);
            var d = Vector3.Transform(direction, inverse);
            if (Box(o, d, half) is { } t && t < best && t <= maxDistance && owner.activeInHierarchy)
            {
                best = t;
            }
        }

        return float.IsPositiveInfinity(best) ? null : best;
    }

    /// <summary>True when <paramref name="point"/> lies inside some active shape.</summary>
    public bool Contains(Vector3 point)
    {
        foreach (var (owner, centre, radius) in _spheres)
        {
            if (Vector3.DistanceSquared(point, centre) <= radius * radius && owner.activeInHierarchy)
            {
                return true;
            }
        }

        foreach (var (owner, centre, inverse, half, _) in _boxes)
        {
            var p = Vector3.Transform(point - centre, inverse);
            if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z && owner.activeInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    // The distance to where a unit ray enters the sphere (0 when it starts inside), or null.
    private static float? Sphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - (r * r);
        if (cc <= 0f)
        {
            return 0f;
        }

        if (b > 0f)
        {
            return null;
        }

        var disc = (b * b) - cc;
        return disc < 0f ? null : -b - MathF.Sqrt(disc);
    }

    // The slab test against a box centred on the origin (0 when the ray starts inside), or null.
    private static float? Box(Vector3 o, Vector3 d, Vector3 half)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (MathF.Abs(oa) > ha)
                {
                    return null;
                }

                continue;
            }

            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }
}
