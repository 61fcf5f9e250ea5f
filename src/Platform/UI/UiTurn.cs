using System.Numerics;

namespace Platform.UI;

/// <summary>
/// How a UI element and everything drawn inside it is turned on the canvas: a rotation by
/// <see cref="Degrees"/> (anticlockwise on screen, canvas units, y up) followed by a shift of
/// <see cref="Offset"/>. An element is laid out upright and then turned as a whole, so a child keeps
/// its place on a turning parent, as the numbers on a prize wheel do.
/// </summary>
public readonly record struct UiTurn(float Degrees, Vector2 Offset)
{
    /// <summary>No turn at all: what an element whose transform and parents are upright has.</summary>
    public static UiTurn None => default;

    public bool IsNone => Degrees == 0f && Offset == Vector2.Zero;

    /// <summary>Where the upright layout's <paramref name="point"/> is drawn.</summary>
    public Vector2 Apply(Vector2 point) => Rotate(point, Degrees) + Offset;

    /// <summary>The upright layout's point that is drawn at <paramref name="point"/>.</summary>
    public Vector2 Undo(Vector2 point) => Rotate(point - Offset, -Degrees);

    /// <summary>This turn, then <paramref name="outer"/> (a parent's) on top of it.</summary>
    public UiTurn Then(UiTurn outer) =>
        outer.IsNone ? this : new UiTurn(outer.Degrees + Degrees, Rotate(Offset, outer.Degrees) + outer.Offset);

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public static UiTurn About(Vector2 pivot, float degrees) =>
        degrees == 0f ? None : new UiTurn(degrees, pivot - Rotate(pivot, degrees));

    /// <summary>The upright-axis box that holds <paramref name="rect"/> once turned.</summary>
    public UiRect Bounds(UiRect rect)
    {
        if (IsNone)
        {
            return rect;
        }

        var a = Apply(new Vector2(rect.X, rect.Y));
        var b = Apply(new Vector2(rect.XMax, rect.Y));
        var c = Apply(new Vector2(rect.X, rect.YMax));
        var d = Apply(new Vector2(rect.XMax, rect.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        if (degrees == 0f)
        {
            return p;
        }

        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
    }
}
