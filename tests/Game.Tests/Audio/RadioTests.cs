/*
 * Tests the radio's dial on a hand-built set of objects, without loading a scene. Build wires the
 * radio to its source, buttons, label and an already playing background track; a test then runs
 * one step and works the dial through button presses or direct calls. Results are read from the
 * station index, the clip's name, the label and which of the two sources is playing.
 */
using Game.Frontend.Audio;
using Harness;
using Platform.Audio;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Audio;

public sealed class RadioTests
{
    private sealed record Radio(New_FM_Manager Fm, AudioSource Source, AudioSource Background, GameObject MusicOn, Text Name, Button Prev, Button Next);

    private static AudioClip Tone(string name) => new(name, new float[100]);

    /// <summary>
    /// Stations and names are counted separately so that a test can leave a station without a name.
    /// The fields are set after AddComponent, so the first step has to come after this method
    /// returns.
    /// </summary>
    private static Radio Build(int stations, int names)
    {
        var go = new GameObject("Radio");
        var fm = go.AddComponent<New_FM_Manager>();
        fm.radioStations = Enumerable.Range(0, stations).Select(i => Tone($"Station{i}")).ToList();
        fm.stationNames = Enumerable.Range(0, names).Select(i => $"FM {i}").ToList();
        var source = new GameObject("RadioSource").AddComponent<AudioSource>();
        var background = new GameObject("Background").AddComponent<AudioSource>();
        background.clip = Tone("Level");
        background.loop = true;
        // Played here so that a test can see whether tuning a station silences it.
        background.Play();
        fm.musicSource = source;
        fm.bgmusic = background;
        fm.musiconbtn = new GameObject("MusicOn");
        fm.stationNameText = new GameObject("Name").AddComponent<Text>();
        fm.prevButton = new GameObject("Prev").AddComponent<Button>();
        fm.nextButton = new GameObject("Next").AddComponent<Button>();
        return new Radio(fm, source, background, fm.musiconbtn, fm.stationNameText, fm.prevButton, fm.nextButton);
    }

    [Fact]
    public void Nothing_plays_until_a_button_is_pressed_and_the_buttons_then_step_the_dial()
    {
        using var h = new GameHarness();
        var r = Build(stations: 3, names: 3);
        h.Step();

        Assert.False(r.Source.isPlaying);
        // The dial starts on station 0, where there is nothing before it. The presses below go 0,
        // 1, 2, 1, and Next disappears at index 2, the last of three.
        Assert.False(r.Prev.gameObject.activeSelf);
        Assert.True(r.Next.gameObject.activeSelf);

        Assert.True(r.Next.Press());
        Assert.Equal(1, r.Fm.currentStation);
        Assert.Equal("Station1", r.Source.clip?.name);
        Assert.True(r.Source.isPlaying);
        Assert.False(r.Background.isPlaying);
        Assert.Equal("FM 1", r.Name.text);
        Assert.True(r.Prev.gameObject.activeSelf);

        Assert.True(r.Next.Press());
        Assert.False(r.Next.gameObject.activeSelf);

        Assert.True(r.Prev.Press());
        Assert.Equal(1, r.Fm.currentStation);
    }

    /// <summary>
    /// Stepping wraps, but a direct choice is clamped: with three stations, 7 gives 2, where
    /// wrapping would give 1. Each case starts away from the expected station, so a call that does
    /// nothing fails.
    /// </summary>
    [Theory]
    [InlineData("next", 2, 0)]
    [InlineData("previous", 0, 2)]
    [InlineData("play 7", 0, 2)]
    [InlineData("play -3", 2, 0)]
    public void The_dial_wraps_at_its_ends_and_a_station_past_them_is_brought_back(string action, int from, int expected)
    {
        using var h = new GameHarness();
        var r = Build(stations: 3, names: 3);
        h.Step();
        // Written straight to the field, which puts the dial at one end without going through the
        // stations between.
        r.Fm.currentStation = from;

        switch (action)
        {
            case "next": r.Fm.NextStation(); break;
            case "previous": r.Fm.PreviousStation(); break;
            // Cuts off the five characters of "play " and leaves the number, sign included: "7" or
            // "-3".
            default: r.Fm.PlayStation(int.Parse(action[5..], System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        Assert.Equal(expected, r.Fm.currentStation);
        Assert.Equal($"Station{expected}", r.Source.clip?.name);
    }

    [Fact]
    public void A_station_without_a_name_shows_the_dial_label()
    {
        using var h = new GameHarness();
        // Two names cover indexes 0 and 1, so station 2 has none and the label falls back to the
        // fixed text.
        var r = Build(stations: 3, names: 2);
        h.Step();

        r.Fm.PlayStation(2);

        Assert.Equal("F.M RADIO", r.Name.text);
    }

    [Fact]
    public void With_music_switched_off_the_station_is_tuned_but_silent_and_the_background_still_pauses()
    {
        using var h = new GameHarness();
        var r = Build(stations: 2, names: 2);
        // The active state of this object is what tells the radio whether music is switched on.
        r.MusicOn.SetActive(false);
        h.Step();

        r.Fm.NextStation();

        Assert.Equal("Station1", r.Source.clip?.name);
        Assert.False(r.Source.isPlaying);
        Assert.False(r.Background.isPlaying);
    }

    [Fact]
    public void A_radio_without_stations_stays_on_the_first_and_plays_nothing()
    {
        using var h = new GameHarness();
        var r = Build(stations: 0, names: 0);
        h.Step();

        // With no stations there is nothing to wrap around: both calls must leave the index at 0
        // without throwing, and the background keeps playing because no station takes over.
        r.Fm.PreviousStation();
        r.Fm.NextStation();

        Assert.Equal(0, r.Fm.currentStation);
        Assert.Null(r.Source.clip);
        Assert.True(r.Background.isPlaying);
    }
}
