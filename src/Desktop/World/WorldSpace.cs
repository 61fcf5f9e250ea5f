using System.Numerics;

namespace Desktop.World;

/// <summary>
/// The engine thinks in a left-handed frame (+X right, +Y up, +Z forward); Raylib and OpenGL in a
/// right-handed one. We cross over by mirroring Z: a point (x, y, z) is drawn at (x, y, −z). A
/// model matrix M becomes S·M·S with S = diag(1, 1, −1); the two mirrors cancel in the
/// determinant, so triangle winding (and back-face culling) is unchanged, and the unit meshes
/// are symmetric in Z so their own vertices need no mirroring.
/// </summary>
internal static class WorldSpace
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (System.Numerics row-vector form) as the matrix Raylib's
    /// DrawMesh expects: mirrored into the right-handed frame, then transposed, because Raylib
    /// reads the struct's memory as column-vector rows.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(ToRaylibRowModel(engineLocalToWorld));

    /// <summary>The same pose mirrored into Raylib's frame but left in System.Numerics row-vector form, for moving vertices on the CPU.</summary>
    public static Matrix4x4 ToRaylibRowModel(Matrix4x4 engineLocalToWorld) => s_mirrorZ * engineLocalToWorld * s_mirrorZ;
}
