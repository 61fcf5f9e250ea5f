using Platform.Engine;

namespace Platform.Physics;

// Placeholder replaced by the physics world.
public sealed class PhysicsWorld
{
    public PhysicsWorld(Runtime runtime) => _ = runtime;

    public void Step(float dt) => _ = dt;

    internal void Purge()
    {
    }
}
