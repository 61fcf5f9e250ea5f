/*
 * Drives the menu's level list from saved progress to a loaded level. Controller, the menu
 * instance reached through MenuTestKit, either receives calls directly or through simulated
 * clicks, and the harness clock is advanced to just before and just after each expected moment. A
 * level start runs for about four seconds, with an interstitial halfway; an unlock offer waits
 * three seconds before it asks for a rewarded advert. Tests read the outcome from the static
 * MainMenu.LevelNo, the active scene, the saved keys and the ordered log of advert calls.
 */
using Game.Frontend.Menu;
using Game.Services;
using Game.Tests.Support;
using Platform.Devices;
using Platform.Diagnostics;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Completing entry i uncovers and marks it and makes entry i + 1 clickable, but does not make
    /// i itself clickable. With only 2 completed, entries 0 and 3 can be clicked while 2 is merely
    /// uncovered; with only 4 completed there is no next entry to open. An advert unlock makes just
    /// its own entry clickable.
    /// </summary>
    [Theory]
    // completed levels, levels opened by ad -> clickable entries, entries without a lock cover, completion marks
    [InlineData(new int[0], new int[0], new[] { 0 }, new[] { 0 }, new int[0])]
    [InlineData(new[] { 2 }, new int[0], new[] { 0, 3 }, new[] { 0, 2, 3 }, new[] { 2 })]
    [InlineData(new[] { 4 }, new int[0], new[] { 0 }, new[] { 0, 4 }, new[] { 4 })]
    [InlineData(new int[0], new[] { 3 }, new[] { 0, 3 }, new[] { 0, 3 }, new int[0])]
    [InlineData(new[] { 0, 1 }, new[] { 4 }, new[] { 0, 1, 2, 4 }, new[] { 0, 1, 2, 4 }, new[] { 0, 1 })]
    public void The_level_list_shows_saved_completions_and_unlocks(int[] completed, int[] unlocked, int[] clickable, int[] uncovered, int[] marked)
    {
        // Both kinds of progress are stored as 1 under a key ending in the entry's zero-based
        // index.
        var saved = completed.Select(i => ($"Corvane{i}", 1)).Concat(unlocked.Select(i => ($"LevelUnlocked_{i}", 1))).ToArray();
        using var h = MenuWith(saved);

        for (var i = 0; i < MainMenu.LevelCount; i++)
        {
            Assert.Equal(clickable.Contains(i), LevelButtonEnabled(h, i));
            Assert.Equal(!uncovered.Contains(i), Child(h, i, "Lock").activeSelf);
            Assert.Equal(marked.Contains(i), Child(h, i, "Completed").activeSelf);
        }
    }

    [Theory]
    [InlineData(0, "Old Town Loop")]
    [InlineData(2, "West Bank Run")]
    [InlineData(4, "Grand Ring")]
    public void Each_level_card_carries_its_route_name(int index, string route)
    {
        using var h = MenuWith();
        Assert.Equal(route, h.HudText(MenuTestKit.Level(index) + "/Name/Route"));
        // The card is compared with the route file's name as well, so the two cannot drift apart
        // unnoticed.
        Assert.Equal(route, global::Game.Level.World.LevelFiles.RouteName(index));
    }

    [Fact]
    public void A_route_file_that_cannot_be_read_leaves_its_card_without_a_name()
    {
        var folder = Path.Combine(Path.GetTempPath(), "routes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // File names count from 1 while RouteName takes an index from 0. The three lookups
            // thus cover JSON cut off in the middle, valid JSON without a name, and a file that
            // does not exist; each must give null instead of throwing.
            File.WriteAllText(Path.Combine(folder, "level1.json"), "{ \"name\": ");
            File.WriteAllText(Path.Combine(folder, "level2.json"), "{ \"passengers\": 3 }");
            Assert.Null(global::Game.Level.World.LevelFiles.RouteName(0, folder));
            Assert.Null(global::Game.Level.World.LevelFiles.RouteName(1, folder));
            Assert.Null(global::Game.Level.World.LevelFiles.RouteName(2, folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_tap_follows_the_two_plus_two_second_timeline_and_loads_the_level()
    {
        // Completing entry 1 is what makes entry 2 clickable for this test.
        using var h = MenuWith(out var ads, ("Corvane1", 1));
        FirebaseManager.adNetworkPrioritylevelselection = 1;
        ShowLevelList(h);
        // Earlier banner calls from the menu start and the list are dropped, so the log holds only
        // what the tap causes.
        ads.Log.Calls.Clear();

        Assert.True(h.Click(MenuTestKit.Level(2)));
        // These effects must be there right after the click, before another frame runs. The level
        // is index 2, while the cover and the event name show the player's number, 3.
        Assert.Equal(2, MainMenu.LevelNo);
        Assert.True(ActiveSelf(h, "Canvas/loadingPanel"));
        Assert.Equal("LEVEL 3", h.Get("Canvas/loadingPanel/LevelName").GetComponent<Platform.UI.Text>()!.text);
        Assert.Equal(1, h.CountEvents("User_Select_LVL_3"));
        Assert.Equal("hide 1", ads.Log.ToString());

        h.Step();
        Assert.Equal("hide 1|show 0|show 2", ads.Log.ToString());

        // 1.8 s stays short of the two-second mark, so no interstitial has been asked for; another
        // 0.3 s brings the clock to 2.1 s and past it.
        h.Advance(1.8);
        Assert.Empty(ads.Router.Priorities);
        h.Advance(0.3);
        Assert.Equal("hide 1|show 0|show 2|interstitial 1", ads.Log.ToString());

        // The second wait is bracketed in the same way: at about 3.9 s the menu is still loaded
        // and busy, and at about 4.2 s the level scene is active.
        h.Advance(1.8);
        Assert.Equal("MainMenu", h.ActiveScene.Name);
        Assert.True(Controller.isProcessing);
        h.Advance(0.3);
        Assert.Equal("GamePlay", h.ActiveScene.Name);
        Assert.Equal(2, MainMenu.LevelNo);
    }

    [Fact]
    public void A_second_tap_during_a_level_start_is_ignored()
    {
        using var h = MenuWith(out var ads, ("Corvane0", 1));
        ShowLevelList(h);
        ads.Log.Calls.Clear();

        // Entry 1 is clickable because entry 0 is saved as completed. The rival taps come once in
        // the same frame and once ten steps later, to cover both the moment of the start and the
        // wait after it.
        h.Click(MenuTestKit.Level(1));
        h.Click(MenuTestKit.Level(0));
        h.Step(10);
        h.Click(MenuTestKit.Level(0));

        Assert.Equal(1, MainMenu.LevelNo);
        Assert.Equal(1, h.Events.Count(e => e.Name.StartsWith("User_Select_LVL_", StringComparison.Ordinal)));
        Assert.Equal(1, ads.Log.Calls.Count(c => c == "hide 1"));
    }

    [Theory]
    [InlineData(0, "User_Select_LVL_1")]
    [InlineData(1, "User_Select_LVL_2")]
    [InlineData(2, "User_Select_LVL_3")]
    [InlineData(3, "User_Select_LVL_4")]
    [InlineData(4, "User_Select_LVL_5")]
    public void Each_level_start_logs_its_level_number(int index, string expected)
    {
        using var h = MenuWith();
        // The direct call bypasses the list's locks, so indices 1 to 4 can start without saved
        // progress. The event carries index + 1.
        Controller.levelfunction_m1(index);

        Assert.Equal(1, h.CountEvents(expected));
        Assert.Equal(index, MainMenu.LevelNo);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_invalid_level_index_is_refused_and_the_menu_stays_usable(int index)
    {
        using var h = MenuWith();
        // A recognisable earlier choice shows that a refused index leaves LevelNo alone.
        MainMenu.LevelNo = 3;

        Controller.levelfunction_m1(index);
        h.Advance(5);

        Assert.True(h.Logged($"Invalid Level Index: {index}", LogLevel.Error));
        Assert.False(Controller.isProcessing);
        Assert.Equal(3, MainMenu.LevelNo);
        Assert.False(ActiveSelf(h, "Canvas/loadingPanel"));
        Assert.Equal("MainMenu", h.ActiveScene.Name);

        // A valid start afterwards shows that the refusal did not leave the menu marked as
        // processing, which would make it ignore this call.
        Controller.levelfunction_m1(0);
        h.Advance(4.1);
        Assert.Equal("GamePlay", h.ActiveScene.Name);
    }

    [Fact]
    public void Without_the_ad_facade_or_the_loading_cover_the_level_still_loads_after_four_seconds()
    {
        using var h = MenuWith(out var ads);
        AdRig.RemoveFacade();
        Controller.loadingPanel = null;
        // The menu start has already logged calls, so the check compares counts instead of
        // expecting an empty log.
        var before = ads.Log.Calls.Count;

        Controller.levelfunction_m1(0);
        h.Advance(4.1);

        // A missing loading cover is logged as an error but a missing facade only as a warning,
        // and neither stops the timeline.
        Assert.True(h.Logged("loadingPanel is NULL", LogLevel.Error));
        Assert.True(h.Logged("callAdsKestan.Instance is NULL", LogLevel.Warning));
        Assert.DoesNotContain(h.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("callAdsKestan", StringComparison.Ordinal));
        Assert.Equal(before, ads.Log.Calls.Count);
        Assert.Equal("GamePlay", h.ActiveScene.Name);
    }

    [Fact]
    public void The_level_scene_names_the_chosen_level_and_leads_back_to_the_menu_panel()
    {
        using var h = MenuWith();
        Controller.levelfunction_m1(4);
        h.Advance(4.1);

        h.Step();
        // Index 4 appears as level 5 on the card.
        Assert.Equal("5", h.Get("Canvas/driveCanvas/Hud/LevelCard/leveltext").GetComponent<Platform.UI.Text>()!.text);
        Game.Level.Play.Gameplay_script.instance!.home();
        h.Advance(5.1);

        Assert.Equal("MainMenu", h.ActiveScene.Name);
        Assert.True(Active(h, "Canvas/Manupanel"));
        Assert.False(Active(h, "Canvas/Privacypnl"));
        // The returning menu uses up the FromGameplay flag: it opens the menu panel in place of
        // the privacy notice and sets the flag back to 0.
        Assert.Equal(0, h.Saved.GetInt("FromGameplay"));
    }

    /// <summary>
    /// Wi-Fi and mobile data must both count as online.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void Online_a_watched_advert_opens_the_level_and_saves_it(NetworkReachability network)
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = network;
        ShowLevelList(h);

        Assert.True(h.Click(MenuTestKit.Level(2) + "/Lock"));
        Assert.True(Child(h, 2, "Loading").activeSelf);
        Assert.False(UnlockInteractable(h, 2));

        // The advert is requested three seconds after the tap: nothing at 2.9 s, a request by 3.1
        // s. The level stays closed until the advert reports its reward.
        h.Advance(2.9);
        Assert.DoesNotContain("rewarded", ads.Log.Calls);
        h.Advance(0.2);
        Assert.Equal("rewarded", ads.Log.Calls[^1]);
        Assert.False(LevelButtonEnabled(h, 2));

        // The reward opens the entry, hides the loading sign and saves the unlock at once. Only
        // the offer button waits longer, for the second that follows the request.
        Assert.True(ads.Admob.AnswerRewarded(earned: true));
        Assert.True(LevelButtonEnabled(h, 2));
        Assert.False(Child(h, 2, "Lock").activeSelf);
        Assert.False(Child(h, 2, "Loading").activeSelf);
        Assert.Equal(1, h.Saved.GetInt("LevelUnlocked_2"));

        h.Advance(1.1);
        Assert.True(UnlockInteractable(h, 2));
        Assert.True(h.Click(MenuTestKit.Level(2)));
        Assert.Equal(2, MainMenu.LevelNo);
    }

    [Fact]
    public void An_advert_closed_early_opens_nothing_and_the_offer_is_usable_again_after_a_second()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        ShowLevelList(h);

        h.Click(MenuTestKit.Level(3) + "/Lock");
        h.Advance(3.1);
        Assert.True(ads.Admob.AnswerRewarded(earned: false));
        // Without a reward the loading sign stays up until the offer's last second is over; at 3.1
        // + 1.1 = 4.2 s both the sign and the button are back to normal.
        Assert.True(Child(h, 3, "Loading").activeSelf);

        h.Advance(1.1);
        Assert.False(Child(h, 3, "Loading").activeSelf);
        Assert.True(UnlockInteractable(h, 3));
        Assert.False(LevelButtonEnabled(h, 3));
        Assert.Equal(0, h.Saved.GetInt("LevelUnlocked_3"));
    }

    [Fact]
    public void Offline_the_unlock_offer_shows_the_no_internet_notice_for_three_seconds_and_keeps_the_level_locked()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.NotReachable;
        ShowLevelList(h);

        h.Click(MenuTestKit.Level(1) + "/Lock");
        h.Advance(3.1);

        Assert.DoesNotContain("rewarded", ads.Log.Calls);
        // Offline, the notice takes the advert's place after the same three-second wait, and the
        // offer is already usable again at this point. The notice itself goes away three seconds
        // later.
        Assert.True(Active(h, "Canvas/wifipnl"));
        Assert.False(Child(h, 1, "Loading").activeSelf);
        Assert.True(UnlockInteractable(h, 1));

        h.Advance(3.1);
        Assert.False(Active(h, "Canvas/wifipnl"));
        Assert.False(LevelButtonEnabled(h, 1));
        Assert.True(Child(h, 1, "Lock").activeSelf);
    }

    [Fact]
    public void With_the_unlock_placement_switched_off_the_offer_is_disabled_until_the_menu_loads_again()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        FirebaseManager.levelunlock_rewarded_interstitial = false;
        ShowLevelList(h);

        h.Click(MenuTestKit.Level(1) + "/Lock");
        h.Advance(5);

        Assert.False(UnlockInteractable(h, 1));
        Assert.False(Child(h, 1, "Loading").activeSelf);
        Assert.DoesNotContain("rewarded", ads.Log.Calls);

        // Loading the scene again brings the button back although the test does not switch the
        // placement on again.
        h.LoadScene("MainMenu");
        Assert.True(UnlockInteractable(h, 1));
    }

    [Fact]
    public void The_reward_opens_the_level_whose_offer_was_tapped_last()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        // The menu remembers one level to unlock, so the second call replaces 1 with 3. After 3.1
        // s both waits have ended and two adverts are pending.
        Controller.UnlockLevelByAd(1);
        h.Step();
        Controller.UnlockLevelByAd(3);
        h.Advance(3.1);
        Assert.Equal(2, ads.Admob.WaitingRewarded);

        // Either advert's reward opens the level stored last, the first one's included.
        Assert.True(ads.Admob.AnswerRewarded(earned: true));

        Assert.Equal(1, h.Saved.GetInt("LevelUnlocked_3"));
        Assert.Equal(0, h.Saved.GetInt("LevelUnlocked_1"));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.NotReachable)]
    public void Two_offers_tapped_one_after_the_other_both_come_back(NetworkReachability network)
    {
        using var h = MenuWith(out _);
        h.Device.Reachability = network;
        ShowLevelList(h);

        Assert.True(h.Click(MenuTestKit.Level(1) + "/Lock"));
        h.Advance(0.5);
        Assert.True(h.Click(MenuTestKit.Level(3) + "/Lock"));
        // The offers now stand at 4.7 s and 4.2 s after their taps, so both are past the
        // three-second wait and the second after it. The later tap must not cancel the earlier
        // one's recovery.
        h.Advance(4.2);

        foreach (var level in new[] { 1, 3 })
        {
            Assert.False(Child(h, level, "Loading").activeSelf);
            Assert.True(UnlockInteractable(h, level));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Unlock_calls_outside_the_list_are_logged_and_change_nothing(int index)
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        Controller.UnlockLevel(index);
        Controller.UnlockLevelByAd(index);
        h.Advance(5);

        // Two errors are expected, one from each call.
        Assert.Equal(2, h.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.Contains($"level index {index}", StringComparison.Ordinal)));
        // HasKey is used because GetInt would read 0 for a missing key and for a stored 0 alike.
        Assert.False(h.Saved.HasKey($"LevelUnlocked_{index}"));
        Assert.DoesNotContain("rewarded", ads.Log.Calls);
    }

    [Fact]
    public void Without_the_ad_facade_the_unlock_offer_asks_for_nothing_and_comes_back_after_the_wait()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdRig.RemoveFacade();
        ShowLevelList(h);

        Assert.True(h.Click(MenuTestKit.Level(2) + "/Lock"));
        // 4.1 s covers the full wait and the second after it. Nobody can grant a reward here, so
        // the offer returns while the level stays locked.
        h.Advance(4.1);

        Assert.DoesNotContain("rewarded", ads.Log.Calls);
        Assert.True(UnlockInteractable(h, 2));
        Assert.False(Child(h, 2, "Loading").activeSelf);
        Assert.False(LevelButtonEnabled(h, 2));
    }
}
