using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// A merged GPU mesh of primitives: a static group's members moved into world space (Raylib's), or a
/// rigid batch's into its root's space, in pieces of at most 65,535 vertices (Raylib's index type is
/// 16-bit). The vertex copies on the CPU are freed once uploaded.
/// </summary>
internal sealed class BatchMesh : IDisposable
{
    private const int MaxVertices = 65535;

    /// <summary>A vertex's picture rect when it has no picture (the shader leaves it untextured).</summary>
    private static readonly Vector4 s_noPicture = new(0, 0, -1, 0);

    private readonly List<Rl.Mesh> _pieces = [];

    public IReadOnlyList<Rl.Mesh> Pieces => _pieces;

    /// <summary>Triangles over every piece.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>
    /// Builds the mesh of a static group's merged members, which share one look: each carries its
    /// colour in its vertices (in 8 bits, as a material's colour is drawn) and its material's texture
    /// repeat in its texture coordinates.
    /// </summary>
    /// <remarks>Without <paramref name="bake"/> the vertices stay white with the unit texture coordinates, for a material drawn from its own values.</remarks>
    public void Build(IReadOnlyList<GroupMember> members, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, bool bake = true)
    {
        Dispose();
        var b = new Builder(this, false);
        foreach (var (batch, member) in members)
        {
            var m = bake ? batch.Material : null;
            var rgba = bake ? Pack(new GroupMember(batch, member).Colour) : 0xFFFFFFFFu;
            foreach (var (geometry, local) in partsOf(member.Shape))
            {
                b.Add(geometry, WorldSpace.ToRaylibRowModel(local * member.World), m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset ?? Vector2.Zero, rgba, default, 0f);
            }
        }

        b.Flush();
    }

    /// <summary>
    /// Builds the mesh of a shared group (<see cref="StaticGroup.Shared"/>): besides its colour and texture
    /// repeat, each member carries the rect of its picture on the sheet (<paramref name="rectOf"/>; none for an
    /// untextured one) and its glow, so members of every picture and glow are drawn in one call.
    /// </summary>
    public void BuildShared(IReadOnlyList<GroupMember> members, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, Func<Texture2D, Vector4?> rectOf)
    {
        Dispose();
        var b = new Builder(this, true);
        foreach (var member in members)
        {
            var m = member.Batch.Material;
            var (texture, emission) = StaticGroupSet.LookOf(m);
            var rect = texture is not null && rectOf(texture) is { } r ? r : s_noPicture;
            var rgba = Pack(member.Colour);
            var glow = PackGlow(emission);
            foreach (var (geometry, local) in partsOf(member.Member.Shape))
            {
                b.Add(geometry, WorldSpace.ToRaylibRowModel(local * member.Member.World), m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset ?? Vector2.Zero, rgba, rect, glow);
            }
        }

        b.Flush();
    }

    /// <summary>
    /// Builds the mesh of renderers fixed to one root and sharing one look, in the root's space (Raylib's
    /// handedness): each carries its material's colour in its vertices and its texture repeat in its
    /// texture coordinates.
    /// </summary>
    public void Build(IReadOnlyList<RigidBatchMember> members, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf)
    {
        Dispose();
        var b = new Builder(this, false);
        foreach (var member in members)
        {
            var m = member.Material;
            var rgba = Pack(m.color);
            foreach (var (geometry, local) in partsOf(member.Shape))
            {
                b.Add(geometry, WorldSpace.ToRaylibRowModel(local * member.Relative), m.mainTextureScale, m.mainTextureOffset, rgba, default, 0f);
            }
        }

        b.Flush();
    }

    public void Dispose()
    {
        foreach (var mesh in _pieces)
        {
            Rl.Raylib.UnloadMesh(mesh);
        }

        _pieces.Clear();
        TriangleCount = 0;
    }

    /// <summary>A glow's 8-bit red, green and blue in one float (exact: 24 bits fit its mantissa); the world shader takes them apart.</summary>
    public static float PackGlow(Vector3 emission) =>
        Colours.ToByte(emission.X) + (Colours.ToByte(emission.Y) * 256f) + (Colours.ToByte(emission.Z) * 65536f);

