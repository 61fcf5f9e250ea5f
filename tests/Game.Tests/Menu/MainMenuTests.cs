/*
 * Checks the main menu scene: what it shows and applies on start, how its buttons move between
 * panels, and which settings they save. MenuWith stores the given values and starts the menu;
 * tests that must change clock, volume, controls or adverts first create a GameHarness and load
 * MainMenu themselves. The saved FromGameplay flag picks the opening panel, so tests that need the
 * menu panel's buttons set it to 1. Advert calls are compared as one ordered string, usually
 * cleared after the start so that only the tested action is in it.
 */
using Game.Art;
using Game.Frontend.Menu;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;
using Platform.Vehicles;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Menu;

public sealed class MainMenuTests
{
    [Fact]
    public void The_privacy_notice_says_what_the_desktop_does_and_enter_accepts_it()
    {
        using var h = MenuWith();
        h.Step();
        var body = h.HudText("Canvas/Privacypnl/Card/Body");
        // The wording must name the key and not a tap, and the key must then do what the text
        // promises: close the notice and save the consent as 1.
        Assert.DoesNotContain("Tap", body, StringComparison.Ordinal);
        Assert.Contains("press Enter", body, StringComparison.Ordinal);
        h.PressKey(Platform.Input.KeyCode.Return);
        Assert.False(Active(h, "Canvas/Privacypnl"));
        Assert.Equal(1, h.Saved.GetInt("GetInfo", 0));
    }

