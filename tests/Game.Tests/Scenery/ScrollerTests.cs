/*
 * Runs three texture-scrolling components through the same checks: offset after a known game time,
 * behaviour while paused, wrapping, and the log when no renderer is present. Water builds an
 * object with a renderer and the scroller named by the test data, and returns the material whose
 * offset the tests read.
 */
using Game.Level.Scenery;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.Scenery;

public sealed class ScrollerTests
{
    public static TheoryData<string, float, float, bool> Scrollers => new()
    {
        // Name, speed per second along U and V, whether it moves with the game paused.
        { nameof(LivingOcean), 0.1f, 0.1f, true },
        { nameof(Scrollwater), 0f, 0.5f, false },
        { nameof(ScrollUV), 0.5f, 0.5f, false },
    };

    private static Material Water(string kind)
    {
        var go = new GameObject("Water");
        var material = new Material("Sea");
        // The renderer goes on before the scroller, so it is already there when the scroller is
        // added.
        go.Attach(new MeshRenderer { material = material });
        switch (kind)
        {
            case nameof(LivingOcean): go.AddComponent<LivingOcean>(); break;
            case nameof(Scrollwater): go.AddComponent<Scrollwater>(); break;
            default: go.AddComponent<ScrollUV>(); break;
        }

        return material;
    }

    [Theory]
    [MemberData(nameof(Scrollers))]
    public void The_texture_scrolls_at_its_speed_and_only_the_sea_goes_on_while_paused(string kind, float u, float v, bool whilePaused)
    {
        using var h = new GameHarness();
        var material = Water(kind);

        h.Step(60);
        var t = (float)h.Clock.GameTime;
        // The expected offset is speed times game time, keeping only the fraction: at 0.5 per
        // second, 3 seconds give 1.5 and so 0.5.
        Assert.Equal(u * t % 1f, material.mainTextureOffset.X, 3);
        Assert.Equal(v * t % 1f, material.mainTextureOffset.Y, 3);

        var before = material.mainTextureOffset;
        h.Clock.Scale = 0;
        h.Step(30);

        // With the scale at 0, only a scroller flagged whilePaused may have a different offset
        // after 30 more steps.
        Assert.Equal(whilePaused, material.mainTextureOffset != before);
    }

    [Fact]
    public void Hours_of_scrolling_stay_within_one_texture()
    {
        using var h = new GameHarness();
        var material = Water(nameof(ScrollUV));
        // At 0.5 per second an unwrapped offset would leave the range after two seconds of game
        // time; the large scale gets well past that in few steps.
        h.Clock.Scale = 100;

        h.Step(600);

        Assert.InRange(material.mainTextureOffset.X, 0f, 1f);
        Assert.InRange(material.mainTextureOffset.Y, 0f, 1f);
    }

    [Fact]
    public void A_scroller_without_a_renderer_says_so_once()
    {
        using var h = new GameHarness();
        new GameObject("Bare").AddComponent<Scrollwater>();

        h.Step(5);

        Assert.Equal(1, h.CountLogged("Scrollwater on 'Bare' has no renderer; it does nothing."));
    }
}
