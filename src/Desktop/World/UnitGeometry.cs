using System.Numerics;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// A unit primitive's triangles on the CPU, welded into shared indexed vertices, for merging static
/// scenery into one mesh. Raylib's space (see <see cref="WorldSpace"/>).
/// </summary>
internal sealed class UnitGeometry
{
    private UnitGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Three a triangle, counter-clockwise from the front.</summary>
    public int[] Indices { get; }

    public static unsafe UnitGeometry From(Rl.Mesh mesh)
    {
        var map = new Dictionary<(Vector3, Vector3, Vector2), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var indices = new int[count];
        for (var k = 0; k < count; k++)
        {
            var v = mesh.Indices != null ? mesh.Indices[k] : k;
            var p = new Vector3(mesh.Vertices[v * 3], mesh.Vertices[(v * 3) + 1], mesh.Vertices[(v * 3) + 2]);
            var n = mesh.Normals != null ? new Vector3(mesh.Normals[v * 3], mesh.Normals[(v * 3) + 1], mesh.Normals[(v * 3) + 2]) : Vector3.UnitY;
            var uv = mesh.TexCoords != null ? new Vector2(mesh.TexCoords[v * 2], mesh.TexCoords[(v * 2) + 1]) : Vector2.Zero;
            if (!map.TryGetValue((p, n, uv), out var index))
            {
                index = positions.Count;
                map[(p, n, uv)] = index;
                positions.Add(p);
                normals.Add(n);
                uvs.Add(uv);
            }

            indices[k] = index;
        }

        return new UnitGeometry([.. positions], [.. normals], [.. uvs], indices);
    }

    /// <summary>
    /// The same cylinder with its side in one band from base to top instead of several stacked ones.
    /// A side's normals and texture coordinates change only around it, never along it, so the one
    /// band draws the same pixels with a fraction of the triangles. The caps stay as they are.
    /// </summary>
    public UnitGeometry WithOneBand()
    {
        var levels = new SortedSet<float>();
        for (var i = 0; i < Positions.Length; i++)
        {
            if (IsSide(i))
            {
                levels.Add(Level(i));
            }
        }

        if (levels.Count <= 2)
        {
            return this;
        }

        var bottom = levels.Min;
        var second = levels.ElementAt(1);
        var top = levels.Max;

        // Each column's top vertex: the same place around and texture coordinate around, at the top level
        // (the other texture coordinate runs along the side, evenly, so one band interpolates it the same).
        var tops = new Dictionary<(float, float, float), int>();
        for (var i = 0; i < Positions.Length; i++)
        {
            if (IsSide(i) && Level(i) == top)
            {
                tops[Column(i)] = i;
            }
        }

        var indices = new List<int>();
        for (var t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            if (!IsSide(a) || !IsSide(b) || !IsSide(c))
            {
                indices.AddRange([a, b, c]);
                continue;
            }

            // Only the lowest band is kept, its upper edge lifted to the top.
            if (!OnBand(a) || !OnBand(b) || !OnBand(c))
            {
                continue;
            }

            var lifted = new[] { a, b, c };
            for (var k = 0; k < 3; k++)
            {
                if (Level(lifted[k]) == second)
                {
                    if (!tops.TryGetValue(Column(lifted[k]), out var up))
                    {
                        return this;
                    }

                    lifted[k] = up;
                }
            }

            indices.AddRange(lifted);
        }

        // Drop the vertices no triangle uses any more.
        var map = new int[Positions.Length];
        Array.Fill(map, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var k = 0; k < indices.Count; k++)
        {
            var v = indices[k];
            if (map[v] < 0)
            {
                map[v] = positions.Count;
                positions.Add(Positions[v]);
                normals.Add(Normals[v]);
                uvs.Add(Uvs[v]);
            }

            indices[k] = map[v];
        }

        return new UnitGeometry([.. positions], [.. normals], [.. uvs], [.. indices]);

        bool OnBand(int v) => Level(v) == bottom || Level(v) == second;
    }

    /// <summary>Several unit parts, each moved by its local pose (engine space), as one piece of geometry: a capsule's cylinder and two balls drawn in one call.</summary>
    public static UnitGeometry Merge(ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)> parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var (g, local) in parts)
        {
            var pose = WorldSpace.ToRaylibRowModel(local);
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            var first = positions.Count;
            for (var i = 0; i < g.Positions.Length; i++)
            {
                positions.Add(Vector3.Transform(g.Positions[i], pose));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(g.Normals[i], normalPose)));
                uvs.Add(g.Uvs[i]);
            }

            foreach (var k in g.Indices)
            {
                indices.Add(first + k);
            }
        }

        return new UnitGeometry([.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>
    /// A capsule of diameter 1 and height 2: the side of a unit <paramref name="cylinder"/> (standing on its base,
    /// as Raylib makes it) centred on the middle, and the outer halves of two unit spheres on its ends. The
    /// cylinder's caps and the inner halves of the balls would be hidden inside, half the triangles of the three
    /// parts drawn whole.
    /// </summary>
    public static UnitGeometry Capsule(UnitGeometry cylinder, UnitGeometry sphere)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        void Add(UnitGeometry g, float shift, Func<Vector3, Vector3, Vector3, bool> keep)
        {
            var map = new Dictionary<int, int>();
            for (var t = 0; t < g.Indices.Length; t += 3)
            {
                int a = g.Indices[t], b = g.Indices[t + 1], c = g.Indices[t + 2];
                if (!keep(g.Positions[a], g.Positions[b], g.Positions[c]))
                {
                    continue;
                }

                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (!map.TryGetValue(v, out var index))
                    {
                        index = positions.Count;
                        map[v] = index;
                        positions.Add(g.Positions[v] + new Vector3(0, shift, 0));
                        normals.Add(g.Normals[v]);
                        uvs.Add(g.Uvs[v]);
                    }

                    indices.Add(index);
                }
            }
        }

        // Raylib's cylinder runs from 0 to 1 up; its caps face straight up and down.
        Add(cylinder, -0.5f, (a, b, c) => !(a.Y == b.Y && b.Y == c.Y));
        Add(sphere, 0.5f, (a, b, c) => a.Y + b.Y + c.Y >= 0f);
        Add(sphere, -0.5f, (a, b, c) => a.Y + b.Y + c.Y <= 0f);
        return new UnitGeometry([.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>Uploads the triangles as a Raylib mesh of their own (the CPU copies stay, as Raylib draws indexed meshes by them).</summary>
    public unsafe Rl.Mesh Upload()
    {
        var mesh = NativeMesh.Allocate(Positions, Normals, Uvs, Indices.Length);
        for (var i = 0; i < Indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)Indices[i];
        }

        Rl.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private bool IsSide(int v) => MathF.Abs(Normals[v].Y) < 0.5f;

    // The generator's rotations leave round-off in the last bits: compare to a tenth of a millimetre.
    private static float Snap(float f) => MathF.Round(f * 1e4f) / 1e4f;

    private float Level(int v) => Snap(Positions[v].Y);

    private (float, float, float) Column(int v) => (Snap(Positions[v].X), Snap(Positions[v].Z), Snap(Uvs[v].Y));
}
