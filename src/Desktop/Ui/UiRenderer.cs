/*
 * Turns the UI tree of a running scene into Raylib draw calls, in an order fixed once per frame.
 * Prepare stores the UI system and copies its draw order; Draw reuses that copy when runtime,
 * window size and frame number still match, and otherwise calls Prepare itself. Draw then maps
 * graphics to the controls that tint them, sends each object through DrawObject and DrawContent,
 * and finishes with the focus ring and the notices on top. Layout is held in canvas units with y
 * running up, and is converted to window pixels with y running down just before drawing.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;
using PColor = Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Ui;

/// <summary>
/// Draws the UI of the loaded scenes over the 3D world: every enabled canvas by sorting order, each in
/// hierarchy order (later on top). Images (rounded, outlined, pictures kept in aspect, horizontal,
/// vertical and radial fills), texts (aligned, wrapped, best fit, clipped to their rectangle), the
/// built-in looks of toggles, sliders and text fields, and the state tints of controls.
/// Call <see cref="Load"/> once after the window opens and <see cref="Draw"/> every frame between
/// BeginDrawing and EndDrawing, after the world.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Where a line's glyphs start below its top, per unit of font size (centres the faces in the 1.2 pitch).</summary>
    private readonly List<GameObject> _order = [];
    /// <summary>
    /// Multiplied by the font size in use, so it works in both spaces: added to y in window pixels
    /// for fields and notices, subtracted in DrawText, where canvas y runs up.
    /// </summary>
    private const float GlyphTopOffset = 0.02f;

    private readonly UiFonts _fonts = new();
    private readonly UiTextureCache _textures = new();
    /// <summary>
    /// Filled again in each Draw and read by Tinted. Keys compare by reference, so two graphics are
    /// distinct however they define equality.
    /// </summary>
    private readonly Dictionary<Graphic, Selectable> _tinted = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds object names and is not cleared, so a failing object is logged once in this renderer's
    /// life; objects that share a name share that one log line.
    /// </summary>
    private readonly HashSet<string> _reportedFailures = [];
    /// <summary>
    /// Null until the first Prepare; the Ui and Scale properties, and so the drawing methods,
    /// depend on it.
    /// </summary>
    private UiSystem? _ui;
    /// <summary>
    /// The runtime, window size and frame number that _order was built for. The default value, with
    /// a null runtime, marks the order as used up.
    /// </summary>
    private (Runtime?, int, int, long) _prepared;
    /// <summary>
    /// True only while DrawObject has a turn on the matrix stack; DrawText reads it to decide
    /// whether it may clip.
    /// </summary>
    private bool _turned;

    /// <summary>The game's fonts, for the overlays drawn above the UI.</summary>
    internal UiFonts Fonts => _fonts;

    /// <summary>
    /// Loads the fonts from "<paramref name="assetsDir"/>/fonts" (Raylib's built-in font, with a log
    /// line, when they are missing) and makes the UI's text layout measure with them.
    /// </summary>
    public void Load(string assetsDir)
    {
        _fonts.Load(Path.Combine(assetsDir, "fonts"));
        if (!_fonts.IsFallback)
        {
            Log.Info("UI: fonts loaded.");
        }

        // The measurer is static and shares this renderer's fonts, so line breaks and widths are
        // worked out with the same faces that draw them. Dispose has to undo this.
        TextLayout.Measurer = new RaylibTextMeasurer(_fonts);
    }

    /// <summary>
    /// Builds this frame's draw order (once: <see cref="Draw"/> uses it) and returns how opaque the most
    /// opaque plain panel covering the whole window is, 0 when none does. The world renderer stops
    /// redrawing a view hidden behind such a veil.
    /// </summary>
    public float Prepare(Runtime runtime, int width, int height)
    {
        _ui = runtime.Ui;
        _ui.SetScreenSize(width, height);

        // A copy, because drawing may ask the UI system for a fresh order; the list is reused every frame.
        _order.Clear();
        _order.AddRange(_ui.DrawOrder());
        // Records what the order was built for, so a Draw in the same frame with the same runtime
        // and size does not build it again.
        _prepared = (runtime, width, height, runtime.Clock.FrameCount);
        var cover = 0f;
        foreach (var go in _order)
        {
            if (go.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                // Only the strongest single panel counts, and alphas are not combined: two
                // covering panels of 0.5 give 0.5, not 0.75. Testing the alpha against the best so
                // far first avoids converting rectangles that could not raise the result.
                if (c is Image { sprite: null, fillMethod: ImageFill.None } image && image.isActiveAndEnabled && image.color.a > cover)
                {
                    var r = Ui.CanvasRectToWindow(rt.CanvasRect);
                    // All four edges must lie on or beyond the window's edges; a panel that starts
                    // at x = 1 does not count as a cover.
                    if (r.X <= 0 && r.Y <= 0 && r.X + r.Width >= width && r.Y + r.Height >= height)
                    {
                        cover = image.color.a;
                    }
                }
            }
        }

        return cover;
    }

    /// <summary>Draws every enabled canvas of the runtime's loaded scenes for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        if (_prepared != (runtime, width, height, runtime.Clock.FrameCount))
        {
            Prepare(runtime, width, height);
        }

        // Uses up the prepared order, so a second Draw in the same frame builds a new one instead
        // of drawing from a stale list.
        _prepared = default;
        var order = _order;

        // The whole map is built before anything is drawn, because a control can come later in the
        // order than the graphic it tints. If two active controls name the same graphic, the later
        // one wins.
        _tinted.Clear();
        foreach (var go in order)
        {
            foreach (var c in go.Components)
            {
                if (c is Selectable s && s.isActiveAndEnabled && s.TintedGraphic is { } g)
                {
                    _tinted[g] = s;
                }
            }
        }

        foreach (var go in order)
        {
            try
            {
                DrawObject(go);
            }
            catch (Exception e)
            {
                // One broken element must not blank the rest of the UI, nor flood the log every frame.
                if (_reportedFailures.Add(go.Name))
                {
                    Log.Error($"UI: drawing '{go.Name}' failed: {e.Message}");
                }
            }
        }

        DrawFocusRing();
        DrawNotices();
        // Comes after the ring and the notices, so the texture cache is told of the frame's end
        // only when the frame's drawing calls have been made.
        _textures.EndFrame();
    }

    public void Dispose()
    {
        // The installed measurer uses fonts that are about to be disposed, so layout goes back to
        // the approximate one first. A measurer of another type is left in place.
        if (TextLayout.Measurer is RaylibTextMeasurer)
        {
            TextLayout.Measurer = ApproximateTextMeasurer.Instance;
        }

        _fonts.Dispose();
        _textures.Dispose();
    }

    private UiSystem Ui => _ui!;

    private float Scale => Ui.Scale;

    private void DrawObject(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        var canvasRect = rt.CanvasRect;
        // The rectangle is the upright one even for a turned object; the matrix set below does the
        // turning, so the drawing methods need not know about it.
        var rect = ToRect(Ui.CanvasRectToWindow(canvasRect));
        var turn = rt.CanvasTurn;
        _turned = !turn.IsNone;
        if (_turned)
        {
            // Laid out upright, then drawn through the turn: the window's y runs down, so the turn's
            // angle reverses and its shift flips, about the window's bottom edge.
            Rlgl.PushMatrix();
            // The call made last acts on a point first: move the bottom-left corner to the origin,
            // rotate, then move back with the offset. With 90 degrees, no offset and a height of
            // 1080, the point (100, 1080) becomes (100, 0), then (0, -100), then (0, 980), which
            // is anticlockwise on screen.
            Rlgl.Translatef(turn.Offset.X * Scale, Ui.ScreenHeight - (turn.Offset.Y * Scale), 0f);
            Rlgl.Rotatef(-turn.Degrees, 0f, 0f, 1f);
            Rlgl.Translatef(0f, -Ui.ScreenHeight, 0f);
        }

        // Draw catches exceptions per object and carries on, so the matrix must be popped on
        // failure too, or the objects that follow would be drawn turned.
        try
        {
            DrawContent(go, rect, canvasRect);
        }
        finally
        {
            if (_turned)
            {
                Rlgl.PopMatrix();
                _turned = false;
            }
        }
    }

    /// <summary>
    /// Three passes over the components fix the layering within one object: images at the back,
    /// built-in control looks above them, texts in front, whatever order the components were added
    /// in.
    /// </summary>
    private void DrawContent(GameObject go, Rectangle rect, UiRect canvasRect)
    {
        foreach (var c in go.Components)
        {
            if (c is Image image && image.isActiveAndEnabled)
            {
                DrawImage(image, rect);
            }
        }

        foreach (var c in go.Components)
        {
            switch (c)
            {
                // The built-in look stands in only when no graphic is assigned; a toggle with its
                // own graphic is drawn through that graphic's image or text.
                case Toggle toggle when toggle.isActiveAndEnabled && toggle.graphic is null:
                    DrawToggle(toggle, rect);
                    break;
                // Assigning either the fill or the handle rectangle turns the whole built-in look
                // off, not just the matching half.
                case Slider slider when slider.isActiveAndEnabled && slider.fillRect is null && slider.handleRect is null:
                    DrawSlider(slider, rect);
                    break;
                case InputField field when field.isActiveAndEnabled:
                    DrawField(field, rect, canvasRect);
                    break;
            }
        }

        foreach (var c in go.Components)
        {
            if (c is Text text && text.isActiveAndEnabled)
            {
                DrawText(text, canvasRect, rect);
            }
        }
    }

    // ---- images ----

    private void DrawImage(Image image, Rectangle rect)
    {
        var color = Tinted(image, image.color);
        // 0.002 is about half a step on the 0 to 255 scale, so such a fill is practically
        // invisible. An outline has its own colour and may still show, hence the second condition.
        if (color.a <= 0.002f && image.outlineWidth <= 0)
        {
            return;
        }

        var rcolor = ToRl(color);
        if (image.sprite is { } sprite)
        {
            var texture = _textures.Get(sprite);
            // The aspect comes from the sprite's size, while the source rectangle below is in the
            // pixels of the texture the cache returned.
            var dest = image.preserveAspect ? Fit(rect, sprite.Width, sprite.Height) : rect;
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            switch (image.fillMethod)
            {
                case ImageFill.Radial360:
                    DrawRadialTexture(texture, dest, image, rcolor);
                    break;
                case ImageFill.Horizontal or ImageFill.Vertical:
                    // A linear fill of a picture is drawn with square corners; only the unfilled
                    // case goes through the corner rounding.
                    var (s, d) = CutLinear(source, dest, image);
                    Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0, rcolor);
                    break;
                default:
                    DrawRoundedTexture(texture, source, dest, image.cornerRadius * Scale, rcolor);
                    break;
            }
        }
        else
        {
            var radius = image.cornerRadius * Scale;
            switch (image.fillMethod)
            {
                case ImageFill.Radial360:
                    DrawRadialShape(rect, image, rcolor);
                    break;
                case ImageFill.Horizontal or ImageFill.Vertical:
                    var (_, d) = CutLinear(rect, rect, image);
                    // The radius applies to the cut rectangle, so the moving end of a progress bar
                    // is rounded as well.
                    DrawBox(d, radius, rcolor);
                    break;
                default:
                    DrawBox(rect, radius, rcolor);
                    break;
            }
        }

        // The outline follows the full rectangle, even where a linear fill covers only part of it
        // or a picture was fitted smaller inside. Radial fills get none.
        if (image.outlineWidth > 0 && image.fillMethod != ImageFill.Radial360)
        {
            DrawOutline(rect, image.cornerRadius * Scale, image.outlineWidth * Scale, ToRl(Tinted(image, image.outlineColor)));
        }
    }

    /// <summary>
    /// A picture with its corners cut round to <paramref name="radius"/> pixels, as a rounded card is:
    /// the middle band in one piece, the rows of the rounded ends a pixel high, each inset to the arc.
    /// </summary>
    private static void DrawRoundedTexture(Texture2D texture, Rectangle source, Rectangle dest, float radius, RColor color)
    {
        // The radius cannot exceed half the shorter side, where the ends become half circles.
        // Below one pixel there is nothing to round, so one quad is enough.
        var r = MathF.Min(radius, MathF.Min(dest.Width, dest.Height) / 2f);
        if (r < 1f)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, color);
            return;
        }

        var sx = source.Width / dest.Width;
        var sy = source.Height / dest.Height;
        // Maps a piece of the destination back to the matching part of the picture, so the pieces
        // join without distortion. With a source 200 wide shown 100 wide, sx is 2, and a piece 10
        // pixels in starts 20 pixels into the source.
        void Piece(float x, float y, float w, float h) =>
            Raylib.DrawTexturePro(texture, new Rectangle(source.X + ((x - dest.X) * sx), source.Y + ((y - dest.Y) * sy), w * sx, h * sy),
                new Rectangle(x, y, w, h), Vector2.Zero, 0, color);

        var rows = (int)MathF.Ceiling(r);
        Piece(dest.X, dest.Y + rows, dest.Width, dest.Height - (2 * rows));
        for (var i = 0; i < rows; i++)
        {
            // Height of this row's middle above the arc's centre, from which Pythagoras gives the
            // inset. For r = 10, row 0 has 9.5 and an inset of 10 - sqrt(100 - 90.25), about 6.9
            // pixels; row 9 has 0.5 and almost no inset.
            var fromEdge = r - (i + 0.5f);
            var inset = r - MathF.Sqrt(MathF.Max(0f, (r * r) - (fromEdge * fromEdge)));
            var width = dest.Width - (2 * inset);
            Piece(dest.X + inset, dest.Y + i, width, 1f);
            Piece(dest.X + inset, dest.Y + dest.Height - i - 1f, width, 1f);
        }
    }

    /// <summary>Cuts a linear fill: the shown part of the picture (<paramref name="source"/>) and of the screen rectangle.</summary>
    private static (Rectangle Source, Rectangle Dest) CutLinear(Rectangle source, Rectangle dest, Image image)
    {
        // Source and destination are cut by the same share, so the picture is revealed rather than
        // squeezed. For a horizontal fill of 0.25 from the right on a 200 pixel width, the visible
        // part is 50 wide and starts 150 in.
        var t = image.fillAmount;
        if (image.fillMethod == ImageFill.Horizontal)
        {
            var fromRight = image.fillOrigin == 1;
            var sw = source.Width * t;
            var dw = dest.Width * t;
            return (
                new Rectangle(fromRight ? source.X + source.Width - sw : source.X, source.Y, sw, source.Height),
                new Rectangle(fromRight ? dest.X + dest.Width - dw : dest.X, dest.Y, dw, dest.Height));
        }

        // Vertical: origin 0 fills from the bottom, which is the end of the picture's rows and of the window's y.
        var fromTop = image.fillOrigin == 1;
        var sh = source.Height * t;
        var dh = dest.Height * t;
        return (
            new Rectangle(source.X, fromTop ? source.Y : source.Y + source.Height - sh, source.Width, sh),
            new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height - dh, dest.Width, dh));
    }

    /// <summary>The sweep of a radial fill in window degrees (0 right, 90 down, clockwise on screen).</summary>
    private static (float Start, float End) Sweep(Image image)
    {
        // Origins 1, 2 and 3 start at the right, top and left; any other value starts at the
        // bottom.
        var origin = image.fillOrigin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * image.fillAmount;
        // Start stays at or below End for either direction, as the fan loop needs. Origin 2 with
        // amount 0.25 gives 270 to 360 clockwise and 180 to 270 the other way. Angles may leave 0
        // to 360: origin 1 anticlockwise can start at -360.
        return image.fillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    private void DrawRadialShape(Rectangle rect, Image image, RColor color)
    {
        if (image.fillAmount <= 0)
        {
            return;
        }

        var center = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        var outer = Math.Min(rect.Width, rect.Height) / 2;
        var (start, end) = Sweep(image);
        // A full circle gets 72 segments of 5 degrees each; small fills keep at least 12, so a
        // fill of 0.1 uses 12 instead of 7.
        var segments = Math.Max(12, (int)(72 * image.fillAmount));
        var thickness = image.ringThickness * Scale;
        if (thickness > 0)
        {
            // A ring thicker than the radius gets an inner radius of 0 and so becomes a full pie;
            // a thickness of zero or less takes the sector branch.
            Raylib.DrawRing(center, Math.Max(0, outer - thickness), outer, start, end, segments, color);
        }
        else
        {
            Raylib.DrawCircleSector(center, outer, start, end, segments, color);
        }
    }

    /// <summary>A picture cut as a pie from its centre: the fan reaches the rectangle's edge, corners included.</summary>
    private static readonly List<float> s_fanAngles = [];

    private static void DrawRadialTexture(Texture2D texture, Rectangle dest, Image image, RColor color)
    {
        if (image.fillAmount <= 0)
        {
            return;
        }

        var (start, end) = Sweep(image);
        // One static list is reused to avoid an allocation per call, so two calls must not run at
        // the same time.
        var angles = s_fanAngles;
        angles.Clear();
        for (var a = start; a < end; a += 4f)
        {
            angles.Add(a);
        }

        // The exact end is added separately because the 4 degree steps stop short of it; the last
        // wedge is simply narrower.
        angles.Add(end);
        var halfW = dest.Width / 2;
        var halfH = dest.Height / 2;
        // Direction from the centre to the lower right corner; the other three follow by symmetry.
        // Half sizes of 100 and 50 give about 26.6, 153.4, 206.6 and 333.4 degrees.
        var cornerAngle = MathF.Atan2(halfH, halfW) * 180f / MathF.PI;
        for (var q = 0; q < 4; q++)
        {
            var corner = q switch { 0 => cornerAngle, 1 => 180 - cornerAngle, 2 => 180 + cornerAngle, _ => 360 - cornerAngle };
            // The sweep can run below 0 or past 360, so each corner is also tried one turn earlier
            // and later. A sweep from -180 to 0 finds its corners at about -26.6 and -153.4 only
            // through k = -1. Without a point at the corner, the straight edge between its
            // neighbours would slice the corner off.
            for (var k = -1; k <= 1; k++)
            {
                var a = corner + (360 * k);
                if (a > start && a < end)
                {
                    angles.Add(a);
                }
            }
        }

        // The corners were appended after the steps, and the wedges below are built from
        // neighbouring angles, so the list must be in order. An angle that occurs twice only gives
        // a wedge without area.
        angles.Sort();
        var center = new Vector2(dest.X + halfW, dest.Y + halfH);
        // Quads whose last two corners coincide, as the 2D batch draws textured shapes; a separate
        // triangle batch would lose the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            // Makes room for the four vertices of one wedge before they are sent, so a quad is not
            // split when the batch fills up.
            Rlgl.CheckRenderBatchLimit(4);
            // Anticlockwise on screen, the winding the 2D batch keeps (the other one is culled).
            var a = EdgePoint(center, halfW, halfH, angles[i]);
            var b = EdgePoint(center, halfW, halfH, angles[i + 1]);
            Vertex(center, dest);
            Vertex(b, dest);
            Vertex(a, dest);
            Vertex(a, dest);
        }

        Rlgl.End();
        // Unbinds the picture so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 center, float halfW, float halfH, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // Distance along the ray to the left or right side, and below to the top or bottom; the
        // nearer one is where the ray leaves the rectangle. Half sizes 100 and 50 at 45 degrees
        // give 141.4 and 70.7, so the point is (50, 50) from the centre. A ray parallel to a side
        // never meets it, hence the huge value instead of a division by zero.
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(dir.Y);
        return center + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(Vector2 p, Rectangle dest)
    {
        // The texture coordinate must be set before the vertex, because rlgl attaches the current
        // one to the vertex that follows. The rectangle's centre maps to (0.5, 0.5).
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawBox(Rectangle rect, float radius, RColor color)
    {
        // Callers may pass an empty box, such as the filled part of a slider at zero.
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var shortest = Math.Min(rect.Width, rect.Height);
        if (radius >= 0.75f && shortest > 1)
        {
            // Raylib takes roundness as a share of half the shorter side, not in pixels: radius 10
            // on a 100 × 40 box is 2 * 10 / 40 = 0.5. From radius 20 up it stays at 1, a pill.
            Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * radius / shortest, 0f, 1f), 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    /// <summary>An outline inside the rectangle's edge.</summary>
    private static void DrawOutline(Rectangle rect, float radius, float thickness, RColor color)
    {
        thickness = Math.Max(1, thickness);
        var inner = new Rectangle(rect.X + (thickness / 2), rect.Y + (thickness / 2), rect.Width - thickness, rect.Height - thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            return;
        }

        var shortest = Math.Min(inner.Width, inner.Height);
        if (radius >= 0.75f)
        {
            // The radius shrinks by the same half thickness as the rectangle, which keeps the
            // arc's centre in place: radius 12 with thickness 4 gives 10.
            var r = Math.Max(0, radius - (thickness / 2));
            Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(2 * r / shortest, 0f, 1f), 0, thickness, color);
        }
        else
        {
            // Gets the full rectangle rather than the inset one, because this Raylib call already
            // draws its lines inwards from the edge.
            Raylib.DrawRectangleLinesEx(rect, thickness, color);
        }
    }

    private static Rectangle Fit(Rectangle rect, int width, int height)
    {
        if (width <= 0 || height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        // The smaller ratio lets the whole picture fit. A 50 × 50 picture in a 200 × 100 rectangle
        // has ratios 4 and 2, so it is drawn 100 × 100 with 50 pixels free on each side.
        var k = Math.Min(rect.Width / width, rect.Height / height);
        var w = width * k;
        var h = height * k;
        return new Rectangle(rect.X + ((rect.Width - w) / 2), rect.Y + ((rect.Height - h) / 2), w, h);
    }

    // ---- controls ----

    private void DrawToggle(Toggle toggle, Rectangle rect)
    {
        var side = Math.Min(rect.Width, rect.Height) * 0.8f;
        // The box is centred in a square at the left end, not in the whole rectangle: for 200 × 40
        // it is 32 wide and sits 4 pixels in from the left and the top.
        var box = new Rectangle(rect.X + ((Math.Min(rect.Width, rect.Height) - side) / 2), rect.Y + ((rect.Height - side) / 2), side, side);
        var tint = toggle.CurrentTint;
        var fill = toggle.isOn ? StateTinted(toggle.checkColor, toggle) : StateTinted(toggle.boxColor, toggle);
        DrawBox(box, side * 0.18f, ToRl(fill));
        // The outline and the tick take the plain state tint, while the box fill goes through
        // StateTinted and also brightens under the mouse.
        DrawOutline(box, side * 0.18f, Math.Max(1.5f, side * 0.07f), ToRl(Multiply(new PColor(0, 0, 0, 0.35f), tint)));
        if (toggle.isOn)
        {
            var w = Math.Max(2f, side * 0.13f);
            var white = ToRl(Multiply(PColor.white, tint));
            var a = new Vector2(box.X + (side * 0.24f), box.Y + (side * 0.52f));
            var b = new Vector2(box.X + (side * 0.43f), box.Y + (side * 0.71f));
            var c = new Vector2(box.X + (side * 0.77f), box.Y + (side * 0.31f));
            Raylib.DrawLineEx(a, b, w, white);
            Raylib.DrawLineEx(b, c, w, white);
            // A dot as wide as the strokes fills the notch where the two square-ended lines meet.
            Raylib.DrawCircleV(b, w / 2, white);
        }
    }

    private void DrawSlider(Slider slider, Rectangle rect)
    {
        var tint = slider.CurrentTint;
        var trackHeight = Math.Max(4f, rect.Height * 0.28f);
        var track = new Rectangle(rect.X, rect.Y + ((rect.Height - trackHeight) / 2), rect.Width, trackHeight);
        DrawBox(track, trackHeight / 2, ToRl(StateTinted(slider.trackColor, slider)));
        // Clamped so the handle's centre stays on the track. At 0 or 1 the centre sits on the
        // track's end, so the handle reaches past it by its radius.
        var x = rect.X + (rect.Width * Math.Clamp(slider.normalizedValue, 0f, 1f));
        DrawBox(new Rectangle(track.X, track.Y, x - track.X, track.Height), trackHeight / 2, ToRl(StateTinted(slider.fillColor, slider)));
        var radius = Math.Max(5f, rect.Height * 0.42f);
        var center = new Vector2(x, rect.Y + (rect.Height / 2));
        Raylib.DrawCircleV(center + new Vector2(0, 1.5f), radius, ToRl(new PColor(0, 0, 0, 0.25f * tint.a)));
        Raylib.DrawCircleV(center, radius, ToRl(StateTinted(slider.handleColor, slider)));
    }

    private void DrawField(InputField field, Rectangle rect, UiRect canvasRect)
    {
        var pad = 12f * Scale;
        // The font size is capped so that one line takes at most three quarters of the field's
        // height, 30 units in a field 40 high. The cap is worked out in canvas units and only then
        // scaled to pixels.
        var size = Math.Min(field.fontSize, canvasRect.Height * 0.75f / RaylibTextMeasurer.LineFactor) * Scale;
        if (size < 1)
        {
            return;
        }

        var empty = field.text.Length == 0;
        var shown = empty ? field.placeholder : field.text;
        var room = rect.Width - (2 * pad);
        // A long entry shows its end, where the caret is.
        while (shown.Length > 0 && _fonts.Measure(shown, size, false) > room)
        {
            // Drop a whole text element so an emoji is never cut in half.
            shown = shown[System.Globalization.StringInfo.GetNextTextElementLength(shown)..];
        }

        var top = rect.Y + ((rect.Height - (RaylibTextMeasurer.LineFactor * size)) / 2);
        var color = Multiply(empty ? field.placeholderColor : field.textColor, field.interactable ? PColor.white : field.colors.disabledColor);
        _fonts.Draw(shown, Snap(new Vector2(rect.X + pad, top + (GlyphTopOffset * size))), size, false, ToRl(color));
        // The caret shows for the first 0.55 of each second. In an empty field it stands at the
        // start, before the placeholder, not after it.
        if (field.isFocused && Raylib.GetTime() % 1.0 < 0.55)
        {
            var caretX = rect.X + pad + (empty ? 0 : _fonts.Measure(shown, size, false)) + 1;
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caretX), top, Math.Max(2f, size * 0.07f), size * 1.15f), ToRl(field.textColor));
        }
    }

    // ---- texts ----

    private void DrawText(Text text, UiRect canvasRect, Rectangle rect)
    {
        if (string.IsNullOrEmpty(text.text) || text.color.a <= 0.002f)
        {
            return;
        }

        var layout = text.GetLayout();
        var lineHeight = layout.LineHeight;
        // Line pitches between the lines plus the height of one last line: three lines with a
        // pitch of 30 and a line height of 24 make 84.
        var block = layout.Lines.Count == 0 ? 0 : ((layout.Lines.Count - 1) * lineHeight) + (RaylibTextMeasurer.LineFactor * layout.FontSize);
        // Top of the first line in canvas units, where y grows upwards. For lower alignment the
        // block is stacked on the bottom edge: a rectangle at Y = 100 with a block of 60 starts at
        // 160 and ends at 100.
        var top = text.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => canvasRect.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => canvasRect.Y + block,
            _ => canvasRect.Y + (canvasRect.Height / 2) + (block / 2),
        };
        var color = ToRl(ControlDimmed(text, Tinted(text, text.color)));
        var pixelSize = layout.FontSize * Scale;

        // A scissor box cannot turn; a turned text that overflows is drawn whole.
        var clip = !layout.Fits && !_turned;
        if (clip)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.LineWidths[i];
            var x = text.alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => canvasRect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => canvasRect.XMax - width,
                _ => canvasRect.X + ((canvasRect.Width - width) / 2),
            };
            // Subtracting moves down here, because this is still canvas space; CanvasToWindow
            // flips it.
            var lineTop = top - (i * lineHeight) - (GlyphTopOffset * layout.FontSize);
            _fonts.Draw(layout.Lines[i], Snap(Ui.CanvasToWindow(new Vector2(x, lineTop))), pixelSize, text.bold, color);
        }

        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Texts inside a control that cannot be used are faded with it.</summary>
    private static PColor ControlDimmed(Text text, PColor color)
    {
        // The search starts at the parent, so a control on the text's own object is not
        // considered. The nearest active control alone decides: an unusable one further up does
        // not fade the text if a closer one is usable. An alpha of 0.8 becomes 0.44.
        for (var t = text.transform.parent; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is Selectable s && s.isActiveAndEnabled)
                {
                    return s.interactable ? color : color with { a = color.a * 0.55f };
                }
            }
        }

        return color;
    }

    // ---- helpers ----

    private PColor Tinted(Graphic graphic, PColor color) =>
        _tinted.TryGetValue(graphic, out var s) ? StateTinted(color, s) : color;

    /// <summary>The state tint, and under the mouse a lift a quarter of the way to white: a multiply alone barely moves a bright colour.</summary>
    private static PColor StateTinted(PColor color, Selectable s)
    {
        var c = Multiply(color, s.CurrentTint);
        if (!s.interactable || !s.IsHovered || s.IsPressed)
        {
            return c;
        }

        const float lift = 0.25f;
        // Moves each channel a quarter of its remaining distance to white: 0.6 becomes 0.7 and 1
        // stays 1. Alpha is left alone, so hovering does not make a see-through control more
        // solid.
        return new PColor(c.r + ((1 - c.r) * lift), c.g + ((1 - c.g) * lift), c.b + ((1 - c.b) * lift), c.a);
    }

    // ---- focus and notices, over everything ----

    private void DrawFocusRing()
    {
        if (!Ui.FocusVisible || Ui.FocusedControl is not { } focused || !focused.isActiveAndEnabled || !focused.gameObject.activeInHierarchy)
        {
            return;
        }

        // A panel drawn over the focused control (a loading cover) hides its ring too.
        var canvasRect = focused.rectTransform.CanvasRect;
        // Asks what lies at the control's centre. A hit on the control itself or on a child, such
        // as its label, keeps the ring; a hit elsewhere in the tree hides it.
        var cover = Ui.HitTest(new System.Numerics.Vector2(canvasRect.X + (canvasRect.Width / 2f), canvasRect.Y + (canvasRect.Height / 2f)));
        if (cover is not null && !Within(cover.transform, focused.transform))
        {
            return;
        }

        var rect = ToRect(Ui.CanvasRectToWindow(canvasRect));
        var gap = 5f * Scale;
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        var radius = ((focused.TintedGraphic as Image)?.cornerRadius ?? 0f) * Scale;
        // Adding the gap keeps the ring's curve parallel to the control's own corner, up to half
        // the ring's shorter side.
        radius = Math.Min(radius + gap, Math.Min(ring.Width, ring.Height) / 2);
        var width = Math.Max(2f, 3.5f * Scale);
        // The dark ring is drawn first and slightly larger, so it shows as an edge outside the
        // accent ring and sets it off from a bright background.
        DrawOutline(Grow(ring, width * 0.6f), radius + (width * 0.6f), width * 0.8f, new RColor(0, 0, 0, 110));
        DrawOutline(ring, radius, width, ToRl(Game.Frontend.Style.UiKit.Accent));
    }

    private static bool Within(Platform.Engine.Transform t, Platform.Engine.Transform ancestor)
    {
        // Starts at the transform itself, so an object counts as being within itself.
        for (Platform.Engine.Transform? at = t; at is not null; at = at.parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawNotices()
    {
        var notices = Ui.Notices.Current;
        var canvas = Ui.CanvasSize;
        var bottom = 48f;
        // Runs from the end of the list, so the last notice sits lowest and earlier ones stack
        // above it. At size 24 a notice is 52.8 units high, which puts the next one at 48 + 52.8 +
        // 12 = 112.8.
        for (var i = notices.Count - 1; i >= 0; i--)
        {
            var text = notices[i];
            var size = 24f;
            var room = canvas.X - 80f;
            // Measured at the pixel size that will be drawn, then divided back, because the box is
            // laid out in canvas units.
            var textWidth = _fonts.Measure(text, size * Scale, false) / Scale;
            if (textWidth > room)
            {
                // Shrinks in proportion to the overflow: a text 1200 wide in a room of 900 goes
                // from 24 to 18. It stops at 12, and the scissor box below cuts what still sticks
                // out. The width is measured again because the box and the centring use it.
                size = Math.Max(12f, size * room / textWidth);
                textWidth = _fonts.Measure(text, size * Scale, false) / Scale;
            }

            var height = size * 2.2f;
            var width = Math.Min(textWidth + 56f, canvas.X - 40f);
            var box = ToRect(Ui.CanvasRectToWindow(new UiRect((canvas.X - width) / 2, bottom, width, height)));
            var radius = box.Height / 2;
            DrawBox(box, radius, ToRl(Game.Frontend.Style.UiKit.Panel with { a = 0.95f }));
            DrawOutline(box, radius, Math.Max(1.5f, 2f * Scale), ToRl(Game.Frontend.Style.UiKit.Accent));
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
            var top = box.Y + ((box.Height - (RaylibTextMeasurer.LineFactor * size * Scale)) / 2);
            var left = box.X + ((box.Width - (textWidth * Scale)) / 2);
            _fonts.Draw(text, Snap(new Vector2(left, top + (GlyphTopOffset * size * Scale))), size * Scale, false, ToRl(Game.Frontend.Style.UiKit.TextLight));
            Raylib.EndScissorMode();
            bottom += height + 12f;
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static PColor Multiply(PColor c, PColor k) => new(c.r * k.r, c.g * k.g, c.b * k.b, c.a * k.a);

    private static RColor ToRl(PColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Adding 0.5 makes the cast round instead of truncate, so 0.5 gives 128. The clamp comes first
    /// because tints or colours outside 0 to 1 would not fit in a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);

    private static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Text starts on whole pixels, which keeps glyphs from being blurred across two.
    /// </summary>
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
