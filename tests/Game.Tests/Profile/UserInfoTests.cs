/*
 * Plays through the three-step profile editor (name and avatar, company, flag) on a fresh stage
 * per test and checks the saved keys, the preview, the menu and the coins. Tests show the panel
 * first, because the editor registers itself and loads saved picks then, and act on it by clicking
 * scene paths or by calling UserInfo directly. A first save marks the profile as saved at once but
 * pays and closes after a short wait, so harness time must be advanced before coins are read.
 * Later saves close the panel within the call and pay nothing.
 */
using Game.Ads;
using Game.Art;
using Game.Frontend.Profile;
using Game.Services;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Profile;

public sealed class UserInfoTests
{
    /// <summary>
    /// Click, Type and the harness's Get take the full scene path, hence this prefix; the stage's
    /// own Get is given shorter paths such as Preview/FlagImg.
    /// </summary>
    private const string Panel = "Canvas/ProfilePanel";

    /// <summary>
    /// Walks the steps in order and stops on the flag step without saving, so the caller decides
    /// when Save is clicked. The name is typed before the avatar click because that click is what
    /// copies the field into the saved name. The numbers are zero-based and match the indexes of
    /// the ProfileArt lists.
    /// </summary>
    private static void PickAll(ProfileStage s, string name, int avatar, int company, int flag)
    {
        s.Type($"{Panel}/avaterpnl/NameField", name);
        s.Click($"{Panel}/avaterpnl/Avatars/Avatar{avatar}");
        s.Click($"{Panel}/avaterpnl/Next");
        s.Click($"{Panel}/companypnl/Companies/Company{company}");
        s.Click($"{Panel}/companypnl/Next");
        s.Click($"{Panel}/FlagPanel/Flags/Flag{flag}");
    }

    [Fact]
    public void First_save_pays_100_coins_once_after_a_tenth_of_a_real_second_and_opens_the_menu()
    {
        using var s = new ProfileStage();
        // The later-save test sets the same flag and counts one event, so the zero counted at the
        // end here belongs to the first-save path.
        FirebaseManager.firebaseReady = true;
        // Starting from 40 shows that the bonus is added to the balance: 40 + 100 = 140, where
        // overwriting it would leave 100.
        s.H.Saved.SetInt("coins", 40);
        s.Show(s.ProfilePanel);
        PickAll(s, "Rosa", avatar: 2, company: 1, flag: 3);

        // The game clock is stopped: the wait runs on real time all the same.
        s.H.Clock.Scale = 0;
        s.Click($"{Panel}/FlagPanel/Save");
        // The saved mark is written by the click itself, while the coins and the closing of the
        // panel still wait.
        Assert.Equal(1, s.H.Saved.GetInt("UserInfo"));
        Assert.Equal(40, s.H.Saved.GetInt("coins"));
        Assert.True(s.ProfilePanel.activeSelf);

        s.H.Advance(0.1);
        Assert.Equal(140, s.H.Saved.GetInt("coins"));
        Assert.False(s.ProfilePanel.activeSelf);
        Assert.False(s.Get("FlagPanel").activeSelf);
        Assert.True(s.Manupanel.activeSelf);
        Assert.Equal("Rosa", s.MenuCherName.text);
        Assert.Equal("Rosa", s.Get("Preview/CongoNameTxt").GetComponent<Text>()!.text);
        Assert.Equal((2, 1, 3), (s.H.Saved.GetInt("Userpic"), s.H.Saved.GetInt("CompanyProfile"), s.H.Saved.GetInt("FlagProfile")));
        // Each pick sets its own mark to 1 beside the chosen index; without a pick the mark reads
        // 0.
        Assert.Equal((1, 1, 1), (s.H.Saved.GetInt("proInfo"), s.H.Saved.GetInt("compInfo"), s.H.Saved.GetInt("falgInfo")));
        Assert.Same(ProfileArt.Avatars[2], s.MenuProfile.sprite);
        Assert.Same(ProfileArt.CompanyLogos[1], s.MenuCompany.sprite);
        Assert.Same(ProfileArt.Flags[3], s.MenuFlag.sprite);
        Assert.Equal(0, s.H.CountEvents("You_clicked_profile_savebtn"));

        // Two more seconds are twenty times the wait, enough for a repeated payment to show as
        // 240.
        s.H.Advance(2);
        Assert.Equal(140, s.H.Saved.GetInt("coins"));
        Assert.DoesNotContain(s.H.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The first run earns the 100 coins; the second finds the saved mark and takes the later-save
    /// path, so the balance must still be 100 at the end.
    /// </summary>
    [Fact]
    public void A_saved_profile_is_shown_again_on_the_next_start_and_saving_it_pays_nothing()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        // Three different indexes make a mix-up between the picture lists show as a wrong sprite.
        PickAll(s, "Ike", avatar: 5, company: 7, flag: 11);
        s.Click($"{Panel}/FlagPanel/Save");
        s.H.Advance(0.2);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));

