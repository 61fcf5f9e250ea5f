namespace Desktop.World;

/// <summary>One case of the world shader: point lights on or off, the fog kind (0 none, 1 linear, 2 exponential, 3 squared exponential), emission, a texture.</summary>
internal readonly record struct ShaderKey(bool PointLights, int Fog, bool Emission, bool Textured)
{
    public int Index => (PointLights ? 1 : 0) | (Fog << 1) | (Emission ? 8 : 0) | (Textured ? 16 : 0);

    public const int Count = 32;
}
