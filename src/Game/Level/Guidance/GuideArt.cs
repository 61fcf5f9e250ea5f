using System.Numerics;
using Game.Art;
using Platform.Rendering;

namespace Game.Level.Guidance;

/// <summary>
/// The guidance's pictures, white on clear so the HUD can tint them: the turn arrows (straight on,
/// left, right, turn round, the target ahead) and the coach's own mark for the middle of the map.
/// Made once per process.
/// </summary>
public static class GuideArt
{
    private const int Size = 96;
    private static readonly Dictionary<TurnKind, Texture2D> s_arrows = [];
    private static Texture2D? s_coach;

    public static Texture2D Arrow(TurnKind kind)
    {
        if (!s_arrows.TryGetValue(kind, out var texture))
        {
            texture = Draw(kind);
            s_arrows[kind] = texture;
        }

        return texture;
    }

    /// <summary>A pointed mark for the coach on the map, nose up (32x32).</summary>
    public static Texture2D Coach()
    {
        if (s_coach is null)
        {
            var p = new PixelPainter(32, 32);
            p.Clear(Color.clear);
            var shape = Sdf.Polygon(new Vector2(16, 2), new Vector2(28, 29), new Vector2(16, 22), new Vector2(4, 29));
            p.Fill(Sdf.Polygon(new Vector2(16, 0), new Vector2(31, 31), new Vector2(16, 24), new Vector2(1, 31)), Color.FromHex("#0B0F16"));
            p.Fill(shape, Color.white);
            s_coach = p.ToTexture("GuideCoach");
        }

        return s_coach;
    }

    private static Texture2D Draw(TurnKind kind)
    {
        var p = new PixelPainter(Size, Size);
        p.Clear(Color.clear);
        var white = Color.white;
        const float W = 16f;
        switch (kind)
        {
            case TurnKind.Straight:
                p.Fill(Sdf.Line(48, 88, 48, 36, W), white);
                p.Fill(Head(48, 10, 0f), white);
                break;
            case TurnKind.Left:
            case TurnKind.Right:
                var s = kind == TurnKind.Right ? 1f : -1f;
                p.Fill(Sdf.Line(48 - (s * 14), 90, 48 - (s * 14), 52, W), white);
                p.Fill(Sdf.Line(48 - (s * 14), 48, 48 + (s * 18), 48, W), white);
                p.Fill(Sdf.Circle(48 - (s * 14), 48, W / 2f), white);
                p.Fill(Head(48 + (s * 42), 48, s * 90f), white);
                break;
            case TurnKind.TurnAround:
                p.Fill(Sdf.Line(66, 90, 66, 44, W), white);
                p.Fill(Sdf.Intersect(Sdf.Ring(48, 44, 18, W), Sdf.Above(44)), white);
                p.Fill(Sdf.Line(30, 44, 30, 58, W), white);
                p.Fill(Head(30, 82, 180f), white);
                break;
            default:
                // The target ahead: a pin with a ring.
                p.Fill(Sdf.Subtract(Sdf.Polygon(new Vector2(48, 92), new Vector2(24, 48), new Vector2(72, 48)), Sdf.Circle(48, 38, 11)), white);
                p.Fill(Sdf.Subtract(Sdf.Circle(48, 38, 26), Sdf.Circle(48, 38, 11)), white);
                break;
        }

        return p.ToTexture($"GuideArrow{kind}");
    }

    /// <summary>An arrow head whose tip is at (x, y), pointing up turned by <paramref name="degrees"/> clockwise.</summary>
    private static Func<float, float, float> Head(float x, float y, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        Vector2 R(float dx, float dy) => new(x + ((dx * MathF.Cos(a)) - (dy * MathF.Sin(a))), y + ((dx * MathF.Sin(a)) + (dy * MathF.Cos(a))));
        return Sdf.Polygon(R(0, 0), R(26, 30), R(-26, 30));
    }
}
