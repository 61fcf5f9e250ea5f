using Platform.Engine;

namespace Platform.Physics;

// Placeholder replaced by the physics colliders.
public abstract class Collider : Component
{
}