    [Fact]
    public void The_menu_names_its_balance_as_coins_and_the_garage_its_credits_as_not_coins()
    {
        using var h = MenuWith();
        Assert.All(new[] { "CoinText", "CoinText1", "CoinText2" }, name =>
        {
            // Single makes the test fail if a balance text is missing or its name occurs twice.
            // The unit is looked up beside it, under the same parent.
            var text = h.Get("Canvas").GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == name);
            Assert.Equal("COINS", text.transform.parent!.Find("Currency")!.gameObject.GetComponent<Text>()!.text);
        });
        var garage = h.Get("Canvas").GetComponentsInChildren<Text>().Where(t => t.gameObject.Name is "BalanceLabel" or "BalanceNote").Select(t => t.text).ToList();
        Assert.Equal(["GARAGE CREDITS", "not your coins"], garage);
    }

    [Fact]
    public void A_cold_start_shows_the_privacy_notice_and_sets_up_the_banners()
    {
        using var h = MenuWith(out var ads);

        Assert.True(Active(h, "Canvas/Privacypnl"));
        Assert.False(Active(h, "Canvas/Manupanel"));
        // This is the base sequence of a start; the return from a level adds one more call to it.
        Assert.Equal("hide 2|show 1", ads.Log.ToString());
        Assert.Equal(1, h.CountEvents("User_entered_in_menu_scene"));
        Assert.Same(Controller, MainMenu.instance);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_menu_start_puts_the_game_speed_and_the_master_volume_back_to_full()
    {
        using var h = new GameHarness();
        // The speed and volume are spoiled before the scene loads, so full values afterwards can
        // only come from the menu's start.
        h.Clock.Scale = 0f;
        AudioListener.volume = 0.2f;

        h.LoadScene("MainMenu");
        h.Step();

        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Coming_back_from_a_level_opens_the_menu_panel_once()
    {
        using var h = MenuWith(out var ads, ("FromGameplay", 1));

        Assert.False(Active(h, "Canvas/Privacypnl"));
        Assert.True(Active(h, "Canvas/Manupanel"));
        Assert.Equal("hide 2|show 1|hide 0", ads.Log.ToString());
        // The flag is cleared during the first start, which is why the second load below shows the
        // privacy notice again.
        Assert.Equal(0, h.Saved.GetInt("FromGameplay"));

        h.LoadScene("MainMenu");
        Assert.True(Active(h, "Canvas/Privacypnl"));
    }

    [Fact]
    public void Without_the_ad_facade_the_menu_starts_without_banner_requests()
    {
        using var h = new GameHarness();
        // Here the facade is absent from the beginning, so the start itself must cope, without
        // even a warning in the log.
        var ads = AdRig.Install(withFacade: false);
        h.Saved.SetInt("FromGameplay", 1);
        h.LoadScene("MainMenu");

        Assert.Empty(ads.Log.Calls);
        Assert.True(Active(h, "Canvas/Manupanel"));
        Assert.DoesNotContain(h.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_the_ad_facade_the_buttons_still_do_their_panel_work()
    {
        using var h = MenuWith(out var ads);
        AdRig.RemoveFacade();
        // The menu started with the facade and has logged its banner calls; the count taken here
        // must not grow.
        var calls = ads.Log.Calls.Count;

        Assert.True(h.Click("Canvas/Privacypnl/Card/AcceptButton"));
        Controller.adShow();
        Controller.adHide();
        Controller.MenuSelection("afterprofilecompany");

        Assert.Equal(1, h.Saved.GetInt("GetInfo"));
        Assert.False(Active(h, "Canvas/Privacypnl"));
        Assert.True(Active(h, "Canvas/ProfilePanel"));
        Assert.Equal(calls, ads.Log.Calls.Count);
        Assert.DoesNotContain(h.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Before_the_services_are_ready_the_menu_sends_no_events()
    {
        using var h = MenuWith(("FromGameplay", 1));
        // MenuWith has already started the menu once with the services ready, which accounts for
        // the single menu event below. The second load must add none.
        FirebaseManager.firebaseReady = false;

        h.LoadScene("MainMenu");
        Controller.play();
        Controller.MenuSelection("settingaddon");
        Controller.levelfunction_m1(0);

        Assert.Equal(1, h.CountEvents("User_entered_in_menu_scene"));
        // Counts cannot be negative, so a sum of 0 means that none of the three events was sent.
        Assert.Equal(0, h.CountEvents("User_clicked_play_button") + h.CountEvents("User_pressed_setting_button") + h.CountEvents("User_Select_LVL_1"));
    }

    /// <summary>
    /// Saved 0 selects the steering wheel and 1 the touch buttons. Any other value, here 2, leaves
    /// the current mode alone; two rows with different modes show that it is kept and not replaced
    /// by a default. The saved value is not corrected either.
    /// </summary>
    [Theory]
    [InlineData(0, ControlMode.TouchButtons, ControlMode.SteeringWheel)]
    [InlineData(1, ControlMode.SteeringWheel, ControlMode.TouchButtons)]
    [InlineData(2, ControlMode.TouchButtons, ControlMode.TouchButtons)]
    [InlineData(2, ControlMode.SteeringWheel, ControlMode.SteeringWheel)]
    public void The_saved_steering_control_is_applied_at_start(int saved, ControlMode before, ControlMode expected)
    {
        // A new runtime starts on the steering wheel, so the mode to keep is set once it runs.
        using var h = new GameHarness();
        VehicleControls.Mode = before;
        h.Saved.SetInt("Control", saved);
        h.LoadScene("MainMenu");

        Assert.Equal(expected, VehicleControls.Mode);
        Assert.Equal(saved, h.Saved.GetInt("Control"));
    }

    [Fact]
    public void The_steering_buttons_set_the_mode_save_it_and_mark_the_choice()
    {
        using var h = MenuWith();
        ShowLevelList(h);
        const string choices = "Canvas/LevelSelection/Controls";

        // The buttons save the same codes that the start reads, 1 for touch buttons and 0 for the
        // wheel. Switching both ways shows that the old choice loses its mark.
        Assert.True(h.Click($"{choices}/TouchButtons"));
        Assert.Equal(ControlMode.TouchButtons, VehicleControls.Mode);
        Assert.Equal(1, h.Saved.GetInt("Control"));
        Assert.True(ActiveSelf(h, $"{choices}/TouchButtons/Selected"));
        Assert.False(ActiveSelf(h, $"{choices}/SteeringWheel/Selected"));

        Assert.True(h.Click($"{choices}/SteeringWheel"));
        Assert.Equal(ControlMode.SteeringWheel, VehicleControls.Mode);
        Assert.Equal(0, h.Saved.GetInt("Control"));
        Assert.True(ActiveSelf(h, $"{choices}/SteeringWheel/Selected"));
    }

    [Fact]
    public void A_saved_profile_is_shown_in_the_summary()
    {
        using var h = new GameHarness();
        // Each picture has a flag key and an index key, such as compInfo with CompanyProfile. The
        // indices 2, 3 and 4 differ so that mixed-up keys would show the wrong picture.
        foreach (var (key, value) in new[] { ("UserInfo", 1), ("proInfo", 1), ("Userpic", 2), ("compInfo", 1), ("CompanyProfile", 3), ("falgInfo", 1), ("FlagProfile", 4) })
        {
            h.Saved.SetInt(key, value);
        }

        h.Saved.SetString("CherName", "Ana");
        h.LoadScene("MainMenu");
        const string card = "Canvas/Manupanel/TopBar/ProfileCard";

        Assert.Same(ProfileArt.Avatars[2], h.Get($"{card}/MenuProfile").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.CompanyLogos[3], h.Get($"{card}/MenuCompany").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Flags[4], h.Get($"{card}/MenuFlag").GetComponent<Image>()!.sprite);
        Assert.Equal("Ana", h.Get($"{card}/MenuCherName").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The first two rows hold a usable index but lack one of the two flags; the last two have both
    /// flags and an index outside the pictures. All four end on picture 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, 99)]
    [InlineData(1, 1, -1)]
    public void The_summary_keeps_its_default_picture_without_a_saved_profile_or_with_a_bad_index(int userInfo, int proInfo, int userpic)
    {
        using var h = new GameHarness();
        h.Saved.SetInt("UserInfo", userInfo);
        h.Saved.SetInt("proInfo", proInfo);
        h.Saved.SetInt("Userpic", userpic);
        h.LoadScene("MainMenu");
        h.Step();

        Assert.Same(ProfileArt.Avatars[0], h.Get("Canvas/Manupanel/TopBar/ProfileCard/MenuProfile").GetComponent<Image>()!.sprite);
        // A warning is expected only when both flags are set, since only then does the bad index
        // matter. A missing profile is a normal state and stays silent.
        Assert.Equal(userInfo == 1 && proInfo == 1, h.LogLines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("\"Userpic\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_three_coin_texts_follow_the_balance_every_frame()
    {
        using var h = MenuWith(("coins", 120));
        string[] texts = ["Canvas/Manupanel/TopBar/Coins/CoinText", "Canvas/LevelSelection/Coins/CoinText1", "Canvas/modepanel/Coins/CoinText2"];
        Assert.All(texts, t => Assert.Equal("120", h.Get(t).GetComponent<Text>()!.text));

        // The balance is changed in the saved data directly, with no call to the menu, so the
        // texts can follow only by reading it again in the next frame.
        h.Saved.SetInt("coins", 450);
        h.Step();
        Assert.All(texts, t => Assert.Equal("450", h.Get(t).GetComponent<Text>()!.text));
    }

    [Fact]
    public void Accepting_the_privacy_notice_records_it_asks_for_the_advert_and_opens_the_profile()
    {
        using var h = MenuWith(out var ads);
        FirebaseManager.adNetworkPriorityPrivacy = 1;
        // Clearing the start's banner calls leaves just those made by the accept button, and their
        // order counts: the banner is hidden before the interstitial is requested with the
        // configured priority 1.
        ads.Log.Calls.Clear();

        Assert.True(h.Click("Canvas/Privacypnl/Card/AcceptButton"));

        Assert.Equal(1, h.Saved.GetInt("GetInfo"));
        Assert.Equal("hide 0|interstitial 1", ads.Log.ToString());
        Assert.False(Active(h, "Canvas/Privacypnl"));
        Assert.True(Active(h, "Canvas/ProfilePanel"));
    }

    [Fact]
    public void Play_leads_to_the_garage_and_the_mode_panel_to_the_level_list()
    {
        // With the flag set the menu opens on its main panel, where the play button is.
        using var h = MenuWith(("FromGameplay", 1));

        Assert.True(h.Click("Canvas/Manupanel/PlayButton"));
        Assert.False(Active(h, "Canvas/Manupanel"));
        Assert.True(ActiveSelf(h, Controller.Garagepanl!.transform.Path));
        Assert.Equal(1, h.CountEvents("User_clicked_play_button"));

        // Play ends in the garage, so the test opens the mode panel by hand to go on from there.
        Controller.modepanel!.SetActive(true);
        Assert.True(h.Click("Canvas/modepanel/CareerMode"));
        Assert.True(Active(h, "Canvas/LevelSelection"));

        Assert.True(h.Click("Canvas/LevelSelection/Back"));
        Assert.False(Active(h, "Canvas/LevelSelection"));
        // The list closes with the click itself; the mode panel is checked one step later.
        h.Step();
        Assert.True(Active(h, "Canvas/modepanel"));
    }

    /// <summary>
    /// The saved values are inverted: 1 means off and 0 means on. A fresh save has no key and reads
    /// as on, so the first tap stores 1 and hides the on face, and the second stores 0 and shows it
    /// again.
    /// </summary>
    [Theory]
    [InlineData("Sound", "Canvas/SettingsPanel/Card/SoundRow/Toggle", "Canvas/SettingsPanel/Card/SoundRow/Toggle/Sound")]
    [InlineData("Music", "Canvas/SettingsPanel/Card/MusicRow/Toggle", "Canvas/SettingsPanel/Card/MusicRow/Toggle/UIMusic")]
    public void The_sound_and_music_switches_flip_between_on_and_off(string key, string toggle, string onFace)
    {
        using var h = MenuWith(("FromGameplay", 1));
        Assert.True(h.Click("Canvas/Manupanel/TopBar/SettingsButton"));
        Assert.Equal(1, h.CountEvents("User_pressed_setting_button"));

        Assert.True(h.Click(toggle));
        Assert.Equal(1, h.Saved.GetInt(key));
        Assert.False(ActiveSelf(h, onFace));

        Assert.True(h.Click(toggle));
        Assert.Equal(0, h.Saved.GetInt(key));
        Assert.True(ActiveSelf(h, onFace));
    }

    [Theory]
    [InlineData("Sound", "Canvas/SettingsPanel/Card/SoundRow/Toggle", "Canvas/SettingsPanel/Card/SoundRow/Toggle/Sound")]
    [InlineData("Music", "Canvas/SettingsPanel/Card/MusicRow/Toggle", "Canvas/SettingsPanel/Card/MusicRow/Toggle/UIMusic")]
    public void A_switch_turned_off_still_reads_off_after_a_relaunch_and_the_first_tap_turns_it_on(string key, string toggle, string onFace)
    {
        using var h = MenuWith(("FromGameplay", 1));
        Assert.True(h.Click("Canvas/Manupanel/TopBar/SettingsButton"));
        Assert.True(h.Click(toggle));
        h.Relaunch();
        // The earlier menu start has reset this flag, so it must be set again or the menu would
        // open on the privacy notice.
        h.Saved.SetInt("FromGameplay", 1);
        h.LoadScene("MainMenu");
        h.Step();
        Assert.True(h.Click("Canvas/Manupanel/TopBar/SettingsButton"));

        Assert.Equal(1, h.Saved.GetInt(key));
        Assert.False(ActiveSelf(h, onFace));
        // The first tap must go from the restored off state to on, 1 to 0. A switch that forgot
        // its state over the relaunch would store 1 again.
        Assert.True(h.Click(toggle));
        Assert.True(ActiveSelf(h, onFace));
        Assert.Equal(0, h.Saved.GetInt(key));
    }

    [Fact]
    public void Banner_handlers_show_and_hide_the_menu_slots_by_their_flags()
    {
        using var h = MenuWith(out var ads);
        FirebaseManager.mainmenu_botomleftbnr = false;
        ads.Log.Calls.Clear();

        Controller.adShow();
        Controller.adHide();
        FirebaseManager.mainmenu_Topright = false;
        Controller.adHide();

        // One string covers all three handler calls in order. Slot 2 is not shown at all with
        // mainmenu_botomleftbnr off, and "show 1" appears once although adHide runs twice, the
        // second time with mainmenu_Topright off.
        Assert.Equal("show 0|hide 1|show 1|hide 0|hide 2|hide 0|hide 2", ads.Log.ToString());
    }
}
