using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The primitives of one shape, detail step and look that a view draws in one instanced call: the
/// trees and lamp posts of the town, the traffic's and the walkers' loose parts. Each member keeps its
/// own pose and colour; the look (picture, its repeat, glow) is the bucket's.
/// </summary>
public sealed class InstanceBucket
{
    internal InstanceBucket(InstanceLook look) => Look = look;

    public InstanceLook Look { get; }

    /// <summary>Engine world matrices with the colour each is drawn in.</summary>
    public IReadOnlyList<InstanceMember> Members => _members;

    internal readonly List<InstanceMember> _members = [];
}

/// <summary>What one instanced draw shares: the shape and its detail step, the picture with its repeat, and the glow.</summary>
public readonly record struct InstanceLook(PrimitiveShape Shape, int Detail, Texture2D? Texture, Vector2 UvScale, Vector2 UvOffset, Vector3 Emission)
{
    public bool Equals(InstanceLook other) =>
        Shape == other.Shape && Detail == other.Detail && ReferenceEquals(Texture, other.Texture) && UvScale == other.UvScale && UvOffset == other.UvOffset && Emission == other.Emission;

    public override int GetHashCode() =>
        HashCode.Combine(Shape, Detail, Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture), UvScale, UvOffset, Emission);
}

/// <summary>One instance: its engine world matrix and its colour.</summary>
public readonly record struct InstanceMember(Matrix4x4 World, Color Colour);
