/*
 * Exercises Weather_change, which swaps sky, fog, sun, window glow, lamps, falling rain or snow
 * and the season buttons as one set. Build wires a complete stage with distinct day and night
 * values and returns its parts as a Stage. Each test calls a weather method and then reads those
 * parts and the harness's render settings. Other cases cover the button bar, arrays that are too
 * short, and the looks supplied by WeatherLooks.
 */
using System.Numerics;
using Game.Level.Scenery;
using Harness;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenery;

public sealed class WeatherChangeTests
{
    private static readonly Color SunFog = new(0.8f, 0.85f, 0.9f);
    private static readonly Color NightFog = new(0.05f, 0.05f, 0.12f);
    private static readonly Color SunLight = new(1f, 0.95f, 0.85f);
    private static readonly Color NightLight = new(0.3f, 0.35f, 0.6f);

    private sealed record Stage(Weather_change Weather, Light Sun, Material[] Night, Button[] Season, GameObject Bar, GameObject Rain, GameObject Snow, Light Lamp);

    /// <summary>
    /// The default sizes, 33 night materials and 5 season buttons, are the minimums the component
    /// asks for in its log messages; smaller numbers bring those messages out. Passing active as
    /// false returns the stage before activation, so a test can change its state first.
    /// </summary>
    private static Stage Build(int nightCount = 33, int seasons = 5, bool active = true)
    {
        var root = new GameObject("Weather");
        // The root is inactive during the wiring, so the component is not activated until its
        // references and arrays are filled.
        root.SetActive(false);
        var weather = root.AddComponent<Weather_change>();
        var sun = new GameObject("Sun").AddComponent<Light>();
        weather.lt = sun;
        // Here and in the sky, fog and light arrays, index 0 is the day entry and index 1 the
        // night entry. There are no others, so rain and snow have to manage with two.
        weather.position_lt = [Marker("Day", new Vector3(0, 50, 0), 40f), Marker("Moon", new Vector3(0, 30, 10), 160f)];
        weather.skyboxes = [new Material("DaySky"), new Material("NightSky")];
        weather.fogColor = [SunFog, NightFog];
        weather.ltColor = [SunLight, NightLight];
        var night = Enumerable.Range(0, nightCount).Select(i => new Material($"Window{i}")).ToArray();
        weather.night = night;
        var season = Enumerable.Range(0, seasons).Select(i =>
        {
            var b = new GameObject($"Season{i}").AddComponent<Button>();
            // Each button needs a first child, because Markers reads the choice from GetChild(0).
            new GameObject("Marker").transform.SetParent(b.transform);
            return b;
        }).ToArray();
        weather.season = season;
        weather.Weather_bar = new GameObject("Bar");
        weather.Rain = new GameObject("Rain");
        weather.snow = new GameObject("Snow");
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.enabled = false;
        weather.lamps = [lamp];
        root.SetActive(active);
        return new Stage(weather, sun, night, season, weather.Weather_bar, weather.Rain, weather.snow, lamp);

        static GameObject Marker(string name, Vector3 at, float yaw)
        {
            var m = new GameObject(name);
            m.transform.position = at;
            m.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
            return m;
        }
    }

    /// <summary>
    /// The chosen season is the one whose marker is hidden: index 0 for sunny, 1 for night, 2 for
    /// rain and 3 for snow. The other markers are shown.
    /// </summary>
    private static bool[] Markers(Stage s) => s.Season.Select(b => b.transform.GetChild(0).gameObject.activeSelf).ToArray();

    /// <summary>
    /// The end of the range is exclusive, so 0 to 21 covers materials 0 through 20.
    /// </summary>
    private static int Glowing(Stage s, int from, int to) => s.Night[from..to].Count(m => m.IsKeywordEnabled("_EMISSION"));

    [Fact]
    public void The_weather_button_opens_the_bar_then_closes_it()
    {
        using var h = new GameHarness();
        var s = Build(active: false);
        // A stale open state is planted before activation, so the 0 read afterwards proves that
        // activation resets Panel_Open.
        s.Weather.Panel_Open = 1;
        s.Bar.SetActive(false);
        s.Weather.gameObject.SetActive(true);
        Assert.Equal(0, s.Weather.Panel_Open);

        s.Weather.Weather();
        Assert.True(s.Bar.activeSelf);
        Assert.Equal(1, s.Weather.Panel_Open);

        s.Weather.Weather();
        Assert.False(s.Bar.activeSelf);
        Assert.Equal(0, s.Weather.Panel_Open);
    }

