using System.Numerics;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>Fills a Raylib mesh's vertex arrays in native memory, ready for its indices (and colours) and the upload.</summary>
internal static class NativeMesh
{
    /// <summary>A mesh with positions, normals and texture coordinates copied in and room for <paramref name="indexCount"/> indices.</summary>
    public static unsafe Rl.Mesh Allocate(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int indexCount)
    {
        var mesh = new Rl.Mesh { VertexCount = positions.Length, TriangleCount = indexCount / 3 };
        mesh.Vertices = (float*)Rl.Raylib.MemAlloc((uint)(positions.Length * 12));
        mesh.Normals = (float*)Rl.Raylib.MemAlloc((uint)(positions.Length * 12));
        mesh.TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(positions.Length * 8));
        mesh.Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(indexCount * 2));
        for (var i = 0; i < positions.Length; i++)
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

        return mesh;
    }
}
