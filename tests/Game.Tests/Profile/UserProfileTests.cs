/*
 * Exercises the second profile editor, a single page in the info panel with its own saved keys and
 * its own currency, Dollars. A first save needs a name and an avatar, stores both at once and pays
 * 100 after one second of game time; later saves close the panel directly and pay nothing. The
 * tests also follow the hand hints, which move along as the page is filled in, and the trace lines
 * that are logged when the picks are made.
 */
using Game.Art;
using Platform.UI;

namespace Game.Tests.Profile;

public sealed class UserProfileTests
{
    private const string Panel = "Canvas/InfoPanel/Editor";

    [Fact]
    public void An_empty_name_with_no_earlier_name_refuses_the_save()
    {
        // Only the avatar is picked. The two seconds outlast the one-second wait, so a payment
        // from a save wrongly let through would show.
        using var s = new ProfileStage();
        s.Show(s.InfoPanel);
        s.Click($"{Panel}/Avatars/Avatar4");
        s.User_Profile.Save();
        s.H.Advance(2);
        Assert.Equal(0, s.H.Saved.GetInt("User_Profile"));
        Assert.Equal(0, s.H.Saved.GetInt("Dollars"));
        Assert.True(s.InfoPanel.activeSelf);
    }

    [Fact]
    public void The_first_save_pays_100_dollars_after_a_game_second_and_leaves_the_coins_alone()
    {
        using var s = new ProfileStage();
        s.H.Saved.SetInt("coins", 5);
        s.Show(s.InfoPanel);
        s.Click($"{Panel}/Avatars/Avatar4");
        s.Type($"{Panel}/NameField", "Omar");
        // The save button appears only when both an avatar and a name are there, and a frame has
        // to run before the typed name is noticed.
        s.H.Step();
        Assert.True(s.H.Get($"{Panel}/SaveButton").activeSelf);

        s.Click($"{Panel}/SaveButton");
        // All three keys are written by the click; only the payment and the closing wait.
        Assert.Equal((1, "Omar", 4), (s.H.Saved.GetInt("User_Profile"), s.H.Saved.GetString("UserName"), s.H.Saved.GetInt("UserProfile")));
        Assert.Equal("Omar", s.Menu("MenuName").text);
        Assert.Same(ProfileArt.Avatars[4], s.MenuProfile.sprite);

        // The wait is in game time: with the game stopped nothing is paid.
        s.H.Clock.Scale = 0;
        s.H.Advance(3);
        Assert.Equal(0, s.H.Saved.GetInt("Dollars"));
        s.H.Clock.Scale = 1;
        // The three seconds spent at scale 0 counted for nothing, so one full second is still
        // needed here.
        s.H.Advance(1);
        Assert.Equal(100, s.H.Saved.GetInt("Dollars"));
        Assert.Equal(5, s.H.Saved.GetInt("coins"));
        Assert.False(s.InfoPanel.activeSelf);
        Assert.True(s.Manupanel.activeSelf);

        // A later save pays nothing and keeps a name only when one is typed.
        s.Show(s.InfoPanel);
        s.Type($"{Panel}/NameField", "");
        s.User_Profile.Save();
        Assert.False(s.InfoPanel.activeSelf);
        s.H.Advance(2);
        Assert.Equal((100, "Omar"), (s.H.Saved.GetInt("Dollars"), s.H.Saved.GetString("UserName")));
    }

    /// <summary>
    /// The first try has a name of three blanks but no avatar, so it is refused, yet nameeeee stays
    /// true. With the avatar then picked, that mark lets the second save pass although the field is
    /// empty, and the empty text is what gets stored.
    /// </summary>
    [Fact]
    public void A_name_typed_at_an_earlier_refused_save_lets_a_later_save_through_with_the_field_emptied()
    {
        using var s = new ProfileStage();
        s.Show(s.InfoPanel);
        s.Type($"{Panel}/NameField", "   ");
        s.User_Profile.Save();
        Assert.Equal(0, s.H.Saved.GetInt("User_Profile"));
        Assert.True(s.User_Profile.nameeeee);

        s.Type($"{Panel}/NameField", "");
        s.User_Profile.SelectProfile(0);
        s.User_Profile.Save();
        Assert.Equal(1, s.H.Saved.GetInt("User_Profile"));
        Assert.Equal("", s.H.Saved.GetString("UserName"));
        // A save that goes through clears both marks.
        Assert.False(s.User_Profile.nameeeee || s.User_Profile.profileeeee);
        s.User_Profile.Save();
        // Save was called twice before the wait ran out; a total of 100 shows that only one
        // payment followed.
        s.H.Advance(1.2);
        Assert.Equal(100, s.H.Saved.GetInt("Dollars"));
    }

