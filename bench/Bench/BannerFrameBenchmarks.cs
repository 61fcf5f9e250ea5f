using BenchmarkDotNet.Attributes;
using Game.Ads;
using Game.Scenes;
using Harness;
using Platform.Services.Ads;

namespace Bench;

/// <summary>
/// One headless frame of the open main menu with three banners on screen (slots 0, 1 and 2 on the
/// simulated AdMob), in steady state: the banner stage reads the frame's input for clicks, the networks'
/// timelines move, the banner manager's refresh and retry sequences wait. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class BannerFrameBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup() => _game = MenuWithThreeBanners();

    [Benchmark]
    public void FrameWithBanners() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>The open menu of a returning player with the boot's advertising objects and three banners up.</summary>
    internal static GameHarness MenuWithThreeBanners()
    {
        var game = new GameHarness();
        game.Saved.SetInt("UserInfo", 1);
        game.Saved.SetInt("FromGameplay", 1);
        game.Runtime.Ads.UseProfiles(AdProfileSet.BuiltIn());
        AdsHolder.Build();
        game.LoadScene("MainMenu");
        game.Step();

        // No services start-up runs here: start AdMob as it would; its completion starts MAX, which registers the slots.
        AdsStartup.StartAdmob();
        game.Step(240);
        foreach (var slot in new[] { 0, 1, 2 })
        {
            SmartBannerManager.Instance!.ShowBanner(slot);
        }

        game.Step(120);
        if (game.Runtime.Ads.Banners.OnScreen != 3)
        {
            throw new InvalidOperationException($"{game.Runtime.Ads.Banners.OnScreen} banners came up, not 3.");
        }

        return game;
    }
}
