using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What one camera sees of a <see cref="RenderList"/> this frame (<see cref="RenderList.Cull"/>): the
/// static groups and rigid batches in view, nearest first; the instanced primitives bucketed by shape,
/// detail and look; the opaque objects drawn one by one, nearest first; and the see-through groups and
/// objects, each farthest first. Reused frame after frame, so culling allocates nothing once it has seen a town.
/// </summary>
public sealed class RenderView
{
    private const int MaxLooks = 256;

    private readonly Dictionary<InstanceLook, InstanceBucket> _buckets = [];

    /// <summary>Static groups in view with the distance from the eye to their nearest point, nearest first.</summary>
    public List<(StaticGroup Group, float Distance)> Groups { get; } = [];

    /// <summary>See-through static groups in view with the distance from the eye to their centre, farthest first.</summary>
    public List<(StaticGroup Group, float Distance)> TransparentGroups { get; } = [];

    /// <summary>Rigid batches in view with their root's matrix, its largest scale and the distance to their nearest point, nearest first.</summary>
    public List<VisibleRigid> Rigid { get; } = [];

    /// <summary>The instanced draws of the view, each with at least one member.</summary>
    public List<InstanceBucket> Instances { get; } = [];

    /// <summary>Opaque objects drawn one by one, nearest first.</summary>
    public List<RenderItem> Opaque { get; } = [];

    /// <summary>See-through objects, farthest first, so each blends over what lies behind it.</summary>
    public List<RenderItem> Transparent { get; } = [];

    /// <summary>Groups, batches and objects skipped because the camera could not see them.</summary>
    public int Culled { get; internal set; }

    public Vector3 Eye { get; internal set; }

    /// <summary>Pixels per metre of height at one metre from the eye, which sizes the detail steps.</summary>
    public float FocalPixels { get; internal set; }

    internal void Clear()
    {
        Groups.Clear();
        TransparentGroups.Clear();
        Rigid.Clear();
        Opaque.Clear();
        Transparent.Clear();
        foreach (var b in Instances)
        {
            b._members.Clear();
        }

        Instances.Clear();
        Culled = 0;

        // Looks come and go (a scrolling picture's repeat is a new look each frame): forget them now and then.
        if (_buckets.Count > MaxLooks)
        {
            _buckets.Clear();
        }
    }

    internal void AddInstance(in InstanceLook look, in Matrix4x4 world, Color colour)
    {
        if (!_buckets.TryGetValue(look, out var bucket))
        {
            bucket = new InstanceBucket(look);
            _buckets[look] = bucket;
        }

        if (bucket._members.Count == 0)
        {
            Instances.Add(bucket);
        }

        bucket._members.Add(new InstanceMember(world, colour));
    }
}

/// <summary>A rigid batch in view: its root's matrix this frame, that matrix's largest scale, and the distance from the eye to the batch's nearest point.</summary>
public readonly record struct VisibleRigid(RigidBatch Batch, Matrix4x4 World, float Scale, float Distance);
