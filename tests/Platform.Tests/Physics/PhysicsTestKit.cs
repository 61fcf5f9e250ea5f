/*
 * Builds the boxes and bodies that physics tests share and advances a world by fixed steps,
 * without running any frames.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Builders and a message recorder shared by the physics tests.</summary>
internal static class PhysicsTestKit
{
    /// <summary>
    /// Seconds per step, so 50 steps make one simulated second.
    /// </summary>
    public const float Dt = 0.02f;

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Centred half its height below zero, so the top face lies at y = 0 and reaches 25 m each way.
    /// </summary>
    public static GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));

    public static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    public static void Steps(PhysicsWorld world, int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(Dt);
        }
    }
}
