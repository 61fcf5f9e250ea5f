/*
 * Checks that the level's option buttons, the weather bar and the pause menu's looks all drive one
 * weather, with the same marks, lights, sky and rain. Tests name a press as "opt:rain" or
 * "bar:night"; Control turns that into a button, opening the bar if needed, and Press also waits
 * for the look to finish. Strip and Sun then read back which button is marked and which light
 * shines. Rain and evening are locked looks, so tests that are not about unlocking start with them
 * saved as unlocked.
 */
using Game.Level.Play;
using Game.Level.Scenery;
using Game.Saves;
using Game.Services;
using Game.Tests.Level;
using Platform.Devices;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Rules;

/// <summary>The level's day/evening/rain buttons and the weather bar share one weather.</summary>
public sealed class WeatherInterplayTests
{
    private const string Bar = "Canvas/driveCanvas/Hud/Weather_bar";

    /// <summary>
    /// A word's position is the number in its button's name, so "rain" presses Season2. Reordering
    /// the list would press the wrong buttons.
    /// </summary>
    private static readonly string[] s_bar = ["sun", "night", "rain", "snow", "evening"];

    /// <summary>
    /// Splits at the colon: "bar:night" gives where "bar" and what "night". With "opt", anything
    /// other than day or evening means the rain button.
    /// </summary>
    private static Button Control(LevelStage s, string press)
    {
        var game = s.Game.Level;
        var (where, what) = (press[..press.IndexOf(':')], press[(press.IndexOf(':') + 1)..]);
        if (where == "opt")
        {
            return what switch
            {
                "day" => game.daybtn!,
                "evening" => game.eveningbtn!,
                _ => game.rainbtn!,
            };
        }

        // Opened only when closed, so a caller need not know how earlier presses left the bar.
        if (!s.Active(Bar))
        {
            Assert.True(s.Game.Click("Canvas/driveCanvas/Hud/WeatherButton"));
        }

        return s.Game.Get($"{Bar}/Season{Array.IndexOf(s_bar, what)}").GetComponent<Button>()!;
    }

    /// <summary>
    /// Fails with the press's own text if the button refuses it. The wait lets one change finish
    /// before the next press, so sequences test the order of choices and not overlapping ones.
    /// </summary>
    private static void Press(LevelStage s, string press)
    {
        Assert.True(Control(s, press).Press(), press);
        s.Game.Advance(3.4);
    }

    /// <summary>
    /// Reads activeSelf, so a mark still counts while the bar or panel around it is hidden.
    /// </summary>
    private static bool Strip(Button? b) => b!.transform.Find(Gameplay_script.ChosenStrip)!.gameObject.activeSelf;

    /// <summary>
    /// Joins the names of the enabled lights. Two at once would give "day+rain" and none an empty
    /// string, so comparing with a single name also proves that exactly one shines.
    /// </summary>
    private static string Sun(Gameplay_script g) =>
        string.Join("+", new[] { ("day", g.Directional_Light!), ("evening", g.Directional_Light_Evening!), ("rain", g.Directional_Light_rain!) }
            .Where(l => l.Item2.enabled).Select(l => l.Item1));

