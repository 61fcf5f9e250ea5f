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
}
