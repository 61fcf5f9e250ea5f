/*
 * Checks the two places that deal with the saved "levels" count: the count-based level list, which
 * opens entries from it, and the GamePlay scene, which raises it when a level starts. The list
 * tests start the menu through MenuWith, build their own five-entry list and compare its state
 * through OpenEntries. The scene tests set the saved count and the static MainMenu.LevelNo before
 * loading GamePlay, because the count is updated during that load.
 */
using Game.Frontend.Menu;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Devices;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

public sealed class LevelLockTests
{
    /// <summary>A count-based list of five entries (entry 0 open, the rest locked) that wakes once built.</summary>
    private static LevelLockImagess BuildCountList()
    {
        var root = new GameObject("CountLevels");
        // The root stays inactive while entries are added, so the list does not wake before all
        // five are in it. Activating the root is what makes it read the saved values.
        root.SetActive(false);
        var list = root.AddComponent<LevelLockImagess>();
        for (var i = 0; i < 5; i++)
        {
            var entry = new GameObject($"Level{i + 1}", root.transform);
            entry.AddComponent<Image>().enabled = i == 0;
            entry.AddComponent<Button>().enabled = i == 0;
            new GameObject("LockIcon", entry.transform).SetActive(i != 0);
            list.levels.Add(entry);
        }

        root.SetActive(true);
        return list;
    }

    /// <summary>
    /// An entry counts as open only when its image and button are enabled and its lock icon, the
    /// sole child, is hidden; a half-opened entry reads as locked.
    /// </summary>
    private static bool[] OpenEntries(LevelLockImagess list) =>
        [.. list.levels.Select(e => e.GetComponent<Image>()!.enabled && e.GetComponent<Button>()!.enabled && !e.transform.GetChild(0).gameObject.activeSelf)];

    /// <summary>
    /// A count of 2 opens entries 0 to 2, since entry 0 is open without progress. Counts past the
    /// end open the whole list, negative ones leave entry 0, and a non-zero GetLevelinfo overrides
    /// the count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { true, false, false, false, false })]
    [InlineData(2, 0, new[] { true, true, true, false, false })]
    [InlineData(9, 0, new[] { true, true, true, true, true })]
    [InlineData(-3, 0, new[] { true, false, false, false, false })]
    [InlineData(0, 1, new[] { true, true, true, true, true })]
    [InlineData(1, 7, new[] { true, true, true, true, true })]
    public void The_count_list_opens_levels_up_to_the_saved_count_or_all_of_them(int levels, int getLevelinfo, bool[] open)
    {
        using var h = MenuWith(("levels", levels), ("GetLevelinfo", getLevelinfo));

        var list = BuildCountList();

        Assert.Equal(open, OpenEntries(list));
        Assert.Same(list, LevelLockImagess.instance);
        Assert.Equal(getLevelinfo != 0, LevelLockImagess.unloackalllevel);
        // The log shows 1 for a stored 7 too, so it reports the flag and not the raw value.
        Assert.True(h.Logged(getLevelinfo != 0 ? "GetLevelinfo=1" : "GetLevelinfo=0"));
    }

    [Fact]
    public void Unlock_all_online_asks_for_an_interstitial_and_opens_everything_at_once()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        FirebaseManager.adNetworkPriorityInterstital = 1;
        var list = BuildCountList();

        list.Openlevelswithadd();

        // The offer asks for the general interstitial network (-1), which the facade resolves.
        Assert.Equal([1.0], ads.Router.Priorities);
        Assert.All(OpenEntries(list), Assert.True);
        Assert.Equal(1, h.Saved.GetInt("GetLevelinfo"));
        Assert.True(h.Logged("Internet Connection Available"));
    }

    [Fact]
    public void Unlock_all_online_without_the_facade_opens_nothing()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The facade goes after the menu has started, so only the offer itself meets its absence.
        AdRig.RemoveFacade();
        var list = BuildCountList();

        list.Openlevelswithadd();

        Assert.Equal([true, false, false, false, false], OpenEntries(list));
        Assert.True(h.Logged("AdmobAdManager instance is NOT available"));
        Assert.Empty(ads.Router.Priorities);
        Assert.Equal(0, h.Saved.GetInt("GetLevelinfo"));
    }

    [Fact]
    public void Unlock_all_offline_shows_the_no_internet_notice_and_leaves_it_shown()
    {
        using var h = MenuWith(out var ads);
        h.Device.Reachability = NetworkReachability.NotReachable;
        var list = BuildCountList();

        list.Openlevelswithadd();
        // Five seconds outlast the three for which the single-level offer shows the same notice.
        h.Advance(5);

        Assert.True(Active(h, "Canvas/wifipnl"));
        Assert.Equal([true, false, false, false, false], OpenEntries(list));
        Assert.Empty(ads.Router.Priorities);
    }

    /// <summary>
    /// LevelNo counts from 0, so the saved result is the larger of the old count and LevelNo + 1:
    /// level 4 over 2 gives 5, level 1 over 3 stays 3. Index 5 lies past the last level and writes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 5)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 0, 0)]
    public void The_level_scene_raises_the_saved_count_to_the_level_played(int levelNo, int before, int after)
    {
        using var h = new GameHarness();
        h.Saved.SetInt("levels", before);
        MainMenu.LevelNo = levelNo;

        h.LoadScene("GamePlay");

        Assert.Equal(after, h.Saved.GetInt("levels"));
    }

    // "levels" as another build or an editor left it: the level start never writes a lower count over it.
    [Theory]
    [InlineData("float 3.0", 0, 3)]
    [InlineData("float 3.0", 3, 4)]
    [InlineData("text 3", 0, -1)]
    public void A_count_stored_as_another_kind_is_read_and_never_lowered(string stored, int levelNo, int after)
    {
        using var h = new GameHarness();
        if (stored.StartsWith("float", StringComparison.Ordinal))
        {
            h.Saved.SetFloat("levels", 3f);
        }
        else
        {
            h.Saved.SetString("levels", "3");
        }

        MainMenu.LevelNo = levelNo;
        h.LoadScene("GamePlay");

        // A negative expectation marks the row whose text must survive unchanged. For the float
        // rows, level 0 keeps 3 while level 3 raises it to 3 + 1 = 4.
        if (after < 0)
        {
            Assert.Equal("3", h.Saved.GetString("levels"));
        }
        else
        {
            Assert.Equal(after, h.Saved.GetInt("levels"));
        }

        Assert.Contains(h.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Warning && l.Text.StartsWith("Saved key 'levels'", StringComparison.Ordinal));
    }
}