    // presses (in order, each given time to finish), then: the look's bar index, the sun that shines,
    // rain falling, drops on the driving view, snow falling, lamps lit, the option marked, the sky
    [Theory]
    [InlineData("opt:rain bar:night", WeatherLooks.Night, "day", false, false, false, true, "", "NightSky")]
    [InlineData("opt:rain bar:snow", WeatherLooks.Snow, "day", false, false, true, false, "", "SnowSky")]
    [InlineData("bar:snow opt:rain", WeatherLooks.Rain, "rain", true, true, false, false, "rain", "RainSky")]
    [InlineData("bar:night opt:day", WeatherLooks.Sunny, "day", false, false, false, false, "day", "DaySky")]
    [InlineData("bar:night opt:evening", WeatherLooks.Evening, "evening", false, false, false, false, "evening", "EveningSky")]
    [InlineData("opt:evening bar:sun", WeatherLooks.Sunny, "day", false, false, false, false, "day", "DaySky")]
    [InlineData("opt:evening bar:night", WeatherLooks.Night, "day", false, false, false, true, "", "NightSky")]
    [InlineData("bar:night bar:rain", WeatherLooks.Rain, "rain", true, true, false, false, "rain", "RainSky")]
    [InlineData("opt:day bar:evening", WeatherLooks.Evening, "evening", false, false, false, false, "evening", "EveningSky")]
    [InlineData("bar:snow bar:sun opt:rain opt:day", WeatherLooks.Sunny, "day", false, false, false, false, "day", "DaySky")]
    public void The_last_choice_on_either_control_is_the_one_weather_both_show(
        string presses, int look, string sun, bool rain, bool drops, bool snow, bool lamps, string option, string sky)
    {
        // Both paid looks are unlocked beforehand, so no press here has to wait for an advert.
        using var s = LevelStage.Start(1, saved: [("RainUnlocked", 1), ("EveningUnlocked", 1)]);
        var game = s.Game.Level;
        var weather = game.weather!;
        foreach (var press in presses.Split(' '))
        {
            Press(s, press);
        }

        // The level and the weather object each report a look, and the two must agree.
        Assert.Equal(look, game.CurrentLook);
        Assert.Equal(look, weather.CurrentWeather);
        Assert.Equal(sun, Sun(game));
        Assert.Equal(rain, game.rain!.activeSelf);
        // Both controls must switch the very same rain object; two separate ones could drift
        // apart.
        Assert.Same(game.rain, weather.Rain);
        Assert.Equal(drops, game.R_CAM!.raindropEffect);
        Assert.Equal(snow, weather.snow!.activeSelf);
        Assert.Equal(lamps, weather.lamps.Any(l => l!.enabled));
        Assert.Equal(sky, s.Game.Runtime.Render.skybox?.Name);

        // The options mark their look, the bar marks its own, and nothing else is marked.
        Assert.Equal(option == "day", Strip(game.daybtn));
        Assert.Equal(option == "evening", Strip(game.eveningbtn));
        Assert.Equal(option == "rain", Strip(game.rainbtn));
        for (var i = 0; i < weather.season.Length; i++)
        {
            Assert.Equal(i == look, Strip(weather.season[i]));
            // The first child of a bar button is the reverse of its mark: hidden on the chosen
            // look, shown on the others.
            Assert.Equal(i != look, weather.season[i]!.transform.GetChild(0).gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_level_opens_on_the_sunny_day_marked_on_both_controls()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game.Level;

        // Nothing is saved or pressed here, so this is the state that other tests start from.
        Assert.Equal(WeatherLooks.Sunny, game.CurrentLook);
        Assert.True(Strip(game.daybtn));
        Assert.False(Strip(game.eveningbtn) || Strip(game.rainbtn));
        Assert.True(Strip(game.weather!.season[0]));
        Assert.False(game.weather.season[0]!.transform.GetChild(0).gameObject.activeSelf);
    }

    // which paid look, the bar's or the option's button, unlocked already, placement on, online, then:
    // look on at once, look on after the wait, advert asked, unlocked after, no-internet shown
    [Theory]
    [InlineData("rain", "bar", false, true, true, false, true, true, true, false)]
    [InlineData("rain", "bar", false, true, false, false, false, false, false, true)]
    [InlineData("rain", "bar", false, false, true, true, true, false, true, false)]
    [InlineData("rain", "bar", true, true, true, true, true, false, true, false)]
    [InlineData("evening", "bar", false, true, true, false, true, true, true, false)]
    [InlineData("evening", "bar", false, true, false, false, false, false, false, true)]
    [InlineData("evening", "bar", true, true, true, true, true, false, true, false)]
    [InlineData("rain", "opt", false, true, true, false, true, true, true, false)]
    public void The_bar_asks_for_rain_and_evening_exactly_as_the_level_buttons_do(
        string mode, string where, bool unlocked, bool placement, bool online, bool atOnce, bool afterWait, bool advert, bool nowUnlocked, bool offline)
    {
        // One save key per paid look; the test seeds it before the start and reads it again at the
        // end.
        var key = mode == "rain" ? "RainUnlocked" : "EveningUnlocked";
        using var s = LevelStage.Start(1, before: () =>
        {
            // Both placement switches get the row's value. They are static, so each row sets them
            // itself instead of relying on what an earlier test left.
            FirebaseManager.Rainbtn_intestitial = placement;
            FirebaseManager.Eveningbtn_intestitial = placement;
        }, saved: (key, unlocked ? 1 : 0));
        s.Game.Device.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var game = s.Game.Level;
        var look = mode == "rain" ? WeatherLooks.Rain : WeatherLooks.Evening;
        var bar = game.BarButton(look)!;
        var own = mode == "rain" ? game.rainbtn! : game.eveningbtn!;
        bool Badged(Button b) => b.transform.Find("AdBadge")!.gameObject.activeSelf;
        // The advert badge shows exactly while the look is locked.
        Assert.Equal(!unlocked, Badged(bar));

        var pressed = Control(s, $"{where}:{mode}");
        Assert.True(pressed.Press());
        s.Game.Step();
        // An unlocked look, or one whose placement is off, applies within a step and without an
        // advert. A locked one with placement on waits for the advert when online, and never comes
        // when offline.
        Assert.Equal(atOnce, game.CurrentLook == look);
        // The offline row enters here too, so both buttons must also refuse a press just after the
        // no-internet answer.
        if (!atOnce)
        {
            // While the advert is on its way neither twin can ask for a second one.
            Assert.False(bar.Press() || own.Press());
        }

        s.Game.Advance(3.4);
        Assert.Equal(afterWait, game.CurrentLook == look);
        // Looks at the rain object or the evening light itself, so a look number that changed
        // without its effect would fail.
        Assert.Equal(afterWait, mode == "rain" ? game.rain!.activeSelf : game.Directional_Light_Evening!.enabled);
        // Counts calls, so the extra presses above would show up as a second advert.
        Assert.Equal(advert ? 1 : 0, s.Ads.Log.Calls.Count(c => c == "rewarded"));
        Assert.Equal(nowUnlocked ? 1 : 0, s.Game.Saved.GetInt(key, 0));
        Assert.Equal(offline, s.Active("Canvas/wifipnl"));
        Assert.Equal(!nowUnlocked, Badged(bar));
        // Whatever the outcome, both buttons must end up usable again.
        Assert.True(bar.interactable && own.interactable);
    }

    [Fact]
    public void A_dry_look_chosen_under_a_covered_street_leaves_no_rain_to_come_back_on_the_way_out()
    {
        using var s = LevelStage.Start(1, saved: ("RainUnlocked", 1));
        var game = s.Game.Level;
        Press(s, "bar:rain");
        // A trigger volume with this tag around the bus acts as the covered street. Put steps the
        // game, so the rain and both rain buttons are already hidden on the next line.
        var roof = Touch.Put(s.Game, "turnner");
        Assert.False(game.rain!.activeSelf);
        Assert.False(game.rainbtn!.gameObject.activeSelf);
        Assert.False(game.BarButton(WeatherLooks.Rain)!.gameObject.activeSelf);

        // Night has to be chosen while still under cover; leaving first would not test whether the
        // earlier rain is remembered.
        Press(s, "bar:night");
        Touch.Away(s.Game, roof);

        Assert.False(game.rain.activeSelf);
        Assert.False(game.R_CAM!.raindropEffect);
        Assert.Equal(WeatherLooks.Night, game.CurrentLook);
        // The rain buttons return on leaving even though the rain does not.
        Assert.True(game.rainbtn.gameObject.activeSelf);
        Assert.True(game.BarButton(WeatherLooks.Rain)!.gameObject.activeSelf);
    }

    [Fact]
    public void The_rain_falls_with_the_quality_levels_drops_whichever_control_started_it()
    {
        using var s = LevelStage.Start(1, saved: ("RainUnlocked", 1));
        // The quality level is set before the rain starts, so the drop count is read for level 0.
        s.Game.Device.SetQualityLevel(0, true);
        Press(s, "opt:rain");

        var fall = s.Game.Level.rain!.GetComponent<Precipitation>()!;
        Assert.Equal(Game.Frontend.Settings.QualityLevels.Drops(0), fall.count);
        // Searches the whole active scene: exactly one active rain or snow emitter may exist, so a
        // second one started by the other control would fail.
        Assert.Single(s.Game.Runtime.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Precipitation>()), p => p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_pause_panel_reaches_the_same_weather_and_the_radio_for_keyboard_and_pad()
    {
        using var s = LevelStage.Start(1, saved: ("RainUnlocked", 1));
        var game = s.Game.Level;
        game.PauseGame();
        s.Game.Step(2);
        Assert.True(s.Game.Click("Canvas/Pause_Pnl/Card/WeatherRadio"));
        Assert.True(s.Active("Canvas/WeatherRadio_pnl"));
        Assert.True(Strip(game.weatherMenu[WeatherLooks.Sunny]));

        Assert.True(s.Game.Click($"Canvas/WeatherRadio_pnl/Card/Look{WeatherLooks.Rain}"));
        // One step is enough for an unlocked look, without the wait that Press adds.
        s.Game.Step();
        Assert.Equal(WeatherLooks.Rain, game.CurrentLook);
        Assert.True(game.rain!.activeSelf);
        // A choice in the pause menu must mark all three places: the option button, the menu and
        // the bar.
        Assert.True(Strip(game.rainbtn) && Strip(game.weatherMenu[WeatherLooks.Rain]) && Strip(game.weather!.season[WeatherLooks.Rain]));
        Assert.False(Strip(game.weatherMenu[WeatherLooks.Sunny]));

        Assert.True(s.Game.Click("Canvas/WeatherRadio_pnl/Card/Station2"));
        s.Game.Step();
        // Stations count from zero, so Station2 plays the third clip.
        Assert.Same(Game.Audio.Music.MusicLibrary.StationClips()[2], game.Fm_music!.clip);
        Assert.True(game.Fm_music.isPlaying);

        s.Game.PressKey(Platform.Input.KeyCode.Escape);
        s.Game.Step(2);
        // Esc closes just the panel on top and leaves the pause panel under it open.
        Assert.False(s.Active("Canvas/WeatherRadio_pnl"));
        Assert.True(s.Active("Canvas/Pause_Pnl"));
    }

    [Fact]
    public void Esc_closes_the_open_weather_bar_and_leaves_the_drive_running()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game.Level;
        Assert.True(s.Game.Click("Canvas/driveCanvas/Hud/WeatherButton"));
        s.Game.Step();
        Assert.True(game.weather!.Weather_bar!.activeSelf);

        s.Game.PressKey(Platform.Input.KeyCode.Escape);
        s.Game.Step(2);
        Assert.False(game.weather.Weather_bar.activeSelf);
        // The first Esc is used up by the bar and must not pause the game as well.
        Assert.False(s.Active("Canvas/Pause_Pnl"));

        // With the bar shut, Esc is the pause key again.
        s.Game.PressKey(Platform.Input.KeyCode.Escape);
        s.Game.Step(2);
        Assert.True(s.Active("Canvas/Pause_Pnl"));
    }
}
