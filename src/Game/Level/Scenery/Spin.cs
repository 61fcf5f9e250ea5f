using System.Numerics;
using Platform.Engine;

namespace Game.Level.Scenery;

/// <summary>The turn shared by the spinners: one axis at a time, x then y then z, about the object's own axes.</summary>
internal static class Spin
{
    public static void Turn(Transform t, bool x, bool y, bool z, float degrees)
    {
        if (!float.IsFinite(degrees) || degrees == 0f)
        {
            return;
        }

        if (x)
        {
            t.Rotate(new Vector3(degrees, 0f, 0f));
        }

        if (y)
        {
            t.Rotate(new Vector3(0f, degrees, 0f));
        }

        if (z)
        {
            t.Rotate(new Vector3(0f, 0f, degrees));
        }
    }
}
