using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The static batches of one look (picture and glow) in one square of ground cells, drawn together: its
/// <see cref="Merged"/> members as one mesh (colours and texture repeats in the vertices), its
/// <see cref="Instanced"/> round members (trees, lamp heads, posts) drawn instanced with the view's other
/// primitives of their shape and detail. <see cref="Version"/> goes up whenever the members to build from change.
/// </summary>
public sealed class StaticGroup
{
    private readonly List<GroupMember> _merged = [];
    private readonly List<GroupInstance> _instanced = [];
    private readonly List<Stamp> _built = [];

    private readonly List<Texture2D> _pictures = [];

    internal StaticGroup(Texture2D? texture, Vector3 emission, Material? solo, bool seeThrough, bool shared)
    {
        Texture = texture;
        Emission = emission;
        Solo = solo;
        SeeThrough = seeThrough;
        Shared = shared;
    }

    /// <summary>
    /// True for a group whose members keep their own pictures and glows (<see cref="StaticGroupSet.Shares"/>):
    /// the host draws it from one sheet of pictures, each member's picture and glow carried by its vertices.
    /// <see cref="Texture"/> is null and <see cref="Emission"/> zero for it.
    /// </summary>
    public bool Shared { get; }

    /// <summary>The pictures of the merged members of a <see cref="Shared"/> group, each once.</summary>
    public IReadOnlyList<Texture2D> Pictures => _pictures;

    /// <summary>True when a merged member of a <see cref="Shared"/> group glows.</summary>
    public bool Glows { get; private set; }

    /// <summary>
    /// True for a group of see-through batches: drawn blended after the opaque world, farthest group
    /// first among the see-through groups and objects. Its members keep their merged order: in the town
    /// they are the lit-window skins, each over its own building, which never show through one another.
    /// </summary>
    public bool SeeThrough { get; }

    public Texture2D? Texture { get; }

    /// <summary>The glow added to every pixel (zero for none; a <see cref="Solo"/> material's own is read when drawn).</summary>
    public Vector3 Emission { get; }

    /// <summary>
    /// The one material of a group that keeps its colour, glow and texture repeat out of the vertices
    /// (they changed lately): the draw takes them from it. Null for a merged group.
    /// </summary>
    public Material? Solo { get; }

    /// <summary>The batches of the group, as of the last <see cref="StaticGroupSet.Sync"/>.</summary>
    public IReadOnlyList<StaticBatch> Batches => Pending;

    /// <summary>The members merged into the group's mesh, each with its batch (which holds its material).</summary>
    public IReadOnlyList<GroupMember> Merged => _merged;

    /// <summary>The round members drawn instanced, with the sphere round each for culling them one by one.</summary>
    public IReadOnlyList<GroupInstance> Instanced => _instanced;

    public int Version { get; private set; }

    /// <summary>A sphere (engine space) holding every batch of the group.</summary>
    public Vector3 BoundsCentre { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>Radius in metres of the largest sphere, cylinder or capsule merged into the mesh (0 for none).</summary>
    public float RoundRadius { get; private set; }

    internal List<StaticBatch> Pending { get; } = [];

    /// <summary>The glow to draw with now: a solo material's own, read afresh.</summary>
    public Vector3 EmissionNow => Solo is null ? Emission : StaticGroupSet.LookOf(Solo).Emission;

    internal bool Changed()
    {
        if (_built.Count != Pending.Count)
        {
            return true;
        }

        for (var i = 0; i < Pending.Count; i++)
        {
            if (_built[i] != Stamp.Of(Pending[i], Solo is not null))
            {
                return true;
            }
        }

        return false;
    }

    internal void Rebuild(bool instancing)
    {
        Version++;
        _built.Clear();
        _merged.Clear();
        _instanced.Clear();
        _pictures.Clear();
        Glows = false;
        RoundRadius = 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var instanced = instancing && Texture is null && !SeeThrough;
        foreach (var b in Pending)
        {
            _built.Add(Stamp.Of(b, Solo is not null));
            min = Vector3.Min(min, b.BoundsCentre - new Vector3(b.BoundsRadius));
            max = Vector3.Max(max, b.BoundsCentre + new Vector3(b.BoundsRadius));
            foreach (var m in b.Members)
            {
                var round = m.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

                // A mirrored pose would turn an instance inside out: it is merged, where its triangles are turned back.
                if (round && instanced && b.Material?.mainTexture is null && m.World.GetDeterminant() > 0)
                {
                    var (centre, radius) = ViewFrustum.BoundsOf(m.Shape, m.World);
                    _instanced.Add(new GroupInstance(b, m, centre, radius));
                    continue;
                }

                if (round)
                {
                    RoundRadius = MathF.Max(RoundRadius, ViewFrustum.BoundsOf(m.Shape, m.World).Radius);
                }

                _merged.Add(new GroupMember(b, m));
                if (b.Material is { } material)
                {
                    var (texture, emission) = StaticGroupSet.LookOf(material);
                    Glows |= emission != Vector3.Zero;
                    if (texture is not null && !_pictures.Contains(texture))
                    {
                        _pictures.Add(texture);
                    }
                }
            }
        }

        BoundsCentre = (min + max) / 2f;
        BoundsRadius = (max - min).Length() / 2f;
    }

    /// <summary>What the group was built from, per batch: the batch, its version and the material values baked into the vertices.</summary>
    private readonly record struct Stamp(StaticBatch Batch, int Version, Color Color, Vector2 UvScale, Vector2 UvOffset, Vector3 Glow, int Picture)
    {
        public static Stamp Of(StaticBatch b, bool solo) => solo || b.Material is not { } m
            ? new(b, b.Version, default, Vector2.One, Vector2.Zero, Vector3.Zero, 0)
            : new(b, b.Version, m.color, m.mainTextureScale, m.mainTextureOffset, StaticGroupSet.LookOf(m).Emission, m.mainTexture?.Version ?? 0);

        public bool Equals(Stamp other) =>
            ReferenceEquals(Batch, other.Batch) && Version == other.Version && Color == other.Color && UvScale == other.UvScale && UvOffset == other.UvOffset
            && Glow == other.Glow && Picture == other.Picture;

        public override int GetHashCode() => HashCode.Combine(Version, Color, UvScale, UvOffset, Glow);
    }
}

/// <summary>A member of a <see cref="StaticGroup"/> with the batch it came in.</summary>
public readonly record struct GroupMember(StaticBatch Batch, StaticBatchMember Member)
{
    /// <summary>The colour it is drawn in: its own in a batch of plain colours, else its material's as it is now.</summary>
    public Color Colour => Batch.Material is { } m ? m.color : Member.Color;
}

/// <summary>An instanced member of a <see cref="StaticGroup"/>, with the sphere round it (engine space).</summary>
public readonly record struct GroupInstance(StaticBatch Batch, StaticBatchMember Member, Vector3 Centre, float Radius)
{
    public Color Colour => Batch.Material is { } m ? m.color : Member.Color;

    /// <summary>Its own glow as it is now (a <see cref="StaticGroup.Shared"/> group has none of its own).</summary>
    public Vector3 Emission => StaticGroupSet.LookOf(Batch.Material).Emission;
}