    [Fact]
    public void The_hints_move_one_step_per_call_and_a_hidden_hint_changes_nothing()
    {
        using var s = new ProfileStage();
        s.Show(s.InfoPanel);
        var hints = s.User_Profile.hand;
        Assert.Equal([true, false, false], hints.Select(x => x!.activeSelf));

        // hands2 moves on from hint 1, which is not showing yet, so the call only logs.
        s.User_Profile.hands2();
        Assert.True(s.H.Logged("hand0notactive"));
        Assert.Equal([true, false, false], hints.Select(x => x!.activeSelf));

        // Picking an avatar is what moves the hint from 0 to 1.
        s.Click($"{Panel}/Avatars/Avatar0");
        Assert.True(s.H.Logged("hand0active"));
        Assert.Equal([false, true, false], hints.Select(x => x!.activeSelf));

        // Hint 2 sits on the save button: while that is hidden the hint is not shown and stays put.
        s.User_Profile.hands1();
        Assert.Equal([false, false, true], hints.Select(x => x!.activeSelf));
        s.User_Profile.hands2();
        Assert.Equal(2, s.H.CountLogged("hand0notactive"));
        // activeSelf is the object's own switch and stays true under a hidden parent, so this
        // shows the hint was left as it was, not that it can be seen.
        Assert.True(hints[2]!.activeSelf);

        // The last hint only hides; a call past the end of the list only logs.
        s.H.Get($"{Panel}/SaveButton").SetActive(true);
        s.User_Profile.hands2();
        s.User_Profile.hands4();
        Assert.Equal([false, false, false], hints.Select(x => x!.activeSelf));
        // The three lines come from the early hands2, the hands2 under the hidden button, and
        // hands4; the hands2 that hid the last hint adds none.
        Assert.Equal(3, s.H.CountLogged("hand0notactive"));
    }

    [Fact]
    public void The_trace_lines_are_written_when_the_picks_are_made_not_on_every_frame()
    {
        using var s = new ProfileStage();
        s.Show(s.InfoPanel);
        s.User_Profile.SelectProfile(1);
        // Ten frames would give ten lines if the trace were written per frame.
        s.H.Step(10);
        Assert.Equal(1, s.H.CountLogged("dddddddddddddddddddddddddd"));
        Assert.Equal(0, s.H.CountLogged("dfffffffffffff"));
        Assert.False(s.H.Get($"{Panel}/SaveButton").activeSelf);

        s.Type($"{Panel}/NameField", "Kim");
        s.H.Step(10);
        Assert.Equal(1, s.H.CountLogged("dfffffffffffff"));
        Assert.True(s.H.Get($"{Panel}/SaveButton").activeSelf);
    }

    [Fact]
    public void A_saved_profile_shows_its_name_and_avatar()
    {
        using var s = new ProfileStage();
        // With name and avatar both saved, showing the panel is enough to log the line that
        // otherwise follows the second pick.
        s.H.Saved.SetInt("User_Profile", 1);
        s.H.Saved.SetString("UserName", "Sol");
        s.H.Saved.SetInt("UserProfile", 7);
        s.Show(s.InfoPanel);
        Assert.True(s.H.Logged("dfffffffffffff"));
        Assert.Equal("Sol", s.H.Get("Canvas/InfoPanel/Preview/getname").GetComponent<Text>()!.text);
        Assert.Same(ProfileArt.Avatars[7], s.H.Get("Canvas/InfoPanel/Preview/InfoProfile").GetComponent<Image>()!.sprite);
    }
}
