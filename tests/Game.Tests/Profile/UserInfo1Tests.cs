/*
 * Exercises the UserInfo1 component on a ProfileStage by clicks, typed text and direct calls, then
 * reads saved values, its flags and the active panels. Values a test starts from are saved before
 * Show, because Show activates the panel and lets its Start run. While the saved UserInfo is 0, a
 * save pays 100 coins after a delay and opens the gift panel; once it is 1, a save closes the
 * panel at once and returns to the menu.
 */
using Game.Art;
using Platform.UI;

namespace Game.Tests.Profile;

public sealed class UserInfo1Tests
{
    private const string Panel = "Canvas/ProfilePanel1/Editor";

    [Fact]
    public void Without_a_gender_the_save_does_nothing_and_the_save_button_stays_hidden()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel1);
        s.Type($"{Panel}/NameField", "Lena");
        s.Click($"{Panel}/Avatars/Avatar1");
        s.H.Step(3);
        Assert.False(s.H.Get($"{Panel}/SaveButton").activeSelf);

        // Called directly because the hidden button cannot be clicked. One second is longer than
        // the bonus delay, so 0 coins afterwards means no payment was pending.
        s.UserInfo1.Save();
        s.H.Advance(1);
        Assert.Equal(0, s.H.Saved.GetInt("UserInfo"));
        Assert.Equal(0, s.H.Saved.GetInt("coins"));
        Assert.True(s.ProfilePanel1.activeSelf);
        // The name was accepted, so the missing gender is what holds the save back.
        Assert.True(s.UserInfo1.nameeeee);
    }

    [Fact]
    public void The_first_save_pays_100_coins_after_half_a_real_second_and_opens_the_gift_panel()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel1);
        s.Click($"{Panel}/Avatars/Avatar3");
        s.Click($"{Panel}/Gender1");
        Assert.True(s.H.Get($"{Panel}/Gender1/Selected").activeSelf);
        Assert.False(s.H.Get($"{Panel}/Gender0/Selected").activeSelf);
        s.H.Step();
        // An avatar and a gender are not enough to bring up the button; it appears once the name
        // and age are filled in below.
        Assert.False(s.H.Get($"{Panel}/SaveButton").activeSelf);

        s.Type($"{Panel}/NameField", "Lena");
        s.Type($"{Panel}/AgeField", "34");
        s.H.Step();
        Assert.True(s.H.Get($"{Panel}/SaveButton").activeSelf);

        // Stops game time, so the bonus can arrive only if its delay runs on real time.
        s.H.Clock.Scale = 0;
        s.Click($"{Panel}/SaveButton");
        Assert.Equal(1, s.H.Saved.GetInt("UserInfo"));
        Assert.Equal(("Lena", "34", 1, 3), (s.H.Saved.GetString("UserName"), s.H.Saved.GetString("CharAge"), s.H.Saved.GetInt("getchar"), s.H.Saved.GetInt("Userpic")));
        Assert.Equal(("Lena", "34"), (s.MenuCherName.text, s.MenuGender.text));
        Assert.False(s.UserInfo1.profileeeee || s.UserInfo1.Genderrrrrr || s.UserInfo1.nameeeee);
        // 0.45 seconds is just short of the half second and the next 0.1 passes it, which pins the
        // delay between 0.45 and 0.55.
        s.H.Advance(0.45);
        Assert.Equal(0, s.H.Saved.GetInt("coins"));

        s.H.Advance(0.1);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
        Assert.False(s.ProfilePanel1.activeSelf);
        Assert.True(s.GiftPanel.activeSelf);
        // The first save leads to the gift panel, so the menu must not be active yet.
        Assert.False(s.Manupanel.activeSelf);
    }

    [Fact]
    public void A_second_tap_while_the_first_save_finishes_does_not_lose_the_bonus()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel1);
        // No name is typed, and the bonus is still paid: a direct Save asks for less than the
        // button waits for.
        s.UserInfo1.SelectProfile(0);
        s.UserInfo1.Gender(0);
        s.UserInfo1.Save();
        // This call comes while the first save's delay is still running. Exactly 100 coins means
        // the bonus was neither lost nor paid twice.
        s.UserInfo1.Save();
        s.H.Advance(1);
        Assert.Equal(100, s.H.Saved.GetInt("coins"));
        Assert.True(s.GiftPanel.activeSelf);
    }

    [Fact]
    public void SelectAge_picks_the_avatar_of_that_index()
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel1);
        // Despite its name, SelectAge stores Userpic, changes the preview and menu pictures and
        // sets the avatar flag.
        s.UserInfo1.SelectAge(2);
        Assert.Equal(2, s.H.Saved.GetInt("Userpic"));
        Assert.Same(ProfileArt.Avatars[2], s.H.Get("Canvas/ProfilePanel1/Preview/ProfileImg").GetComponent<Image>()!.sprite);
        Assert.Same(ProfileArt.Avatars[2], s.MenuProfile.sprite);
        Assert.True(s.UserInfo1.profileeeee);
    }

    [Theory]
    [InlineData("", "Lena")]
    [InlineData("Noor", "Noor")]
    public void After_the_first_save_saving_closes_the_panel_and_stores_only_a_typed_name(string typed, string stored)
    {
        using var s = new ProfileStage();
        // Marks the first save as done; the 7 coins make any later payment visible.
        s.H.Saved.SetInt("UserInfo", 1);
        s.H.Saved.SetString("UserName", "Lena");
        s.H.Saved.SetInt("coins", 7);
        s.Show(s.ProfilePanel1);
        s.Type($"{Panel}/NameField", typed);
        s.UserInfo1.Save();
        // Checked with no step in between, so closing and storing happen within Save itself.
        Assert.False(s.ProfilePanel1.activeSelf);
        Assert.True(s.Manupanel.activeSelf);
        Assert.Equal(stored, s.H.Saved.GetString("UserName"));
        // Waits past the bonus delay before checking that the coins are unchanged.
        s.H.Advance(1);
        Assert.Equal(7, s.H.Saved.GetInt("coins"));
        Assert.False(s.GiftPanel.activeSelf);
    }

    [Fact]
    public void A_saved_profile_shows_its_name_avatar_and_gender_mark_and_an_empty_country()
    {
        using var s = new ProfileStage();
        s.H.Saved.SetInt("UserInfo", 1);
        s.H.Saved.SetString("UserName", "Ada");
        s.H.Saved.SetInt("Userpic", 6);
        s.H.Saved.SetInt("getchar", 1);
        s.Show(s.ProfilePanel1);
        Assert.Equal("Ada", s.H.Get("Canvas/ProfilePanel1/Preview/getname").GetComponent<Text>()!.text);
        Assert.Equal("", s.H.Get("Canvas/ProfilePanel1/Preview/P_CountryName_getname").GetComponent<Text>()!.text);
        Assert.Same(ProfileArt.Avatars[6], s.H.Get("Canvas/ProfilePanel1/Preview/ProfileImg").GetComponent<Image>()!.sprite);
        // The stored getchar of 1 selects the mark on Gender1, and only one mark may show.
        Assert.True(s.H.Get($"{Panel}/Gender1/Selected").activeSelf);
        Assert.False(s.H.Get($"{Panel}/Gender0/Selected").activeSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_gender_that_does_not_exist_is_ignored(int g)
    {
        using var s = new ProfileStage();
        s.Show(s.ProfilePanel1);
        // -1 and 2 lie just outside the two valid values, 0 and 1.
        s.UserInfo1.Gender(g);
        Assert.False(s.UserInfo1.Genderrrrrr);
        // GetInt gives 0 for a missing key, which is also a valid gender, so only HasKey can show
        // that nothing was stored.
        Assert.False(s.H.Saved.HasKey("getchar"));
    }
}
