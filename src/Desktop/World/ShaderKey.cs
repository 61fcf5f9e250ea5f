namespace Desktop.World;

/// <summary>
/// One case of the world shader: point lights on or off, the fog kind (0 none, 1 linear, 2 exponential,
/// 3 squared exponential), emission, a texture, and whether the mesh is drawn instanced (each instance's
/// pose, and its colour in the pose's unused bottom row, from an attribute).
/// </summary>
internal readonly record struct ShaderKey(bool PointLights, int Fog, bool Emission, bool Textured, bool Instanced = false)
{
    public const int Count = 64;

    public int Index => (PointLights ? 1 : 0) | (Fog << 1) | (Emission ? 8 : 0) | (Textured ? 16 : 0) | (Instanced ? 32 : 0);

    public static ShaderKey FromIndex(int i) => new((i & 1) != 0, (i >> 1) & 3, (i & 8) != 0, (i & 16) != 0, (i & 32) != 0);
}
