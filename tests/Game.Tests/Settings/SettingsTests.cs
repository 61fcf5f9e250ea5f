/*
 * Follows the settings from their saved keys to what they change in the game: graphics tiers,
 * audio levels, the window and the render scale. The two tier tests call their tables directly
 * with a memory size; the others use a GameHarness, where Device and Runtime show what is in force
 * and the saved keys show what is kept. The memory size and the quality level are set before
 * StartLevel, which applies them. Changes made on the settings screen must come back from the
 * saved data after Relaunch.
 */
using Game.Frontend.Audio;
using Game.Frontend.Settings;
using Game.Saves;
using Harness;
using Platform.Devices;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Settings;

public sealed class SettingsTests
{
    /// <summary>
    /// The sizes 2500, 3500 and 4500 belong to no tier: 2501 and 3499 both give a view of 120,
    /// while 3500 gives none. The border at 6500 has no such gap, as 6500 still gives 200 and 6501
    /// gives 300.
    /// </summary>
    [Theory]
    [InlineData(2500, null, false)]
    [InlineData(2501, 120f, true)]
    [InlineData(3499, 120f, true)]
    [InlineData(3500, null, false)]
    [InlineData(4096, 150f, false)]
    [InlineData(4500, null, false)]
    [InlineData(6500, 200f, false)]
    [InlineData(6501, 300f, false)]
    [InlineData(1024, 100f, true)]
    public void The_view_distance_tuner_has_gaps_at_its_borders(int memory, float? view, bool hideRain)
    {
        var tier = QUALITY.Tier(memory);
        Assert.Equal(view, tier?.View);
        // Without a tier there is nothing to apply, and hiding the rain counts as false.
        Assert.Equal(hideRain, tier?.HideRain ?? false);
    }

    /// <summary>
    /// Unlike the tuner above, this one gives its border sizes to the lower tier: 2048 gives 30
    /// frames a second and 2049 gives 45. The sizes 4096 and 4097 share 60 frames but differ in
    /// quality level and view distance.
    /// </summary>
    [Theory]
    [InlineData(2048, 30, 0, 100f, true)]
    [InlineData(2049, 45, 1, 120f, true)]
    [InlineData(3072, 45, 1, 120f, true)]
    [InlineData(4096, 60, 1, 150f, false)]
    [InlineData(4097, 60, 2, 200f, false)]
    [InlineData(6144, 60, 2, 200f, false)]
    [InlineData(8192, 90, 3, 300f, false)]
    public void The_frame_rate_tuner_picks_its_tier_by_memory(int memory, int fps, int level, float view, bool hideRain) =>
        Assert.Equal((fps, level, view, hideRain), QualityScript.Tier(memory));

    [Fact]
    public void The_level_applies_the_memory_tier_unless_the_player_chose_a_quality()
    {
        using var game = new GameHarness();
        game.Device.SystemMemoryMB = 4096;
        game.StartLevel(1);
        Assert.Equal(150f, game.Level.R_CAM!.farClipPlane);
        Assert.Equal(1, game.Device.QualityLevel);
        Assert.Equal(60, game.Device.TargetFrameRate);

        // The memory is still 4096, so a view of 300 can only come from the chosen level: the
        // choice brings that level's view distance along, not just its number.
        SettingsKeys.QualityLevel.Set(3);
        game.StartLevel(1);
        Assert.Equal(300f, game.Level.R_CAM!.farClipPlane);
        Assert.Equal(3, game.Device.QualityLevel);
    }

    [Fact]
    public void The_music_slider_writes_its_float_keys_and_at_zero_turns_the_switch_off_instead()
    {
        using var game = new GameHarness();
        var slider = new GameObject("Slider").AddComponent<Slider>();
        var audio = new GameObject("Audio").AddComponent<AudioSystem>();
        audio.Music = slider;
        audio.Button(1);
        slider.value = 0.4f;
        game.Step();
        Assert.Equal(0.4f, game.Saved.GetFloat("Music"), 3);
        Assert.Equal(1f, game.Saved.GetFloat("Music00"));

        // Zero is not kept as a volume. It only turns the switch off, so the 0.4 is still there
        // when the music is turned on again.
        slider.value = 0f;
        game.Step();
        // The switch is an int under the same name as the float volume, and 1 means off. The
        // fallback of -1 tells a switch that was not written from one that is on at 0.
        Assert.Equal(1, game.Saved.GetInt("Music", -1));
        Assert.Equal(0f, AudioLevels.Music);

        // The menu's switch turned back on brings the last volume back.
        game.Saved.SetInt("Music", 0);
        Assert.Equal(0.4f, AudioLevels.Music, 3);
    }