        // The scene is built anew over the same saved data. Nothing is picked after this, so the
        // pictures and names checked below can only come from the saved keys.
        s.Rebuild();
        FirebaseManager.firebaseReady = true;
        s.Show(s.ProfilePanel);
        Assert.Same(s.UserInfo, UserInfo.instance);
        Assert.Same(ProfileArt.Avatars[5], s.Get("Preview/ProfileImg").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.CompanyLogos[7], s.Get("Preview/CompanyImg").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Flags[11], s.Get("Preview/FlagImg").GetComponent<Image>()!.sprite);
        Assert.Equal("Ike", s.H.Get($"{Panel}/avaterpnl/NameField").GetComponent<InputField>()!.text);
        Assert.Equal("Ike", s.MenuCherName.text);

        // Straight to the last step and save: the panel closes at once, with the event and no coins.
        s.Click($"{Panel}/avaterpnl/Next");
        s.Click($"{Panel}/companypnl/Next");
        s.Click($"{Panel}/FlagPanel/Save");
        // No time is advanced between the click and this check, which is what proves that a later
        // save does not wait.
        Assert.False(s.ProfilePanel.activeSelf);
        Assert.True(s.Manupanel.activeSelf);
        Assert.Equal(1, s.H.CountEvents("You_clicked_profile_savebtn"));
        s.H.Advance(1);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
    }

    /// <summary>
    /// The request is recognised by the error the facade logs when it finds no router, so the log
    /// count stands for the number of requests. The coins are paid in both rows, whatever the
    /// placement says.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_first_save_asks_the_ad_facade_for_the_profile_interstitial_while_its_placement_is_on(bool placementOn, int asked)
    {
        using var s = new ProfileStage();
        new GameObject("CallAds").AddComponent<callAdsKestan>();
        FirebaseManager.profile_interstitial2 = placementOn;
        s.Show(s.ProfilePanel);
        s.UserInfo.Save();
        // One frame into the wait neither row may have asked yet: the request belongs to the end
        // of the wait, not to the call to Save.
        s.H.Step();
        Assert.Equal(0, s.H.CountLogged("AdsManager not found!"));

        // With no interstitial router in this scene the facade says so: that is the request arriving.
        s.H.Advance(0.1);
        Assert.Equal(asked, s.H.CountLogged("AdsManager not found!"));
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
    }

    /// <summary>
    /// The first tap has already written the saved mark when the second arrives, so the second
    /// could pass for a later save, which closes the panel without paying. The total must come to
    /// exactly 100: the pending bonus is neither dropped nor paid twice.
    /// </summary>
    [Fact]
    public void A_second_tap_while_the_first_save_finishes_does_not_lose_the_bonus()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        s.Click($"{Panel}/avaterpnl/Next");
        s.Click($"{Panel}/companypnl/Next");
        s.Click($"{Panel}/FlagPanel/Save");
        s.Click($"{Panel}/FlagPanel/Save");
        s.H.Advance(0.5);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
        Assert.False(s.ProfilePanel.activeSelf);
        Assert.True(s.Manupanel.activeSelf);
    }

    [Fact]
    public void A_save_without_any_pick_is_a_first_save_with_an_empty_name()
    {
        using var s = new ProfileStage();

        // A new run starts without the editor of an earlier one.
        Assert.Null(UserInfo.instance);
        // Showing the panel is what fills UserInfo.instance, which was null on the line before.
        s.Show(s.ProfilePanel);
        Assert.Same(s.UserInfo, UserInfo.instance);
        s.UserInfo.Save();
        s.H.Advance(0.1);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
        // The bonus does not depend on the picks: it is paid although no avatar mark was set.
        Assert.Equal(0, s.H.Saved.GetInt("proInfo"));
        Assert.Equal("", s.MenuCherName.text);
    }

    [Theory]
    [InlineData(0, "avaterpnl/Avatars", "Avatar")]
    [InlineData(1, "companypnl/Companies", "Company")]
    [InlineData(2, "FlagPanel/Flags", "Flag")]
    public void Only_the_last_picked_entry_carries_the_selection_mark(int step, string grid, string prefix)
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        // Jumps straight to the step under test, so its grid is open for clicks without going
        // through the Next buttons.
        s.UserInfo.GetComponent<ProfileSteps>()!.Show(step);
        s.Click($"{Panel}/{grid}/{prefix}1");
        s.Click($"{Panel}/{grid}/{prefix}3");
        // Every child of the grid is visited by name, so the grid may hold only entries numbered
        // from 0 without gaps, each with a Selected child.
        var entries = s.H.Get($"{Panel}/{grid}").transform.childCount;
        var marked = Enumerable.Range(0, entries).Where(i => s.H.Get($"{Panel}/{grid}/{prefix}{i}/Selected").activeSelf);
        // Comparing the whole list shows both that entry 1 lost its mark and that no other entry
        // gained one.
        Assert.Equal([3], marked);
    }

    /// <summary>
    /// The offsets push the company and flag indexes out of range too: 8 gives 108 and -92. For
    /// int.MaxValue the addition wraps, under C#'s default unchecked arithmetic, to a large
    /// negative number, so both ends of the range are tried.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_pick_outside_the_picture_lists_is_logged_and_changes_nothing(int index)
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        // A valid pick goes first, so there is a value and a picture that the rejected calls could
        // wrongly replace.
        s.UserInfo.SelectProfile(1);
        s.UserInfo.SelectProfile(index);
        s.UserInfo.SelectCompany(index + 100);
        s.UserInfo.SelectFlag(index - 100);
        s.H.Step();
        Assert.Equal(1, s.H.Saved.GetInt("Userpic"));
        // HasKey is asked because a missing key reads as 0, which is also a valid picture index.
        Assert.False(s.H.Saved.HasKey("CompanyProfile"));
        Assert.False(s.H.Saved.HasKey("FlagProfile"));
        Assert.Equal(0, s.H.Saved.GetInt("compInfo"));
        Assert.Same(ProfileArt.Avatars[1], s.MenuProfile.sprite);
        // One warning for each of the three rejected calls, and none for the valid pick.
        Assert.Equal(3, s.H.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("UserInfo:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Blanks are stored untrimmed, and the long name is cut to its first 16 characters,
    /// "Maximilian Alexa".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "   ")]
    [InlineData("Maximilian Alexander the Driver", "Maximilian Alexa")]
    public void The_name_is_taken_from_the_field_when_an_avatar_is_picked(string typed, string stored)
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        s.Type($"{Panel}/avaterpnl/NameField", typed);
        s.Click($"{Panel}/avaterpnl/Avatars/Avatar0");
        Assert.Equal(stored, s.H.Saved.GetString("CherName"));
        // An empty name is written as a value, not skipped; reading the string alone could not
        // tell the two apart.
        Assert.True(s.H.Saved.HasKey("CherName"));

        // Typing after the pick does not reach the saved name: saving does not read the field.
        s.Type($"{Panel}/avaterpnl/NameField", "Changed");
        s.UserInfo.Save();
        s.H.Advance(0.1);
        Assert.Equal(stored, s.H.Saved.GetString("CherName"));
        Assert.Equal(stored, s.MenuCherName.text);
    }

    [Fact]
    public void A_name_typed_after_the_pick_is_kept_once_the_player_finishes_typing()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        s.Click($"{Panel}/avaterpnl/Avatars/Avatar3");
        Assert.Equal("", s.H.Saved.GetString("CherName"));

        // The field must be active to receive the keys, and the newline ends the edit. Ending it
        // is what stores the name and updates the menu; Type alone, as in the test above, leaves
        // the saved name as it was.
        s.H.Get($"{Panel}/avaterpnl/NameField").GetComponent<InputField>()!.ActivateInputField();
        s.H.TypeText("Sam\n");

        Assert.Equal("Sam", s.H.Saved.GetString("CherName"));
        Assert.Equal(3, s.H.Saved.GetInt("Userpic"));
        Assert.Equal("Sam", s.MenuCherName.text);
    }

    [Fact]
    public void The_steps_move_with_next_and_back_and_the_panel_opens_on_the_first_step()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel);
        var steps = s.UserInfo.GetComponent<ProfileSteps>()!;
        Assert.Equal(0, steps.Current);
        s.Click($"{Panel}/avaterpnl/Next");
        Assert.Equal(1, steps.Current);
        s.Click($"{Panel}/companypnl/Next");
        Assert.Equal(2, steps.Current);
        s.Click($"{Panel}/FlagPanel/Back");
        Assert.Equal(1, steps.Current);

        // The panel is closed on step 1, so the 0 read after reopening must come from the opening
        // itself.
        s.ProfilePanel.SetActive(false);
        s.Show(s.ProfilePanel);
        Assert.Equal(0, steps.Current);
    }

    [Fact]
    public void A_saved_index_without_a_picture_is_logged_and_the_panel_still_opens()
    {
        using var s = new ProfileStage();
        // The keys are written before the panel is shown because they are read at that moment.
        // Index 42 has no avatar, so the empty slot stands in and a warning names it, while the
        // valid flag still loads.
        s.H.Saved.SetInt("UserInfo", 1);
        s.H.Saved.SetInt("Userpic", 42);
        s.H.Saved.SetInt("FlagProfile", 2);
        s.Show(s.ProfilePanel);
        Assert.Same(ProfileArt.EmptySlot, s.Get("Preview/ProfileImg").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Flags[2], s.Get("Preview/FlagImg").GetComponent<Image>()!.sprite);
        Assert.Contains(s.H.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("avatar 42", StringComparison.Ordinal));
    }

    [Fact]
    public void The_profile_keys_survive_a_relaunch()
    {
        // The harness is created apart from the stage so that its saved data outlives the first
        // stage and can serve a second one.
        using var h = new Harness.GameHarness();
        var s = new ProfileStage(h);
        s.Show(s.ProfilePanel);
        PickAll(s, "Vera", avatar: 4, company: 2, flag: 6);
        s.Click($"{Panel}/FlagPanel/Save");
        h.Advance(0.1);

        h.Relaunch();
        // Read before the second stage exists, so these values can only be what the first run
        // saved.
        Assert.Equal((1, 100), (h.Saved.GetInt("UserInfo"), h.Saved.GetInt("coins")));
        Assert.Equal("Vera", h.Saved.GetString("CherName"));
        Assert.Equal((4, 2, 6), (h.Saved.GetInt("Userpic"), h.Saved.GetInt("CompanyProfile"), h.Saved.GetInt("FlagProfile")));
        var next = new ProfileStage(h);
        next.Show(next.ProfilePanel);
        Assert.Same(ProfileArt.Avatars[4], next.Get("Preview/ProfileImg").GetComponent<Image>()!.sprite);
    }
}
