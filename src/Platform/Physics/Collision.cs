namespace Platform.Physics;

// Placeholder replaced by the physics contact record.
public sealed class Collision
{
}
