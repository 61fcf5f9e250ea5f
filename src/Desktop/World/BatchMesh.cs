using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The GPU meshes of one static batch: every member's primitive moved into world space (Raylib's)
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

    public int Version { get; private set; } = -1;

    public IReadOnlyList<Rl.Mesh> Pieces => _pieces;

    /// <summary>
    /// Repeated round primitives drawn instanced: Raylib model matrices, each with its colour in the
    /// bottom row (the world shader's instanced case reads it there).
    /// </summary>
    public IReadOnlyList<(PrimitiveShape Shape, Matrix4x4[] Poses)> Instances => _instances;

    public void Build(StaticBatch batch, Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>> partsOf, bool instancing)
    {
        Dispose();
        Version = batch.Version;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        var colours = new List<uint>();
        var instanced = new HashSet<PrimitiveShape>();
        foreach (var shape in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Sphere, PrimitiveShape.Cylinder])
        {
            var poses = new List<Matrix4x4>();
            foreach (var member in batch.Members)
            {
                if (member.Shape == shape && member.World.GetDeterminant() > 0)
                {
                    var pose = WorldSpace.ToRaylibModel(partsOf(shape)[0].Local * member.World);
                    var c = batch.Material is null ? member.Color : Color.white;
                    pose.M41 = c.r;
                    pose.M42 = c.g;
                    pose.M43 = c.b;
                    poses.Add(pose);
                }
            }

            if (instancing && poses.Count >= InstanceFrom)
            {
                instanced.Add(shape);
                _instances.Add((shape, [.. poses]));
            }
        }

        foreach (var member in batch.Members)
        {
            if (instanced.Contains(member.Shape) && member.World.GetDeterminant() > 0)
            {
                continue;
            }

            // A batch of plain colours carries them in the vertices; a shared material's colour stays a uniform.
            var rgba = batch.Material is null ? Pack(member.Color) : 0xFFFFFFFFu;
            foreach (var (geometry, local) in partsOf(member.Shape))
            {
                if (positions.Count + geometry.Positions.Length > MaxVertices)
                {
                    Flush(positions, normals, uvs, colours, indices);
                }

                Append(geometry, WorldSpace.ToRaylibRowModel(local * member.World), positions, normals, uvs, indices);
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
        _instances.Clear();
    }

    private static void Append(UnitGeometry g, Matrix4x4 model, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<ushort> indices)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = positions.Count;
        for (var i = 0; i < g.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(g.Positions[i], model));
            var n = Vector3.TransformNormal(g.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(g.Uvs[i]);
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

        var mesh = new Rl.Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
        };
        mesh.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(positions.Count * 12));
        mesh.Normals = (float*)Rl.Raylib.MemAlloc((uint)(positions.Count * 12));
        mesh.TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(positions.Count * 8));
        mesh.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(indices.Count * 2));
        mesh.Colors = (byte*)Rl.Raylib.MemAlloc((uint)(positions.Count * 4));
        for (var i = 0; i < colours.Count; i++)
        {
            ((uint*)mesh.Colors)[i] = colours[i];
        }

        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = uvs[i].Y;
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
