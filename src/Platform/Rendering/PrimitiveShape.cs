namespace Platform.Rendering;

/// <summary>The shapes the host can draw; each is unit-sized and takes its size from the transform's scale.</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Capsule,
}
