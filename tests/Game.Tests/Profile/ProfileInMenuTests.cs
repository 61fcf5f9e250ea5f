/*
 * Makes a profile by clicks in the MainMenu scene and reads the result from the panels, the saved
 * values and the summary card. ColdStart returns a harness with the profile panel open, and
 * MakeProfile needs that state to go through avatar, company and flag. The relaunch test relies on
 * saved values outliving the scene.
 */
using Game.Art;
using Harness;
using Platform.UI;

namespace Game.Tests.Profile;

/// <summary>The profile panel as the menu scene carries it, from the privacy notice to the menu.</summary>
public sealed class ProfileInMenuTests
{
    private const string Panel = "Canvas/ProfilePanel";
    private const string Summary = "Canvas/Manupanel/TopBar/ProfileCard";

    /// <summary>
    /// Nothing is saved before the scene loads, so the privacy notice comes first. The caller owns
    /// the harness and disposes it.
    /// </summary>
    private static GameHarness ColdStart()
    {
        var h = new GameHarness();
        h.LoadScene("MainMenu");
        h.Step();
        Assert.True(h.Click("Canvas/Privacypnl/Card/AcceptButton"));
        h.Step();
        Assert.True(h.Get(Panel).activeSelf);
        return h;
    }

    /// <summary>
    /// The numbers serve both as suffixes of the button names and as indexes into the ProfileArt
    /// lists: avatar 7 clicks Avatar7 and should show Avatars[7]. The clicks follow the order of
    /// the steps, since each Next leads to the following one.
    /// </summary>
    private static void MakeProfile(GameHarness h, string name, int avatar, int company, int flag)
    {
        h.Get($"{Panel}/avaterpnl/NameField").GetComponent<InputField>()!.text = name;
        Assert.True(h.Click($"{Panel}/avaterpnl/Avatars/Avatar{avatar}"));
        Assert.True(h.Click($"{Panel}/avaterpnl/Next"));
        Assert.True(h.Click($"{Panel}/companypnl/Companies/Company{company}"));
        Assert.True(h.Click($"{Panel}/companypnl/Next"));
        Assert.True(h.Click($"{Panel}/FlagPanel/Flags/Flag{flag}"));
        Assert.True(h.Click($"{Panel}/FlagPanel/Save"));
        // Gives the save time to finish before callers read the panels and coins.
        h.Advance(0.1);
    }

    [Fact]
    public void A_saved_profile_opened_again_can_be_closed_but_a_first_one_must_be_saved()
    {
        using var h = ColdStart();
        // With no saved profile Close is inactive, which leaves Save as the way out.
        Assert.False(h.Get($"{Panel}/Close").activeSelf);

        MakeProfile(h, "Rosa", avatar: 1, company: 2, flag: 3);
        Assert.True(h.Click($"{Summary}/EditProfile"));
        h.Step();
        Assert.True(h.Get(Panel).activeSelf);
        Assert.True(h.Click($"{Panel}/Close"));

        Assert.False(h.Get(Panel).activeSelf);
        Assert.True(h.Get("Canvas/Manupanel").activeSelf);
        // Still the 100 coins of the first save: opening the profile again and closing it pays
        // nothing more.
        Assert.Equal(100, h.Saved.GetInt("coins"));
    }

    [Fact]
    public void After_the_privacy_notice_the_profile_is_made_and_the_menu_shows_it()
    {
        using var h = ColdStart();
        MakeProfile(h, "Rosa", avatar: 7, company: 6, flag: 10);
        Assert.False(h.Get(Panel).activeSelf);
        Assert.True(h.Get("Canvas/Manupanel").activeSelf);
        Assert.Equal(100, h.Saved.GetInt("coins"));
        Assert.Equal("Rosa", h.Get($"{Summary}/MenuCherName").GetComponent<Text>()!.text);
        // Same compares references, so the card has to show the cached picture itself and not a
        // repainted copy.
        Assert.Same(ProfileArt.Avatars[7], h.Get($"{Summary}/MenuProfile").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.CompanyLogos[6], h.Get($"{Summary}/MenuCompany").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Flags[10], h.Get($"{Summary}/MenuFlag").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void On_the_next_launch_the_menu_summary_shows_the_saved_pictures()
    {
        using var h = ColdStart();
        MakeProfile(h, "Rosa", avatar: 7, company: 6, flag: 10);
        // The scene is loaded anew after the relaunch and no profile is entered, so the card can
        // only be filled from saved values.
        h.Relaunch();
        h.LoadScene("MainMenu");
        h.Step(2);
        Assert.Same(ProfileArt.Avatars[7], h.Get($"{Summary}/MenuProfile").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.CompanyLogos[6], h.Get($"{Summary}/MenuCompany").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Flags[10], h.Get($"{Summary}/MenuFlag").GetComponent<Image>()!.sprite);
        Assert.Equal("Rosa", h.Get($"{Summary}/MenuCherName").GetComponent<Text>()!.text);
    }
}
