using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Keeps the renderers on static objects (<see cref="GameObject.isStatic"/>) in batches per ground
/// cell: every plain material (an opaque colour, no texture, no emission) of a cell shares one batch, its
/// colours carried by the vertices; a textured, glowing or see-through material has a batch of its own
/// (a see-through one is drawn with the see-through pass). The host offers every static renderer it finds each frame; the set
/// answers whether the batch draws it. An object that moves leaves its batch at once and is drawn on
/// its own until it has settled in its new place (<see cref="Settling"/>); one switched off, destroyed,
/// given another material, a new plain colour, or made see-through leaves its batch in the frame it
/// does (a recoloured one joins again at once); one without a material is never batched.
/// </summary>
public sealed class StaticBatchSet
{
    /// <summary>Side of a ground cell in metres: small enough to cull a town by cells, big enough for few draws.</summary>
    public const float CellSize = 24f;

    /// <summary>Frames a moved static object must stand still before it goes back into a batch (<see cref="Settling"/>).</summary>
    public const int SettleFrames = Settling.Frames;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Material?, int, int), StaticBatch> _byKey = new(new KeyComparer());
    private readonly List<StaticBatch> _batches = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly Action<StaticBatch> _forget;
    private long _frame;

    public StaticBatchSet() => _forget = batch => _byKey.Remove((batch.Material, batch.Cell.X, batch.Cell.Z));

    /// <summary>Every batch with at least one member.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Starts a frame's offers.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// Offers a static renderer seen this frame; true when one of <see cref="Batches"/> draws it,
    /// false when the caller must draw it itself.
    /// </summary>
    public bool Offer(MeshRenderer renderer)
    {
        var material = renderer.material;
        var transform = renderer.gameObject.transform;
        var version = transform.WorldVersion;
        var missing = material is null;
        if (!_entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry { Renderer = renderer, Version = version, World = transform.LocalToWorld, StillSince = Settling.SettledAt(_frame) };
            _entries[renderer] = entry;
        }

        entry.Seen = _frame;
        if (version != entry.Version)
        {
            entry.Version = version;
            var world = transform.LocalToWorld;
            if (world != entry.World)
            {
                entry.World = world;
                entry.StillSince = _frame;
                entry.Leave();
            }
        }

        if (missing || !Settling.Settled(_frame, entry.StillSince))
        {
            entry.Leave();
            return false;
        }

        var shared = IsPlain(material!) ? null : material;
        if (entry.Batch is { } batch && (!ReferenceEquals(batch.Material, shared) || entry.Shape != renderer.shape || (shared is null && entry.Color != material!.color)))
        {
            entry.Leave();
        }

        if (entry.Batch is null)
        {
            Join(entry, renderer, material!, shared);
        }

        return true;
    }

    /// <summary>Ends the frame: renderers not offered since <see cref="BeginFrame"/> leave their batches; changed batches get a new version.</summary>
    public void EndFrame() => BatchBook.EndFrame<Entry, StaticBatch, StaticBatchMember>(_entries, _gone, _frame, _batches, _forget);

    /// <summary>Forgets every batch (a scene change).</summary>
    public void Clear()
    {
        _entries.Clear();
        _byKey.Clear();
        _batches.Clear();
    }

    /// <summary>An opaque material whose look is its colour alone, so it can share a batch with any other such.</summary>
    public static bool IsPlain(Material material) => material.mainTexture is null && !material.IsKeywordEnabled("_EMISSION") && !IsSeeThrough(material);

    /// <summary>A material drawn blended over what lies behind it, after every opaque thing.</summary>
    public static bool IsSeeThrough(Material material) => material.color.a < 0.999f;

    private void Join(Entry entry, MeshRenderer renderer, Material material, Material? shared)
    {
        var p = entry.World.Translation;
        var cx = (int)MathF.Floor(p.X / CellSize);
        var cz = (int)MathF.Floor(p.Z / CellSize);
        if (!_byKey.TryGetValue((shared, cx, cz), out var batch))
        {
            batch = new StaticBatch(shared, (cx, cz));
            _byKey[(shared, cx, cz)] = batch;
            _batches.Add(batch);
        }

        entry.Shape = renderer.shape;
        entry.Color = material.color;
        entry.Batch = batch;
        batch._members.Add(new StaticBatchMember(renderer, renderer.shape, entry.World, material.color));
        batch.Dirty = true;
    }

    private sealed class Entry : BatchBook.Entry<StaticBatch, StaticBatchMember>
    {
        public PrimitiveShape Shape;
        public Color Color;
        public Matrix4x4 World;
        public int Version;
    }

    private sealed class KeyComparer : IEqualityComparer<(Material?, int, int)>
    {
        public bool Equals((Material?, int, int) a, (Material?, int, int) b) =>
            ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;

        public int GetHashCode((Material?, int, int) k) =>
            HashCode.Combine(k.Item1 is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item1), k.Item2, k.Item3);
    }
}
