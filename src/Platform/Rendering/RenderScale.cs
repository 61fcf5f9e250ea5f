namespace Platform.Rendering;

/// <summary>
/// How large the 3D world is drawn against the window, in percent of each side: the host draws the
/// world at that size and stretches it over the window, while the UI is always drawn at the
/// window's own size. On a software renderer the pixels are most of a frame's cost (a quarter of them
/// takes the frame to about half), so Auto draws fewer there; on a graphics card Auto is full size.
/// </summary>
public static class RenderScale
{
    /// <summary>The saved choice that lets the renderer decide.</summary>
    public const int Auto = -1;

    /// <summary>What Auto gives where the CPU draws the pixels.</summary>
    public const int SoftwarePercent = 67;

    /// <summary>The sizes the player can choose, smallest first (percent of the window's width and height).</summary>
    public static IReadOnlyList<int> Choices { get; } = [50, 67, 75, 85, 100];

    /// <summary>
    /// The percentage to draw at for a saved <paramref name="choice"/>: Auto (or anything not a
    /// percentage) follows the renderer, anything else the nearest of <see cref="Choices"/>.
    /// </summary>
    public static int PercentFor(int choice, bool softwareRenderer)
    {
        if (choice <= 0)
        {
            return softwareRenderer ? SoftwarePercent : 100;
        }

        var best = Choices[0];
        foreach (var c in Choices)
        {
            if (Math.Abs(c - choice) < Math.Abs(best - choice))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>The next saved choice from <paramref name="choice"/>, stepping through Auto and then <see cref="Choices"/> (wrapping).</summary>
    public static int Step(int choice, int step)
    {
        // Position 0 is Auto, then the choices in order.
        var position = 0;
        for (var i = 0; i < Choices.Count; i++)
        {
            if (choice > 0 && Choices[i] == PercentFor(choice, false))
            {
                position = i + 1;
            }
        }

        var count = Choices.Count + 1;
        var next = (((position + step) % count) + count) % count;
        return next == 0 ? Auto : Choices[next - 1];
    }
}
