/*
 * Plays the game from boot through splash, menu, level, pause, fail, restart and completion, and
 * notes which banner slots are drawn at each stop. The first test turns off one placement flag per
 * row, or lowers the device memory, and compares the whole walk with one expected string. The
 * second checks that the boot starts MAX and registers the slots once. Both read the screen
 * through OnScreen, which looks at the views of both handlers.
 */
using Game.Ads;
using Game.Frontend.Menu;
using Game.Level.Play;
using Game.Services;
using Harness;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

/// <summary>The banners a player sees on each screen, from the boot to a level and back, for each placement flag.</summary>
public sealed class BannerScreenTests
{
    /// <summary>
    /// Each entry is a screen followed by the slots drawn on it, so "menu 1" means slot 1 alone and
    /// "driving" means none. Screens visited twice appear twice.
    /// </summary>
    private const string AllOn =
        "splash 0 1 | privacy 0 1 | menu 1 | loading 0 2 | start 0 1 | driving | pause 0 2 | resume | fail 0 2 | restart 0 1 | driving | complete 0 2 | menu 1";

    /// <summary>
    /// The rows show which flag rules where. Slot 0 follows the menu flag up to the level's start
    /// and the gameplay flag from the pause on, so mainmenu_Topleft changes "start" but not
    /// "restart". Slot 1 follows its gameplay flag at both. Slot 2 follows the menu flag on the
    /// loading screen and the gameplay flag on the pause and end screens.
    /// </summary>
    [Theory]
    [InlineData(null, AllOn)]
    [InlineData(nameof(FirebaseManager.mainmenu_Topleft),
        "splash 1 | privacy 1 | menu 1 | loading 2 | start 1 | driving | pause 0 2 | resume | fail 0 2 | restart 0 1 | driving | complete 0 2 | menu 1")]
    [InlineData(nameof(FirebaseManager.mainmenu_Topright),
        "splash 0 | privacy 0 | menu | loading 0 2 | start 0 1 | driving | pause 0 2 | resume | fail 0 2 | restart 0 1 | driving | complete 0 2 | menu")]
    [InlineData(nameof(FirebaseManager.mainmenu_botomleftbnr),
        "splash 0 1 | privacy 0 1 | menu 1 | loading 0 | start 0 1 | driving | pause 0 2 | resume | fail 0 2 | restart 0 1 | driving | complete 0 2 | menu 1")]
    [InlineData(nameof(FirebaseManager.gameplay_Top_left),
        "splash 0 1 | privacy 0 1 | menu 1 | loading 0 2 | start 0 1 | driving | pause 2 | resume | fail 2 | restart 1 | driving | complete 2 | menu 1")]
    [InlineData(nameof(FirebaseManager.gameplay_Top_right),
        "splash 0 1 | privacy 0 1 | menu 1 | loading 0 2 | start 0 | driving | pause 0 2 | resume | fail 0 2 | restart 0 | driving | complete 0 2 | menu 1")]
    [InlineData(nameof(FirebaseManager.gameplay_Bootom_left),
        "splash 0 1 | privacy 0 1 | menu 1 | loading 0 2 | start 0 1 | driving | pause 0 | resume | fail 0 | restart 0 1 | driving | complete 0 | menu 1")]
    [InlineData("low memory",
        "splash | privacy | menu | loading | start | driving | pause | resume | fail | restart | driving | complete | menu")]
    public void Each_screen_shows_the_banner_slots_its_placement_flags_allow(string? off, string expected)
    {
        using var game = GameHarness.StartAt("Boot");
        game.Runtime.Ads.UseProfiles(AdProfileSet.BuiltIn());
        // The flags are changed only once the settings are ready, since the settings object writes
        // its own values during the start-up.
        Assert.True(game.AdvanceUntil(() => FirebaseManager.firebaseReady, 10));
        switch (off)
        {
            case null:
                break;
            case "low memory":
                // The device gets one megabyte less than the limit, the nearest value that must
                // switch the banners off on every screen.
                FirebaseManager.ramCheckBannerMB = 2048;
                game.Device.SystemMemoryMB = 2047;
                break;
            default:
                // The flag is a static field found by name. The rows use nameof, so renaming a
                // field keeps them in step.
                typeof(FirebaseManager).GetField(off)!.SetValue(null, false);
                break;
        }

        var seen = new List<string>();
        void See(string screen) => seen.Add(string.Join(' ', [screen, .. OnScreen(game)]));

        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "Splash", 10));
        game.Advance(7);
        See("splash");
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 15));
        game.Step(2);
        See("privacy");
        MainMenu.instance!.Accept_privacy();
        game.Step(2);
        See("menu");
        MainMenu.instance.levelfunction_m1(0);
        game.Advance(0.5);
        See("loading");

        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "GamePlay", 20));
        game.Advance(1);
        See("start");

        // The intro's end stops the controller's sequences: ended first, so the restart and the end screens run.
        Gameplay_script.instance!.TimelineClose();
        Gameplay_script.instance.Start_enigne();
        game.Advance(1);
        See("driving");
        Gameplay_script.instance.PauseGame();
        game.Advance(0.5);
        See("pause");
        Gameplay_script.instance.Levelresume();
        // With the half second before it, this wait takes the fail screen's request for slots 0
        // and 2 past the 2 seconds in which the manager refuses to show a slot again.
        game.Advance(2.5);
        See("resume");
        Gameplay_script.instance.LevelFail();
        Assert.True(game.AdvanceUntil(() => Gameplay_script.instance.Fail_pnl!.activeSelf, 30));
        See("fail");

        // The restart creates a new controller. Keeping the old one lets the wait below tell them
        // apart, as a check for a non-null instance alone could pass at once on the old
        // controller.
        var failed = Gameplay_script.instance;
        failed.Levelrestart();
        Assert.True(game.AdvanceUntil(() => Gameplay_script.instance is { } g && g != failed, 20));
        game.Advance(1);
        See("restart");
        Gameplay_script.instance!.TimelineClose();
        Gameplay_script.instance.Start_enigne();
        // Longer than the 1 s used after the first start, so that the restart's banners are also
        // more than 2 seconds old when the completion screen asks for slot 0 again.
        game.Advance(2.5);
        See("driving");
        Gameplay_script.instance.LevelComplete();
        Assert.True(game.AdvanceUntil(() => Gameplay_script.instance.Complete_pnl!.activeSelf, 30));
        See("complete");
        Gameplay_script.instance.home();
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 20));
        game.Step(2);
        See("menu");

        // Comparing the walk as one string shows every screen's slots when a single one differs.
        Assert.Equal(expected, string.Join(" | ", seen));
    }

    [Fact]
    public void The_boot_starts_one_MAX_SDK_for_the_full_screen_adverts_and_the_banners_and_registers_the_slots_once()
    {
        using var game = GameHarness.StartAt("Boot");
        game.Runtime.Ads.UseProfiles(AdProfileSet.BuiltIn());
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "Splash", 15));
        game.Advance(10);

        // Both the banner handler and the AppLovin manager asked the SDK to start, and each was answered.
        Assert.True(game.Logged("Starting the AppLovin MAX SDK."));
        // These lines are counted, not just looked for: a second answer from the SDK must not set
        // up the handler, the AppLovin manager or the slots again.
        Assert.Equal(1, game.CountLogged("AppLovin Banner Handler initialized"));
        Assert.Equal(1, game.CountLogged("Max SDK Initialized"));
        Assert.Equal(1, game.CountLogged("[BannerManager] SmartBannerManager initialized"));
        Assert.Equal([0, 1, 2], SmartBannerManager.Instance!.bannerStates.Keys.Order());
        // Three slots are registered, but the splash draws two of them, 0 and 1.
        Assert.Equal(2, OnScreen(game).Count());
    }

    /// <summary>
    /// Gives the slots in index order, as the expected strings need. A slot counts whichever
    /// network draws it, so a fallback to AppLovin does not change the result.
    /// </summary>
    private static IEnumerable<string> OnScreen(GameHarness game)
    {
        var manager = SmartBannerManager.Instance!;
        var maxBanners = game.Runtime.Ads.AppLovin;
        foreach (var index in manager.bannerStates.Keys.Order())
        {
            var admob = manager.adMobHandler!.banners.GetValueOrDefault(index)?.View;
            var max = manager.appLovinHandler!.bannerStates.TryGetValue(index, out var s) ? maxBanners.BannerView(s.adUnitId) : null;
            if (admob is { IsOnScreen: true } || max is { IsOnScreen: true })
            {
                yield return index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
