using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// A merged GPU mesh of primitives of one look: a static group's members moved into world space
/// (Raylib's), or a rigid batch's into its root's space, in pieces of at most 65,535 vertices (Raylib's
/// index type is 16-bit).
/// The vertex copies on the CPU are freed once uploaded.
/// </summary>
internal sealed class BatchMesh : IDisposable
{
    private const int MaxVertices = 65535;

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
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        var colours = new List<uint>();
        foreach (var (batch, member) in members)
        {
            var uvScale = bake ? batch.Material?.mainTextureScale ?? Vector2.One : Vector2.One;
            var uvOffset = bake ? batch.Material?.mainTextureOffset ?? Vector2.Zero : Vector2.Zero;
            var rgba = bake ? Pack(new GroupMember(batch, member).Colour) : 0xFFFFFFFFu;
            foreach (var (geometry, local) in partsOf(member.Shape))
            {
                if (positions.Count + geometry.Positions.Length > MaxVertices)
                {
                    Flush(positions, normals, uvs, colours, indices);
                }

                Append(geometry, WorldSpace.ToRaylibRowModel(local * member.World), uvScale, uvOffset, positions, normals, uvs, indices);
                for (var i = 0; i < geometry.Positions.Length; i++)
                {
                    colours.Add(rgba);
                }
            }
        }

        Flush(positions, normals, uvs, colours, indices);
    }

    /// <summary>
    /// Builds the mesh of renderers fixed to one root and sharing one look, in the root's space (Raylib's
    /// handedness): each carries its material's colour in its vertices and its texture repeat in its
    /// texture coordinates.
    /// </summary>
    public void Build(IReadOnlyList<RigidBatchMember> members, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf)
    {
        Dispose();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        var colours = new List<uint>();
        foreach (var member in members)
        {
            var m = member.Material;
            var rgba = Pack(m.color);
            foreach (var (geometry, local) in partsOf(member.Shape))
            {
                if (positions.Count + geometry.Positions.Length > MaxVertices)
                {
                    Flush(positions, normals, uvs, colours, indices);
                }

                Append(geometry, WorldSpace.ToRaylibRowModel(local * member.Relative), m.mainTextureScale, m.mainTextureOffset, positions, normals, uvs, indices);
                for (var i = 0; i < geometry.Positions.Length; i++)
                {
                    colours.Add(rgba);
                }
            }
        }

        Flush(positions, normals, uvs, colours, indices);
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

    private static void Append(UnitGeometry g, Matrix4x4 model, Vector2 uvScale, Vector2 uvOffset, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<ushort> indices)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = positions.Count;
        for (var i = 0; i < g.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(g.Positions[i], model));
            var n = Vector3.TransformNormal(g.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add((g.Uvs[i] * uvScale) + uvOffset);
        }

        // A mirrored pose turns the triangles inside out: swap two corners to keep them facing out.
        var mirrored = model.GetDeterminant() < 0;
        for (var t = 0; t < g.Indices.Length; t += 3)
        {
            indices.Add((ushort)(first + g.Indices[t]));
            indices.Add((ushort)(first + g.Indices[t + (mirrored ? 2 : 1)]));
            indices.Add((ushort)(first + g.Indices[t + (mirrored ? 1 : 2)]));
        }
    }

    private static uint Pack(Color c) =>
        Colours.ToByte(c.r) | ((uint)Colours.ToByte(c.g) << 8) | ((uint)Colours.ToByte(c.b) << 16) | ((uint)Colours.ToByte(c.a) << 24);

    private unsafe void Flush(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<uint> colours, List<ushort> indices)
    {
        if (positions.Count == 0)
        {
            return;
        }

        var mesh = NativeMesh.Allocate(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(uvs), indices.Count);
        mesh.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(positions.Count * 4));
        for (var i = 0; i < colours.Count; i++)
        {
            ((uint*)mesh.Colors)[i] = colours[i];
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Rl.Raylib.UploadMesh(ref mesh, false);

        // The GPU has its copy. Raylib picks indexed drawing by whether the CPU index array is set,
        // so only the (small) indices stay.
        Rl.Raylib.MemFree(mesh.Vertices);
        Rl.Raylib.MemFree(mesh.Normals);
        Rl.Raylib.MemFree(mesh.TexCoords);
        Rl.Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        _pieces.Add(mesh);
        TriangleCount += mesh.TriangleCount;
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colours.Clear();
        indices.Clear();
    }
}
