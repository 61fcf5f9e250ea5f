namespace Platform.Engine;

/// <summary>Uniform random numbers between two bounds, as game code draws them (a spin's speed and length).</summary>
public static class RandomRange
{
    /// <summary>
    /// A float drawn uniformly from <paramref name="min"/> to <paramref name="max"/>, both bounds
    /// included; bounds given the wrong way round are swapped.
    /// </summary>
    public static float Between(Random random, float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // Over the closed interval [0, 1]: both ends can come up.
        var unit = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + ((max - min) * unit));
    }
}
