namespace Platform.Rendering;

/// <summary>
/// How finely a round shape (sphere, cylinder, capsule) is drawn for the size it shows on screen: the
/// coarsest of the steps whose outline strays from a true circle by at most <see cref="MaxStrayPixels"/>.
/// A far tree's fine sphere is 768 triangles a few pixels across, and a software renderer shades every
/// vertex on the drawing thread; boxes and planes have one detail only.
/// </summary>
public static class DetailLevels
{
    /// <summary>How far an outline may stray from the round one, in pixels.</summary>
    public const float MaxStrayPixels = 0.5f;

    /// <summary>Sides around a round shape at each step, finest first.</summary>
    public static IReadOnlyList<int> Slices { get; } = [24, 16, 12, 8, 6];

    /// <summary>The coarse step a merged mesh keeps beside its fine one (it has one coarse copy, not one a step).</summary>
    public const int Coarse = 2;

    private static readonly float[] s_largest = Largest();

    public static int Count => Slices.Count;

    /// <summary>
    /// Rings from pole to pole of a sphere at <paramref name="step"/>: its latitude steps about as fine as its
    /// longitude steps, and always an even number, so a ring runs round the equator where a capsule's ball is cut in half.
    /// </summary>
    public static int RingsAt(int step) => Math.Max(4, 2 * (int)MathF.Round(Slices[Math.Clamp(step, 0, Count - 1)] / 3f));

    /// <summary>
    /// The step for a round shape of <paramref name="radius"/> metres whose nearest point is <paramref name="distance"/>
    /// metres from the eye, seen with <paramref name="focalPixels"/> pixels per unit of height at one metre: 0 is the finest.
    /// </summary>
    public static int StepFor(float radius, float distance, float focalPixels)
    {
        var pixels = radius * focalPixels / Math.Max(distance, 0.01f);
        if (!float.IsFinite(pixels))
        {
            return 0;
        }

        for (var i = Count - 1; i > 0; i--)
        {
            if (pixels <= s_largest[i])
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The largest radius in pixels each step draws within the stray allowed.</summary>
    private static float[] Largest()
    {
        var largest = new float[Slices.Count];
        for (var i = 0; i < largest.Length; i++)
        {
            largest[i] = MaxStrayPixels / (1f - MathF.Cos(MathF.PI / Slices[i]));
        }

        return largest;
    }
}
