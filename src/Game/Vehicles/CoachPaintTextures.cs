using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// The paint textures, drawn in code. A body texture covers one side of the coach (columns run
/// from the front to the rear, row 0 is the roof line); a trim texture covers the roof cap and skirt.
/// </summary>
public static class CoachPaintTextures
{
    public const int BodyWidth = 128;
    public const int BodyHeight = 64;
    public const int TrimSize = 32;

    private static readonly Color Pinstripe = Color.FromHex("#F8F8F8");

    /// <summary>
    /// The body texture of <paramref name="paint"/>, painted the first time it is drawn (most coaches'
    /// paints are never shown) and given up by the CPU once on the GPU.
    /// </summary>
    public static Texture2D Body(PaintScheme paint)
    {
        var tex = Texture2D.Painted(BodyWidth, BodyHeight, "Paint_" + paint.Name.Replace(' ', '_'), t =>
        {
            for (var y = 0; y < BodyHeight; y++)
            {
                var v = y / (float)(BodyHeight - 1);
                for (var x = 0; x < BodyWidth; x++)
                {
                    var u = x / (float)(BodyWidth - 1);
                    t.SetPixel(x, y, BodyPixel(paint, u, v));
                }
            }
        });
        tex.isReadable = false;
        return tex;
    }

    /// <summary>The roof cap and skirt texture of <paramref name="paint"/>, painted the first time it is drawn.</summary>
    public static Texture2D Trim(PaintScheme paint)
    {
        var main = paint.Pattern == PaintPattern.Classic ? paint.Trim : Color.Lerp(paint.Trim, paint.Accent, 0.35f);
        var tex = Texture2D.Painted(TrimSize, TrimSize, "Trim_" + paint.Name.Replace(' ', '_'), t =>
        {
            for (var y = 0; y < TrimSize; y++)
            {
                for (var x = 0; x < TrimSize; x++)
                {
                    // A lighter edge line so the cap reads as a separate panel.
                    var edge = y < 2 || y >= TrimSize - 2;
                    t.SetPixel(x, y, edge ? Color.Lerp(main, Color.white, 0.3f) : main);
                }
            }
        });
        tex.isReadable = false;
        return tex;
    }

    /// <summary>The colour of the body paint at (u, v): u from the front (0) to the rear (1), v from the roof line (0) down.</summary>
    public static Color BodyPixel(PaintScheme paint, float u, float v)
    {
        // Every paint keeps a dark skirt line at the bottom so the wheels sit on something solid.
        if (v > 0.9f)
        {
            return paint.Trim;
        }

        switch (paint.Pattern)
        {
            case PaintPattern.Classic:
                if (v > 0.62f && v < 0.74f)
                {
                    return paint.Accent;
                }

                if (v >= 0.77f && v < 0.8f)
                {
                    return Pinstripe;
                }

                return v < 0.08f ? Color.Lerp(paint.Base, Color.white, 0.18f) : paint.Base;

            case PaintPattern.Stripes:
                {
                    // Three slanted stripes that rise towards the rear.
                    var s = (u * 2.2f) + (v * 0.9f);
                    var phase = s - MathF.Floor(s);
                    return phase < 0.16f || (phase > 0.24f && phase < 0.29f) ? paint.Accent : paint.Base;
                }

            case PaintPattern.Gradient:
                if (v > 0.84f && v < 0.87f)
                {
                    return Pinstripe;
                }

                return Color.Lerp(paint.Base, paint.Accent, MathUtilF.SmoothStep(0.1f, 0.85f, v));

            case PaintPattern.Wave:
                {
                    var centre = 0.62f + (0.12f * MathF.Sin(u * MathF.PI * 3f));
                    var d = MathF.Abs(v - centre);
                    if (d < 0.08f)
                    {
                        return paint.Accent;
                    }

                    return d < 0.1f ? paint.Trim : paint.Base;
                }

            default:
                return paint.Base;
        }
    }
}
