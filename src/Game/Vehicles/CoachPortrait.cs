/*
 * Paints a flat picture of a coach pixel by pixel, without building the 3D model. Draw converts
 * metres to pixels with one scale, then paints in layers: body, windows, doors, lights, wheels.
 * Each layer overwrites what lies under it, so the order of the steps matters. Rect and Disc do
 * the filling, while the paint colours come from CoachPaintTextures.BodyPixel and the axle
 * positions from CoachModelBuilder, which keeps picture and model alike.
 */
using Platform.Rendering;

namespace Game.Vehicles;

/// <summary>
/// A side view of a coach drawn into a texture (for buttons and the congratulation card): body in
/// its paint, window bands, doors, wheels. The coach faces right; the background is transparent.
/// </summary>
public static class CoachPortrait
{
    /// <summary>
    /// At 16.5 pixels per metre this width spans about 15.5 m; a longer coach would need a smaller
    /// Scale.
    /// </summary>
    public const int Width = 256;
    public const int Height = 112;

    /// <summary>Pixels per metre: the longest coach of the fleet still fits with a margin.</summary>
    private const float Scale = 16.5f;

    /// <summary>
    /// Makes a new texture on each call; a null paint means the factory paint.
    /// </summary>
    public static Texture2D Draw(CoachDesign design, PaintScheme? paint = null)
    {
        paint ??= design.DefaultPaint;
        var tex = new Texture2D(Width, Height, "Portrait_" + design.Key);
        tex.Fill(Color.clear);

        // Rows count downwards, so heights are subtracted from this line. City Hopper: ground 106,
        // body bottom 100.2, roof top 54.9.
        var ground = Height - 6;
        var length = design.Length * Scale;
        var left = (Width - length) / 2f;
        var right = left + length;
        var bottom = ground - (CoachModelBuilder.GroundClearance * Scale);
        var top = ground - (design.Height * Scale);
        var bodyTop = top + (CoachModelBuilder.RoofCap * Scale);

        // Body in the paint, sampled as the side texture would be.
        for (var y = (int)top; y < (int)bottom; y++)
        {
            for (var x = (int)left; x < (int)right; x++)
            {
                // Mirrored, because BodyPixel puts u = 0 at the front and the front is on the
                // right here.
                var u = 1f - ((x - left) / length);
                var v = (y - bodyTop) / (bottom - bodyTop);
                // Rows above bodyTop belong to the roof cap, where v would be negative, so they
                // take the trim colour directly.
                var c = y < bodyTop ? paint.Trim : CoachPaintTextures.BodyPixel(paint, u, Math.Clamp(v, 0f, 1f));
                tex.SetPixel(x, y, c);
            }
        }

        // Window bands with pillars.
        var bodyH = design.BodyHeight * Scale;
        // Fractions of the body height, the same as in CoachModelBuilder.Build and in the same
        // lowest-first order.
        var bands = design.Decks >= 2 ? new[] { (0.24f, 0.46f), (0.62f, 0.9f) } : [(0.45f, 0.9f)];
        var pillar = 0.14f * Scale;
        foreach (var (lo, hi) in bands)
        {
            var yTop = (int)(bottom - (bodyH * hi));
            var yBottom = (int)(bottom - (bodyH * lo));
            var frontEdge = right - (0.35f * Scale);
            var rearEdge = left + (0.45f * Scale);
            // One pane more than WindowsPerSide fills the stretch up to the nose; the front door
            // then covers part of it on the lower deck. City Hopper gets 6 panes of 24.75 pixels.
            var pane = ((frontEdge - rearEdge) - (pillar * design.WindowsPerSide)) / (design.WindowsPerSide + 1);
            for (var i = 0; i <= design.WindowsPerSide; i++)
            {
                var x0 = rearEdge + (i * (pane + pillar));
                Rect(tex, (int)x0, yTop, (int)(x0 + pane), yBottom, design.Glass);
            }
        }

        // Doors on this (kerb) side.
        var doorTop = (int)(bottom - (bodyH * bands[0].Item2));
        var doorColor = Color.Lerp(design.Glass, Color.black, 0.35f);
        var doorFront = right - (0.3f * Scale);
        Rect(tex, (int)(doorFront - (1.1f * Scale)), doorTop, (int)doorFront, (int)bottom, doorColor);
        if (design.MiddleDoor)
        {
            var mid = (left + right) / 2f;
            Rect(tex, (int)(mid - (0.6f * Scale)), doorTop, (int)(mid + (0.6f * Scale)), (int)bottom, doorColor);
        }

        // Head and tail lights.
        Rect(tex, (int)right - 3, (int)(bottom - (0.6f * Scale)), (int)right, (int)(bottom - (0.4f * Scale)), Color.FromHex("#FFF6D5"));
        Rect(tex, (int)left, (int)(bottom - (1.0f * Scale)), (int)left + 3, (int)(bottom - (0.5f * Scale)), Color.FromHex("#D00000"));

        // Wheels.
        var radius = CoachModelBuilder.WheelDiameter / 2f * Scale;
        foreach (var z in CoachModelBuilder.AxlePositions(design))
        {
            // Forward is +Z and also rightwards here, so an axle position needs scaling but no
            // change of sign.
            var cx = ((left + right) / 2f) + (z * Scale);
            Disc(tex, cx, ground - radius, radius, Color.FromHex("#1A1A1A"));
            Disc(tex, cx, ground - radius, radius * 0.5f, Color.FromHex("#C0C4C8"));
        }

        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The right and bottom edges are exclusive, so an empty or reversed range draws nothing.
    /// </summary>
    private static void Rect(Texture2D tex, int x0, int y0, int x1, int y1, Color c)
    {
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                tex.SetPixel(x, y, c);
            }
        }
    }

    private static void Disc(Texture2D tex, float cx, float cy, float r, Color c)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        {
            for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                // Measures from the middle of the pixel, hence the half added, to keep the disc
                // even around its centre.
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if ((dx * dx) + (dy * dy) <= r * r)
                {
                    tex.SetPixel(x, y, c);
                }
            }
        }
    }
}
