namespace Platform.Rendering;

/// <summary>
/// The shapes the host can draw, centred on the object and sized by the transform's scale. Each
/// matches the default collider of the same shape, so a scaled object and its collider agree.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A 1 × 1 × 1 cube (a default BoxCollider).</summary>
    Box,

    /// <summary>Diameter 1 and height 1, standing along Y.</summary>
    Cylinder,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>A 1 × 1 square in the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>Diameter 1 and height 2 along Y, caps included (a default CapsuleCollider).</summary>
    Capsule,
}
