/*
 * Checks which texture the bus has once a level runs, starting from saved keys, from a preview
 * left in the paint shop, and from the paint bay inside a level. BusPaint names the chosen paint,
 * and a Texture key marks one as owned.
 */
using Harness;

namespace Game.Tests.Shop;

/// <summary>The bus of a level wears the paint the menu's shops gave it, and never one only previewed.</summary>
public sealed class LevelPaintTests
{
    /// <summary>
    /// Paint 1 is worn without a key. Paint 6 has no key and 42 has no matching paint, so both fall
    /// back to Paint_Fire_Red.
    /// </summary>
    [Theory]
    [InlineData(2, "Texture2", "Paint_Sunrise")]
    [InlineData(1, null, "Paint_Night_Rider")]
    [InlineData(6, null, "Paint_Fire_Red")]
    [InlineData(42, null, "Paint_Fire_Red")]
    public void The_levels_bus_wears_the_saved_paint_when_it_is_owned(int saved, string? owned, string worn)
    {
        using var h = new GameHarness();
        // Saved before the level starts, because the bus is dressed from these values.
        h.Saved.SetInt("BusPaint", saved);
        if (owned is not null)
        {
            h.Saved.SetInt(owned, 1);
        }

        h.StartLevel(0);

        Assert.Equal(worn, h.Level.playerBody!.mainTexture!.Name);
    }

    [Fact]
    public void A_paint_previewed_in_the_shop_stays_in_the_menu_when_the_level_starts()
    {
        using var s = PaintShopStage.Open(("Texture3", 1), ("BusPaint", 3));
        // Paint 7 is locked, so the level must come up in owned paint 3.
        s.Pick(7);
        s.Menu.levelfunction_m1(0);

        Assert.True(s.H.AdvanceUntil(() => s.H.ActiveScene.Name == "GamePlay", maxRealSeconds: 10));
        s.H.Step();

        Assert.Equal("Paint_Lagoon", s.H.Level.playerBody!.mainTexture!.Name);
    }

    [Fact]
    public void The_paint_bay_tries_the_shops_paints_and_gives_the_worn_one_back()
    {
        using var h = new GameHarness();
        h.Saved.SetInt("Texture5", 1);
        h.Saved.SetInt("BusPaint", 5);
        h.StartLevel(1);
        var game = h.Level;

        Assert.Equal("Paint_Royal", game.playerBody!.mainTexture!.Name);

        game.ApplySkin();
        h.Advance(2.2);
        Assert.Equal("Paint_Lagoon", game.playerBody.mainTexture!.Name);

        // Leaving the bay without the advert puts the bus's own paint back.
        game.Skin_Leave();
        h.Advance(2.2);
        Assert.Equal("Paint_Royal", game.playerBody.mainTexture!.Name);
    }
}
