using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>What a ray struck: the point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Transform transform => collider.transform;
}
