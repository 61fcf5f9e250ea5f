/*
 * Compares the painted avatars, logos and flags pixel by pixel and checks how the painter blends
 * the edge of a disc. Set turns a set's name into its count, its painting function and its cached
 * list, which lets the same theories run over the three sets. DifferingShare is the common
 * measure: 0 for a repainted picture, above 0.1 for two pictures of one set.
 */
using Game.Art;
using Platform.Rendering;

namespace Game.Tests.Profile;

public sealed class ProfileArtTests
{
    public static TheoryData<string> Sets => ["avatars", "logos", "flags"];

    private static (int Count, Func<int, Texture2D> Create, IReadOnlyList<Texture2D> Cached) Set(string name) => name switch
    {
        "avatars" => (AvatarArt.Count, AvatarArt.Create, ProfileArt.Avatars),
        "logos" => (LogoArt.Count, LogoArt.Create, ProfileArt.CompanyLogos),
        _ => (FlagArt.Count, FlagArt.Create, ProfileArt.Flags),
    };

    /// <summary>
    /// Pixels are compared as 32-bit colours, so float differences that vanish in the conversion do
    /// not count. The loop follows the length of a, so b must have at least as many pixels.
    /// </summary>
    private static double DifferingShare(Texture2D a, Texture2D b)
    {
        var differing = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            if (a.Pixels[i].ToRgba32() != b.Pixels[i].ToRgba32())
            {
                differing++;
            }
        }

        return (double)differing / a.Pixels.Length;
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_picture_is_painted_once_and_painting_it_again_gives_the_same_pixels(string set)
    {
        var (count, create, cached) = Set(set);
        Assert.Equal(count, cached.Count);
        // A second lookup must return the same list object, not an equal one.
        Assert.Same(cached, Set(set).Cached);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(0, DifferingShare(cached[i], create(i)));
            Assert.Equal(1, cached[i].Version);
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_pictures_of_a_set_are_clearly_different_from_each_other(string set)
    {
        var pictures = Set(set).Cached;
        for (var i = 0; i < pictures.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a picture with itself.
            for (var j = i + 1; j < pictures.Count; j++)
            {
                Assert.True(DifferingShare(pictures[i], pictures[j]) > 0.1, $"{set} {i} and {j} look alike");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_picture_has_a_soft_outline(string set)
    {
        foreach (var picture in Set(set).Cached)
        {
            // A partly transparent pixel shows the soft edge; the nearly opaque one required next
            // keeps a wholly faint picture from passing.
            Assert.Contains(picture.Pixels.ToArray(), p => p.a is > 0.05f and < 0.95f);
            Assert.Contains(picture.Pixels.ToArray(), p => p.a > 0.99f);
        }
    }

    [Theory]
    [InlineData(6.3f)]
    [InlineData(10.75f)]
    public void A_painted_disc_covers_its_true_area_with_blended_edge_pixels(float radius)
    {
        var p = new PixelPainter(32, 32);
        p.Clear(Color.clear);
        p.Fill(Sdf.Circle(15.7f, 16.2f, radius), Color.white);
        var covered = 0.0;
        var partial = 0;
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // An edge pixel adds only its covered part, so the sum of alphas is the area. For
                // radius 10.75 that is about 363, with 355.8 to 370.3 accepted.
                covered += p[x, y].a;
                partial += p[x, y].a is > 0.02f and < 0.98f ? 1 : 0;
            }
        }

        Assert.InRange(covered, Math.PI * radius * radius * 0.98, Math.PI * radius * radius * 1.02);
        // A hard-edged disc could come close to the right area too, so blended pixels are counted
        // as well: at least 13 for radius 6.3.
        Assert.True(partial > 2 * radius, $"only {partial} blended pixels");
    }
}
