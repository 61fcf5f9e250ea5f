namespace Game.Level.Scenery;

/// <summary>Shared arithmetic of the texture scrollers.</summary>
internal static class TextureScroll
{
    /// <summary>
    /// The fractional part of an offset: a repeating texture looks the same one whole unit on, and a
    /// float holding hours of scrolling would lose the sub-texel steps that make the motion smooth.
    /// </summary>
    public static float Wrap(double offset)
    {
        if (!double.IsFinite(offset))
        {
            return 0f;
        }

        return (float)(offset - Math.Floor(offset));
    }
}
