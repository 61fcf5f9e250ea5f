namespace Platform.Physics;

/// <summary>Whether the host smooths the body's drawn pose between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
