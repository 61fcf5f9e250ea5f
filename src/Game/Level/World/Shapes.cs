using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>Small helpers that make the primitives the town is built from.</summary>
internal static class Shapes
{
    /// <summary>A drawn primitive centred at <paramref name="centre"/> (local to <paramref name="parent"/>).</summary>
    public static GameObject Make(Transform parent, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Material material, Quaternion? rotation = null, bool isStatic = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        go.transform.localPosition = centre;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = shape, material = material });
        go.isStatic = isStatic;
        return go;
    }

    public static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material, Quaternion? rotation = null, bool solid = false, bool isStatic = true)
    {
        var go = Make(parent, name, PrimitiveShape.Box, centre, size, material, rotation, isStatic);
        if (solid)
        {
            go.Attach(new BoxCollider());
        }

        return go;
    }

    /// <summary>A box sitting on <paramref name="ground"/> (its base at that height).</summary>
    public static GameObject Block(Transform parent, string name, Vector3 ground, Vector3 size, Material material, Quaternion? rotation = null, bool solid = false) =>
        Box(parent, name, ground + new Vector3(0, size.Y / 2f, 0), size, material, rotation, solid);

    public static GameObject Cylinder(Transform parent, string name, Vector3 centre, float diameter, float height, Material material) =>
        Make(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, height, diameter), material);

    public static GameObject Sphere(Transform parent, string name, Vector3 centre, float diameter, Material material) =>
        Make(parent, name, PrimitiveShape.Sphere, centre, new Vector3(diameter), material);

    /// <summary>A flat decal on the ground, its length along <paramref name="rotation"/>'s forward.</summary>
    public static GameObject Plane(Transform parent, string name, Vector3 centre, float width, float length, Material material, Quaternion? rotation = null) =>
        Make(parent, name, PrimitiveShape.Plane, centre, new Vector3(width, 1f, length), material, rotation);

    /// <summary>An empty object, for grouping and for volumes.</summary>
    public static GameObject Group(Transform parent, string name, Vector3 localPosition = default, Quaternion? rotation = null, string tag = "Untagged", bool active = true)
    {
        var go = new GameObject(name) { Tag = tag };
        go.transform.SetParent(parent);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        if (!active)
        {
            go.SetActive(false);
        }

        return go;
    }

    /// <summary>A tagged trigger box of <paramref name="size"/> metres, its base at the object's origin.</summary>
    public static GameObject Volume(Transform parent, string name, string tag, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var go = Group(parent, name, position, rotation, tag);
        go.Attach(new BoxCollider { isTrigger = true, size = size, center = new Vector3(0, size.Y / 2f, 0) });
        return go;
    }

    public static Quaternion Facing(Vector3 forward) => MathUtil.LookRotation(new Vector3(forward.X, 0, forward.Z), Vector3.UnitY);
}
