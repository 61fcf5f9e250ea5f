namespace Platform.Rendering;

/// <summary>
/// Raindrops running down a camera's view, made from the drop's index and the time alone (no state,
/// nothing allocated), so every frame and every host draws the same rain. Units are pixels of the
/// viewport, y growing downwards.
/// </summary>
public static class RaindropField
{
    /// <summary>How many drops a viewport of this size shows: about one per 9,000 square pixels, 12 to 160.</summary>
    public static int CountFor(float width, float height) =>
        !(width > 0 && height > 0) ? 0 : (int)Math.Clamp(width * height / 9000f, 12f, 160f);

    /// <summary>Drop <paramref name="index"/> at <paramref name="seconds"/> in a viewport of the given size.</summary>
    public static Raindrop Drop(int index, double seconds, float width, float height)
    {
        var h1 = Hash01(index, 1);
        var h2 = Hash01(index, 2);
        var h3 = Hash01(index, 3);
        var h4 = Hash01(index, 4);
        var scale = Math.Max(0.25f, height / 720f);

        // A drop clings for a while, then runs down; slow ones are short, fast ones streak.
        var speed = (90f + (h2 * 260f)) * scale;
        var length = (10f + (h3 * 26f)) * scale;
        var span = height + length;
        var travel = (float)((seconds * speed) + (h4 * span)) % span;
        var x = (h1 * width) + (MathF.Sin((float)seconds * (0.7f + h3) + (index * 1.3f)) * 2f * scale);
        return new Raindrop(
            Math.Clamp(x, 0f, width),
            travel - length,
            length,
            (1.2f + (h4 * 1.8f)) * scale,
            0.18f + (h2 * 0.22f));
    }

    private static float Hash01(int index, int salt)
    {
        unchecked
        {
            var h = (uint)((index * 73856093) ^ (salt * 19349663)) * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
