using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Finds the renderers that move only with an object above them and keeps them in one batch per
/// such root, so the host draws a coach or a car as a few merged meshes instead of dozens of
/// primitives. The host offers every opaque renderer that is not static each frame with its root
/// and its matrix relative to that root (made from the local transforms in between, so it stays
/// bit-for-bit the same while nothing below the root moves). A renderer joins once that matrix and
/// its material have settled (<see cref="Settling"/>); one that moves against its root
/// (a turning wheel, an opening door), changes its material, shape or colour, turns see-through, or
/// is no longer offered (switched off, destroyed) leaves its batch in the frame it does and is
/// drawn on its own until it has settled again.
/// </summary>
public sealed class RigidBatchSet
{
    /// <summary>Frames a renderer must hold still against its root (with the same look) before it joins (<see cref="Settling"/>).</summary>
    public const int SettleFrames = Settling.Frames;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, RigidBatch> _byRoot = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBatch> _batches = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly Action<RigidBatch> _forget;
    private long _frame;

    public RigidBatchSet() => _forget = batch => _byRoot.Remove(batch.Root);

    /// <summary>Every batch with at least one member.</summary>
    public IReadOnlyList<RigidBatch> Batches => _batches;

    /// <summary>Starts a frame's offers.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// Offers a renderer seen this frame, fixed to <paramref name="root"/> by <paramref name="relative"/>;
    /// true when one of <see cref="Batches"/> draws it, false when the caller must draw it itself.
    /// </summary>
    public bool Offer(MeshRenderer renderer, Transform root, in Matrix4x4 relative)
    {
        var material = renderer.material;
        if (!_entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry { Renderer = renderer, Root = root, Relative = relative, StillSince = _frame };
            _entries[renderer] = entry;
        }

        entry.Seen = _frame;
        var look = material is null ? default : Look.Of(material);
        if (!ReferenceEquals(entry.Root, root) || entry.Relative != relative || !ReferenceEquals(entry.Material, material) || entry.Look != look || entry.Shape != renderer.shape)
        {
            entry.Leave();
            entry.Root = root;
            entry.Relative = relative;
            entry.Material = material;
            entry.Look = look;
            entry.Shape = renderer.shape;
            entry.StillSince = _frame;
        }

        if (material is null || material.color.a < 0.999f || !Settling.Settled(_frame, entry.StillSince))
        {
            entry.Leave();
            return false;
        }

        if (entry.Batch is null)
        {
            if (!_byRoot.TryGetValue(root, out var batch))
            {
                batch = new RigidBatch(root);
                _byRoot[root] = batch;
                _batches.Add(batch);
            }

            entry.Batch = batch;
            batch._members.Add(new RigidBatchMember(renderer, renderer.shape, relative, material));
            batch.Dirty = true;
        }

        return true;
    }

    /// <summary>Ends the frame: renderers not offered since <see cref="BeginFrame"/> leave their batches; changed batches get a new version.</summary>
    public void EndFrame() => BatchBook.EndFrame<Entry, RigidBatch, RigidBatchMember>(_entries, _gone, _frame, _batches, _forget);

    /// <summary>Forgets every batch (a scene change).</summary>
    public void Clear()
    {
        _entries.Clear();
        _byRoot.Clear();
        _batches.Clear();
    }

    /// <summary>What of a material the merged mesh keeps: a change to any of it is a change of look.</summary>
    private readonly record struct Look(Color Color, Texture2D? Texture, Vector2 Scale, Vector2 Offset, bool Glows, Color Emission)
    {
        public static Look Of(Material m) => new(m.color, m.mainTexture, m.mainTextureScale, m.mainTextureOffset, m.IsKeywordEnabled("_EMISSION"), m.emissionColor);
    }

    private sealed class Entry : BatchBook.Entry<RigidBatch, RigidBatchMember>
    {
        public Transform? Root;
        public Material? Material;
        public Look Look;
        public PrimitiveShape Shape;
        public Matrix4x4 Relative;
    }
}