    [Fact]
    public void Settings_made_on_the_menu_screen_come_back_after_a_relaunch()
    {
        using var game = GameHarness.StartAt("MainMenu");
        game.Step();
        var screen = game.Get("Canvas/SettingsScreen");
        screen.SetActive(true);
        game.Step();
        var settings = screen.GetComponent<SettingsScreen>()!;
        settings.master!.value = 0.5f;
        settings.effects!.value = 0.25f;
        Assert.True(game.Click("Canvas/SettingsScreen/Card/WindowRow/Change"));
        Assert.True(game.Click("Canvas/SettingsScreen/Card/VSyncRow/Change"));
        Assert.True(game.Click("Canvas/SettingsScreen/Card/QualityRow/Next"));
        Assert.True(game.Click("Canvas/SettingsScreen/Card/ResolutionRow/Next"));
        Assert.True(game.Click("Canvas/SettingsScreen/Card/RenderScaleRow/Next"));
        Assert.Equal(0.5f, game.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(50, game.Device.RenderScalePercent);

        // Relaunch starts the game again on the same saved data, so the values checked below were
        // read back and not left over from the screen.
        game.Relaunch();
        Assert.Equal(0.5f, game.Runtime.Audio.MasterVolume, 3);
        Assert.Equal(0.25f, AudioLevels.Sound, 3);
        Assert.Equal(0, game.Device.VSyncCount);
        Assert.Equal(0, game.Device.QualityLevel);
        Assert.Equal(WindowMode.BorderlessFullscreen, game.Device.Display.Mode);
        Assert.Equal(new DisplaySize(1366, 768), game.Device.Display.Size);
        // The effects volume of 0.25 is above zero, so the sound switch stays at 0.
        Assert.Equal(0, SavedKeys.SoundToggle.Get());
        Assert.Equal(50, game.Device.RenderScalePercent);
    }

    [Theory]
    [InlineData(true, "Auto (67%)", "50%")]
    [InlineData(false, "Auto (100%)", "50%")]
    public void The_render_scale_row_shows_what_auto_gives_on_this_renderer_and_then_the_players_choice(bool software, string auto, string chosen)
    {
        using var game = GameHarness.StartAt("MainMenu");
        // Set before the screen opens, since its row writes out what auto comes to on this
        // renderer.
        game.Device.SoftwareRenderer = software;
        var screen = game.Get("Canvas/SettingsScreen");
        screen.SetActive(true);
        game.Step();
        var settings = screen.GetComponent<SettingsScreen>()!;
        Assert.Equal(auto, settings.renderScaleText!.text);
        // The device holds the Auto value itself, not the 67 or 100 percent that the row shows for
        // it.
        Assert.Equal(Platform.Rendering.RenderScale.Auto, game.Device.RenderScalePercent);

        Assert.True(game.Click("Canvas/SettingsScreen/Card/RenderScaleRow/Next"));
        Assert.Equal(chosen, settings.renderScaleText.text);
        Assert.True(game.Click("Canvas/SettingsScreen/Card/RenderScaleRow/Previous"));
        Assert.Equal(auto, settings.renderScaleText.text);
        Assert.Equal(Platform.Rendering.RenderScale.Auto, SettingsKeys.RenderScale.Get());
    }

    /// <summary>
    /// Each row gives the highest number of lamps and windows that may be lit. The checks cap it
    /// with Math.Min at what the scene holds, so int.MaxValue at level 3 means that all the point
    /// lights shine.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 12)]
    [InlineData(1, 2, 21)]
    [InlineData(3, int.MaxValue, 33)]
    public void A_lower_quality_lights_fewer_lamps_and_windows_at_night(int level, int lights, int glowing)
    {
        using var game = new GameHarness();
        SettingsKeys.QualityLevel.Set(level);
        game.StartLevel(2);
        var weather = game.Get("Weather_change").GetComponent<Game.Level.Scenery.Weather_change>()!;
        weather.night_coludy_Weather();
        game.Step(2);

        var applier = game.Get("GraphicsTuners").GetComponent<QualityApplier>()!;
        var points = applier.lights.Count(l => l.type == Platform.Rendering.LightType.Point);
        Assert.Equal(Math.Min(lights, points), applier.lights.Count(l => l.type == Platform.Rendering.LightType.Point && l.intensity > 0));
        // A window counts as lit when its night material has the emission keyword on. Windows over
        // the limit keep their place in the array, which is why its length is checked separately.
        Assert.Equal(Math.Min(glowing, weather.night.Length), weather.night.Count(m => m!.IsKeywordEnabled("_EMISSION")));
        Assert.Equal(Game.Level.Scenery.Weather_change.NightLitCount, weather.night.Length);
    }

    /// <summary>
    /// The level's music has a volume of 0.6 of its own, so a setting of 0.5 is heard at 0.6 x 0.5
    /// = 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0f, 0f)]
    public void The_level_music_plays_at_its_own_volume_times_the_music_setting(float setting, float heard)
    {
        using var game = new GameHarness();
        AudioLevels.SetMusic(setting);
        game.StartLevel(2);
        game.StartEngine();
        game.Advance(8.2);
        Assert.Equal(heard, game.Level.Gameplay_music!.volume, 3);
        // A music setting of 0 also turns the saved switch off, which is the value 1; the two
        // settings above zero leave it on.
        Assert.Equal(setting == 0f, SavedKeys.MusicToggle.Get() == 1);
    }

    [Fact]
    public void The_master_volume_scales_every_voice_on_top_of_the_listener_volume()
    {
        using var game = GameHarness.StartAt("MainMenu");
        var source = new GameObject("Probe").AddComponent<Platform.Audio.AudioSource>();
        source.clip = Game.Audio.Music.MusicLibrary.Stations[0].Clip;
        source.volume = 0.8f;
        source.Play();
        AudioLevels.SetMaster(0.5f);
        GameSettings.Apply(game.Runtime);
        Platform.Audio.AudioListener.volume = 0.5f;
        game.Step();

        // The master and the listener volume are separate factors, so the source is heard at 0.8 x
        // 0.5 x 0.5 = 0.2. Single also requires that just one active voice plays this clip.
        Assert.Equal(0.8f * 0.5f * 0.5f, game.Runtime.Audio.ActiveVoices().Single(v => v.Clip == source.clip).Volume, 3);
    }
}
