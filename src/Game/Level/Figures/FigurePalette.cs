using Platform.Rendering;

namespace Game.Level.Figures;

/// <summary>
/// The colours and heights figures are dressed from. A seed always gives the same look, so a
/// level's crowd is the same on every visit, and neighbouring seeds differ.
/// </summary>
public static class FigurePalette
{
    private static readonly Color[] s_shirts =
    [
        Color.FromHex("#C0392B"), Color.FromHex("#2E86C1"), Color.FromHex("#27AE60"), Color.FromHex("#F1C40F"),
        Color.FromHex("#8E44AD"), Color.FromHex("#E67E22"), Color.FromHex("#ECF0F1"), Color.FromHex("#16A085"),
        Color.FromHex("#D35400"), Color.FromHex("#F78FB3"), Color.FromHex("#34495E"), Color.FromHex("#A3CB38"),
    ];

    private static readonly Color[] s_trousers =
    [
        Color.FromHex("#1B2631"), Color.FromHex("#2C3E50"), Color.FromHex("#34495E"), Color.FromHex("#7F8C8D"),
        Color.FromHex("#3B5B92"), Color.FromHex("#A68A64"), Color.FromHex("#4A3728"), Color.FromHex("#5D6D7E"),
    ];

    private static readonly Color[] s_skins =
    [
        Color.FromHex("#F5D0B5"), Color.FromHex("#E8B894"), Color.FromHex("#D19A6E"), Color.FromHex("#A8704A"),
        Color.FromHex("#7B4B2A"), Color.FromHex("#5A3520"),
    ];

    private static readonly Color[] s_hair =
    [
        Color.FromHex("#1C1C1C"), Color.FromHex("#4B2E1E"), Color.FromHex("#8B5A2B"), Color.FromHex("#D9B66F"),
        Color.FromHex("#A0A0A0"), Color.FromHex("#8E3B1F"),
    ];

    private static readonly Color[] s_shoes =
    [
        Color.FromHex("#111111"), Color.FromHex("#3E2723"), Color.FromHex("#F5F5F5"), Color.FromHex("#5D4037"),
    ];

    /// <summary>The conductor's uniform: a navy jacket, grey trousers, a navy cap.</summary>
    public static FigureLook Conductor { get; } = new(
        1.78f,
        Color.FromHex("#1F3A68"),
        Color.FromHex("#4D5656"),
        Color.FromHex("#E0AC86"),
        Color.FromHex("#2B1B12"),
        Color.FromHex("#111111"),
        Cap: true,
        CapColor: Color.FromHex("#16294A"));

    /// <summary>A passer-by or passenger for <paramref name="seed"/>; <paramref name="woman"/> null leaves it to the seed.</summary>
    public static FigureLook ForSeed(int seed, bool? woman = null)
    {
        // A small integer hash rather than Random: looks must not change with the runtime's Random.
        var h = Mix((uint)seed);
        var isWoman = woman ?? (h & 1) == 1;
        var baseHeight = isWoman ? 1.60f : 1.72f;
        var height = baseHeight + (((Mix(h) % 1000) / 1000f) - 0.5f) * 0.24f;
        return new FigureLook(
            height,
            Pick(s_shirts, Mix(h + 1)),
            Pick(s_trousers, Mix(h + 2)),
            Pick(s_skins, Mix(h + 3)),
            Pick(s_hair, Mix(h + 4)),
            Pick(s_shoes, Mix(h + 5)),
            Woman: isWoman);
    }

    private static Color Pick(Color[] from, uint h) => from[(int)(h % (uint)from.Length)];

    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        x ^= x >> 16;
        return x;
    }
}