    [Fact]
    public void Night_lights_every_window_and_a_sunny_day_after_it_dims_only_the_first_twenty_one()
    {
        using var h = new GameHarness();
        var s = Build();
        // The rain is shown first, so finding it hidden after the night call means something.
        s.Rain.SetActive(true);
        h.Step();

        s.Weather.night_coludy_Weather();
        Assert.Equal([true, false, true, true, true], Markers(s));
        Assert.Equal(33, Glowing(s, 0, 33));
        Assert.Equal("NightSky", h.Runtime.Render.skybox?.Name);
        Assert.Equal(NightFog, h.Runtime.Render.fogColor);
        Assert.Equal(NightLight, s.Sun.color);
        Assert.Equal(new Vector3(0, 30, 10), s.Sun.transform.position);
        Assert.Equal(160f, s.Sun.transform.eulerAngles.Y, 2);
        Assert.True(s.Lamp.enabled);
        Assert.False(s.Rain.activeSelf);

        s.Weather.sunny_Weather();
        Assert.Equal([false, true, true, true, true], Markers(s));
        Assert.Equal(0, Glowing(s, 0, 21));
        // Sunny weather clears the glow of materials 0 to 20 only, so the 33 - 21 = 12 from index
        // 21 onwards keep the one night gave them.
        Assert.Equal(12, Glowing(s, 21, 33));
        Assert.Equal("DaySky", h.Runtime.Render.skybox?.Name);
        Assert.Equal(SunFog, h.Runtime.Render.fogColor);
        Assert.Equal(SunLight, s.Sun.color);
        Assert.Equal(new Vector3(0, 50, 0), s.Sun.transform.position);
        Assert.False(s.Lamp.enabled);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Rain_and_snow_show_their_own_fall_under_a_thick_fog_that_a_clear_day_lifts(bool snow, bool rainShown, bool snowShown)
    {
        using var h = new GameHarness();
        var s = Build();
        // Fog starts switched off, so the fog seen under rain or snow must come from the weather
        // call, and its absence at the end from the clear day.
        h.Runtime.Render.fog = false;
        h.Step();

        if (snow)
        {
            s.Weather.snow_Weather();
        }
        else
        {
            s.Weather.rain_Weather();
        }

        Assert.Equal(rainShown, s.Rain.activeSelf);
        Assert.Equal(snowShown, s.Snow.activeSelf);
        Assert.True(h.Runtime.Render.fog);
        Assert.False(Markers(s)[snow ? 3 : 2]);

        // No rain or snow entries of their own: they borrow the sunny sky and colours.
        Assert.Equal("DaySky", h.Runtime.Render.skybox?.Name);
        Assert.Equal(SunLight, s.Sun.color);

        s.Weather.sunny_Weather();
        Assert.False(h.Runtime.Render.fog);
        Assert.False(s.Rain.activeSelf || s.Snow.activeSelf);
    }

    [Fact]
    public void Short_arrays_are_logged_and_what_is_there_still_changes()
    {
        using var h = new GameHarness();
        var s = Build(nightCount: 10, seasons: 2);
        // The night entry at index 1 is now missing from the skies, while the fog and light arrays
        // stay complete.
        s.Weather.skyboxes = [new Material("DaySky")];
        h.Step();

        s.Weather.night_coludy_Weather();

        // Each array is handled by itself: the ten materials present still glow and the sun still
        // takes its night colour, but the skybox stays null because nothing was assigned to it.
        Assert.Equal(10, Glowing(s, 0, 10));
        Assert.Equal(NightLight, s.Sun.color);
        Assert.Null(h.Runtime.Render.skybox);
        Assert.True(h.Logged("Weather_change on 'Weather': skyboxes needs at least 2 entries; that part of the weather is left as it is."));
        Assert.True(h.Logged("Weather_change on 'Weather': night needs at least 33 entries; that part of the weather is left as it is."));
        Assert.True(h.Logged("Weather_change on 'Weather': season needs at least 5 entries; that part of the weather is left as it is."));
    }

    [Fact]
    public void Dressed_with_the_games_looks_each_set_up_has_its_own_sky_and_the_night_is_dark_to_the_horizon()
    {
        using var h = new GameHarness();
        var s = Build();
        // Dressing replaces the two-entry setup before the first step; afterwards rain and snow
        // have skies of their own instead of borrowing the sunny one.
        WeatherLooks.Dress(s.Weather, new GameObject("SunMarkers").transform);
        h.Step();
        var render = h.Runtime.Render;
        // The weights add up to 1, with green counting most, so colours of different hue can be
        // compared by brightness.
        static float Luma(Color c) => (0.3f * c.r) + (0.59f * c.g) + (0.11f * c.b);

        var looks = new List<(string? Sky, Color Horizon, Color Ambient, Color Light)>();
        // The calls run in a fixed order on one stage, and the values are recorded straight after
        // each, because the next call overwrites them. Night is second, which is why looks[1] is
        // the reference below.
        foreach (var apply in new Action[] { s.Weather.sunny_Weather, s.Weather.night_coludy_Weather, s.Weather.rain_Weather, s.Weather.snow_Weather })
        {
            apply();
            looks.Add((render.skybox?.Name, render.skyHorizonColor, render.ambientLight, s.Sun.color));
        }

        Assert.Equal(["SunnySky", "NightSky", "RainSky", "SnowSky"], looks.Select(l => l.Sky));
        Assert.All(looks.Where((_, i) => i != 1), day =>
        {
            // The horizon must be over three times as bright as at night and the ambient light
            // over twice, while the sun's own light need only be brighter.
            Assert.True(Luma(day.Horizon) > 3 * Luma(looks[1].Horizon));
            Assert.True(Luma(day.Ambient) > 2 * Luma(looks[1].Ambient));
            Assert.True(Luma(day.Light) > Luma(looks[1].Light));
        });
        // A message here would mean that Dress left one of the arrays too short.
        Assert.DoesNotContain(h.LogLines, l => l.Text.Contains("needs at least", StringComparison.Ordinal));
    }
}