    private static uint Pack(Color c) =>
        Colours.ToByte(c.r) | ((uint)Colours.ToByte(c.g) << 8) | ((uint)Colours.ToByte(c.b) << 16) | ((uint)Colours.ToByte(c.a) << 24);

    /// <summary>The vertices of the piece being made; with <c>shared</c> each also carries a picture rect and a glow.</summary>
    private sealed class Builder(BatchMesh owner, bool shared)
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<uint> _colours = [];
        private readonly List<ushort> _indices = [];
        private readonly List<Vector4> _rects = [];
        private readonly List<float> _glows = [];

        public void Add(UnitGeometry g, Matrix4x4 model, Vector2 uvScale, Vector2 uvOffset, uint rgba, Vector4 rect, float glow)
        {
            if (_positions.Count + g.Positions.Length > MaxVertices)
            {
                Flush();
            }

            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = _positions.Count;
            for (var i = 0; i < g.Positions.Length; i++)
            {
                _positions.Add(Vector3.Transform(g.Positions[i], model));
                var n = Vector3.TransformNormal(g.Normals[i], normalMatrix);
                _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add((g.Uvs[i] * uvScale) + uvOffset);
                _colours.Add(rgba);
                if (shared)
                {
                    _rects.Add(rect);
                    _glows.Add(glow);
                }
            }

            // A mirrored pose turns the triangles inside out: swap two corners to keep them facing out.
            var mirrored = model.GetDeterminant() < 0;
            for (var t = 0; t < g.Indices.Length; t += 3)
            {
                _indices.Add((ushort)(first + g.Indices[t]));
                _indices.Add((ushort)(first + g.Indices[t + (mirrored ? 2 : 1)]));
                _indices.Add((ushort)(first + g.Indices[t + (mirrored ? 1 : 2)]));
            }
        }

        public unsafe void Flush()
        {
            var count = _positions.Count;
            if (count == 0)
            {
                return;
            }

            var mesh = NativeMesh.Allocate(CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_uvs), _indices.Count);
            mesh.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(count * 4));
            CollectionsMarshal.AsSpan(_colours).CopyTo(new Span<uint>(mesh.Colors, count));
            CollectionsMarshal.AsSpan(_indices).CopyTo(new Span<ushort>(mesh.Indices, _indices.Count));
            if (shared)
            {
                // The picture's rect rides in the tangents, the glow in the second texture coordinates.
                mesh.Tangents = (float*)Rl.Raylib.MemAlloc((uint)(count * 16));
                mesh.TexCoords2 = (float*)Rl.Raylib.MemAlloc((uint)(count * 8));
                CollectionsMarshal.AsSpan(_rects).CopyTo(new Span<Vector4>(mesh.Tangents, count));
                for (var i = 0; i < count; i++)
                {
                    mesh.TexCoords2[i * 2] = _glows[i];
                    mesh.TexCoords2[(i * 2) + 1] = 0f;
                }
            }

            Rl.Raylib.UploadMesh(ref mesh, false);

            // The GPU has its copy. Raylib picks indexed drawing by whether the CPU index array is set,
            // so only the (small) indices stay.
            Rl.Raylib.MemFree(mesh.Vertices);
            Rl.Raylib.MemFree(mesh.Normals);
            Rl.Raylib.MemFree(mesh.TexCoords);
            Rl.Raylib.MemFree(mesh.Colors);
            Rl.Raylib.MemFree(mesh.Tangents);
            Rl.Raylib.MemFree(mesh.TexCoords2);
            mesh.Colors = null;
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Tangents = null;
            mesh.TexCoords2 = null;
            owner._pieces.Add(mesh);
            owner.TriangleCount += mesh.TriangleCount;
            _positions.Clear();
            _normals.Clear();
            _uvs.Clear();
            _colours.Clear();
            _indices.Clear();
            _rects.Clear();
            _glows.Clear();
        }
    }
}
