using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The GPU meshes of static batches of one look: every member's primitive moved into world space (Raylib's)
/// and merged, in pieces of at most 65,535 vertices (Raylib's index type is 16-bit).
/// The vertex copies on the CPU are freed once uploaded.
/// </summary>
internal sealed class BatchMesh : IDisposable
{
    private const int MaxVertices = 65535;

    /// <summary>A batch with at least this many unmirrored spheres (or cylinders) draws them instanced rather than merged.</summary>
    public const int InstanceFrom = 8;

    private readonly List<Rl.Mesh> _pieces = [];
    private readonly List<(PrimitiveShape Shape, Matrix4x4[] Poses)> _instances = [];

    public IReadOnlyList<Rl.Mesh> Pieces => _pieces;

    /// <summary>
    /// Repeated round primitives drawn instanced: Raylib model matrices, each with its colour in the
    /// bottom row (the world shader's instanced case reads it there).
    /// </summary>
    public IReadOnlyList<(PrimitiveShape Shape, Matrix4x4[] Poses)> Instances => _instances;

    /// <summary>
    /// Builds the mesh of <paramref name="batches"/>, which share one look: each member carries its
    /// colour in its vertices (a plain batch its own, another its material's, in 8 bits as a
    /// material's colour is drawn) and its material's texture repeat in its texture coordinates.
    /// </summary>
    /// <remarks>Without <paramref name="bake"/> the vertices stay white with the unit texture coordinates, for a material drawn from its own uniforms.</remarks>
    public void Build(IReadOnlyList<StaticBatch> batches, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, bool instancing, bool bake = true)
    {
        Dispose();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        var colours = new List<uint>();
        var instanced = new HashSet<PrimitiveShape>();
        foreach (var shape in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Sphere, PrimitiveShape.Cylinder])
        {
            var poses = new List<Matrix4x4>();
            foreach (var batch in batches)
            {
                foreach (var member in batch.Members)
                {
                    if (member.Shape == shape && member.World.GetDeterminant() > 0)
                    {
                        var pose = WorldSpace.ToRaylibModel(partsOf(shape)[0].Local * member.World);
                        var c = bake ? ColourOf(batch, member) : Color.white;
                        pose.M41 = c.r;
                        pose.M42 = c.g;
                        pose.M43 = c.b;
                        poses.Add(pose);
                    }
                }
            }

            if (instancing && poses.Count >= InstanceFrom)
            {
                instanced.Add(shape);
                _instances.Add((shape, [.. poses]));
            }
        }

        foreach (var batch in batches)
        {
            var uvScale = bake ? batch.Material?.mainTextureScale ?? Vector2.One : Vector2.One;
            var uvOffset = bake ? batch.Material?.mainTextureOffset ?? Vector2.Zero : Vector2.Zero;
            foreach (var member in batch.Members)
            {
                if (instanced.Contains(member.Shape) && member.World.GetDeterminant() > 0)
                {
                    continue;
                }

                var rgba = bake ? Pack(ColourOf(batch, member)) : 0xFFFFFFFFu;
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

    private static Color ColourOf(StaticBatch batch, StaticBatchMember member)
    {
        if (batch.Material is not { } m)
        {
            return member.Color;
        }

        // A material's colour reaches the shader in 8 bits; the same steps keep the merged look identical.
        var c = m.color;
        return new Color(Desktop.Gpu.TextureUpload.ToByte(c.r) / 255f, Desktop.Gpu.TextureUpload.ToByte(c.g) / 255f, Desktop.Gpu.TextureUpload.ToByte(c.b) / 255f, Desktop.Gpu.TextureUpload.ToByte(c.a) / 255f);
    }

    public void Dispose()
    {
        foreach (var mesh in _pieces)
        {
            Rl.Raylib.UnloadMesh(mesh);
        }

        _pieces.Clear();
        _instances.Clear();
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
        Desktop.Gpu.TextureUpload.ToByte(c.r) | ((uint)Desktop.Gpu.TextureUpload.ToByte(c.g) << 8) | ((uint)Desktop.Gpu.TextureUpload.ToByte(c.b) << 16) | ((uint)Desktop.Gpu.TextureUpload.ToByte(c.a) << 24);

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
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colours.Clear();
        indices.Clear();
    }
}
