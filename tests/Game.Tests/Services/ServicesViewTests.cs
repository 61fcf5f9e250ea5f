/*
 * Drives the two screens that show the services' state, the services view on F5 and the Services
 * page of the ads QA panel on F4, with key presses and clicks on scene paths, and reads the text
 * they show. Each test boots through ServiceStart and waits until the start-up has settled, so the
 * screens open on applied settings. Frames are run after a key press or a page change before the
 * text is read.
 */
using Game.Services;
using Game.Tests.Support;
using Platform.Devices;
using Platform.Input;

namespace Game.Tests.Services;

public sealed class ServicesViewTests
{
    private const string View = "FirebaseManager/ServicesCanvas/ServicesView";

    [Fact]
    public void F5_shows_each_setting_with_its_origin_and_a_refetch_shows_what_the_server_now_says()
    {
        using var s = ServiceStart.Boot(Templates.ShippedWith(("home_interstitial", false))).UntilSettled();
        // Boot wrote the test's template to this path, so writing the file again changes what the
        // next fetch is served.
        var path = s.Remote.Source!;

        s.Game.PressKey(KeyCode.F5);
        s.Game.Step();
        Assert.True(s.Game.Get(View).activeSelf);
        Assert.Contains("ramCheckInterstitialMB = 1024  (fetched)", Lines("Settings"));

        Assert.True(s.Game.Click(View + "/Next"));
        s.Game.Step();
        Assert.Contains("home_interstitial = false  (fetched)\n", Lines("Settings"));

        File.WriteAllText(path, Templates.Json(Templates.ShippedWith(("home_interstitial", true))));
        Assert.True(s.Game.Click(View + "/Refetch"));
        s.Game.Advance(1);

        // A refetch from the view only shows the new value beside the one in force; the running
        // game keeps its settings.
        Assert.False(FirebaseManager.home_interstitial);
        Assert.Contains("home_interstitial = false  (fetched)  server now: true", Lines("Settings"));
        Assert.Contains("Last fetch: Success", s.Game.Get(View + "/Status").GetComponent<Platform.UI.Text>()!.text);

        s.Game.PressKey(KeyCode.Escape);
        s.Game.Step();
        Assert.False(s.Game.Get(View).activeSelf);

        string Lines(string column) => s.Game.Get($"{View}/{column}/Lines").GetComponent<Platform.UI.Text>()!.text;
    }

    [Fact]
    public void The_ads_QA_panel_has_a_services_page_with_the_same_settings_and_events()
    {
        using var s = ServiceStart.Boot(Templates.ShippedWith(("home_interstitial", false))).UntilSettled();
        const string Card = "Ads/QaCanvas/AdsQaPanel/Card";

        s.Game.PressKey(KeyCode.F4);
        s.Game.Step();
        // The number found for the tab also names its page, as in Tab3 and Page3, so the tabs may
        // change places. First throws when no tab from 0 to 9 reads "Services".
        var tab = Enumerable.Range(0, 10).First(i => s.Game.Find($"{Card}/Tab{i}/Text")?.GetComponent<Platform.UI.Text>()?.text == "Services");
        Assert.True(s.Game.Click($"{Card}/Tab{tab}"));
        Assert.True(s.Game.Click($"{Card}/Page{tab}/Next"));
        s.Game.Advance(0.5);

        Assert.Contains("home_interstitial = false  (fetched)\n", s.Game.Get($"{Card}/Page{tab}/Settings").GetComponent<Platform.UI.Text>()!.text);
        Assert.Contains("Analytics events (", s.Game.Get($"{Card}/Page{tab}/Activity").GetComponent<Platform.UI.Text>()!.text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void The_offline_switch_pretends_the_network_is_gone_and_gives_back_what_was_there(NetworkReachability? before)
    {
        using var s = ServiceStart.Boot().UntilSettled();
        // null means that no override was set. The switch has to remember this value: simply
        // clearing the override on the way back would lose the carrier network of the second case.
        s.Game.Device.ReachabilityOverride = before;
        s.Game.PressKey(KeyCode.F5);
        s.Game.Step();

        Assert.True(s.Game.Click(View + "/Offline"));
        Assert.False(FirebaseManager.isInternetAvailble());
        Assert.True(s.Manager.NoInterNetPanel!.activeSelf);
        Assert.True(s.Game.Click(View + "/Offline"));

        Assert.Equal(before, s.Game.Device.ReachabilityOverride);
        Assert.False(s.Manager.NoInterNetPanel.activeSelf);
    }
}
