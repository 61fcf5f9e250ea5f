using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Level.World;

/// <summary>Simple standing people made of a capsule body and a ball head, feet at the object's origin.</summary>
internal static class Figures
{
    public const float Height = 1.8f;

    public static GameObject Make(Transform parent, string name, Vector3 feet, Quaternion rotation, Material clothes, Material skin, bool isStatic = false)
    {
        var root = Shapes.Group(parent, name, feet, rotation);
        var body = Shapes.Make(root.transform, "Body", PrimitiveShape.Capsule, FigureMotion.RestOffset("Body"), new Vector3(0.46f, 0.55f, 0.34f), clothes, isStatic: isStatic);
        body.isStatic = isStatic;
        Shapes.Make(root.transform, "Head", PrimitiveShape.Sphere, FigureMotion.RestOffset("Head"), new Vector3(0.32f), skin, isStatic: isStatic);
        return root;
    }

    /// <summary>A seated figure (for a seat's child 0): a shorter body and a head, sitting on the seat's origin.</summary>
    public static GameObject Seated(Transform parent, Material clothes, Material skin)
    {
        var root = Shapes.Group(parent, "Seated");
        Shapes.Make(root.transform, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.35f, 0), new Vector3(0.44f, 0.36f, 0.34f), clothes, isStatic: false);
        Shapes.Make(root.transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.88f, 0), new Vector3(0.3f), skin, isStatic: false);
        return root;
    }
}
