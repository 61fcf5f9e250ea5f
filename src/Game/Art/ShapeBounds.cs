namespace Game.Art;

/// <summary>A box in pixels (y grows downwards) that holds every point of a shape.</summary>
public readonly record struct ShapeBounds(float Left, float Top, float Right, float Bottom)
{
    public ShapeBounds Intersect(ShapeBounds o) =>
        new(MathF.Max(Left, o.Left), MathF.Max(Top, o.Top), MathF.Min(Right, o.Right), MathF.Min(Bottom, o.Bottom));

    public ShapeBounds Union(ShapeBounds o) =>
        new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));
}
