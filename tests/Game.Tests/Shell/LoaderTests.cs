/*
 * Runs the loading screens on a bare canvas and watches what they show frame by frame. The scene
 * loader and the level loaders follow a real scene load, and their values are sampled in the
 * condition given to AdvanceUntil, which also ends the wait when the new scene is active. The
 * counters follow no load: they climb with game time once their cover is switched on. The canvas
 * and the harness are made anew for each test.
 */
using System.Globalization;
using Game.Shell;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Shell;

public sealed class LoaderTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly Transform _canvas;

    /// <summary>
    /// Builds the parent that the loading screens are placed under: a canvas with a rectangle
    /// stretched over the whole area.
    /// </summary>
    public LoaderTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        _canvas = canvas.transform;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_scene_loader_never_shows_the_stretch_between_0_9_and_full()
    {
        var loader = LoadingScreen.SceneLoader(_canvas, "Loader");
        _game.Step();

        loader.LoadScene(2);
        // The panel is up as soon as LoadScene returns, before a frame has run.
        Assert.True(loader.loaderUI!.activeSelf);
        var shown = new List<float>();
        var slider = loader.progressSlider!;
        var reached = _game.AdvanceUntil(() =>
        {
            // Sampling inside the condition records the slider at each check, the last one before
            // the scene changes included.
            shown.Add(slider.value);
            return _game.ActiveScene.Name == "MainMenu";
        }, 5);

        Assert.True(reached);
        Assert.DoesNotContain(shown, v => v is > 0.9f and < 1f);
        Assert.Contains(1f, shown);
        Assert.Contains(shown, v => v is > 0f and < 0.9f);
        // The sorted list equals the list as recorded, so the bar never moves backwards.
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void The_scene_loader_takes_its_panel_down_again_for_an_index_no_scene_has()
    {
        var loader = LoadingScreen.SceneLoader(_canvas, "Loader");
        _game.Step();

        // The panel may come up for a moment; three frames later it must be down, with an error
        // logged and the scene unchanged.
        loader.LoadScene(42);
        _game.Step(3);

        Assert.False(loader.loaderUI!.activeSelf);
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("No scene has build index 42", StringComparison.Ordinal));
        Assert.Equal("Untitled", _game.ActiveScene.Name);
    }

    /// <summary>
    /// The arguments 0, 4 and 2 all end in GamePlay, so the argument does not select the scene.
    /// </summary>
    [Theory]
    [InlineData(typeof(Loading_script), 0)]
    [InlineData(typeof(Loading_script), 4)]
    [InlineData(typeof(New_loading), 2)]
    public void Level_loaders_show_the_load_as_a_percentage_and_open_the_level_scene_whatever_the_argument(Type loaderType, int argument)
    {
        // German writes a decimal comma, which shows that the text follows the device's culture
        // and not a fixed format.
        _game.Device.Culture = CultureInfo.GetCultureInfo("de-DE");
        LevelSceneLoader loader = loaderType == typeof(Loading_script)
            ? LoadingScreen.LevelLoaderCover<Loading_script>(_canvas, "Cover")
            : LoadingScreen.LevelLoaderCover<New_loading>(_canvas, "Cover");
        loader.gameObject.SetActive(true);
        _game.Step();

        if (loader is Loading_script script)
        {
            script.LoadScene(argument);
        }
        else
        {
            ((New_loading)loader).Levelselection(argument);
        }

        _game.Step(3);
        // The load does not start at once: three frames after the call there is still no operation
        // to follow.
        Assert.Null(loader.async);

        var texts = new List<string>();
        var reached = _game.AdvanceUntil(() =>
        {
            // The cover goes away with its scene, so its text is read only while the object still
            // exists.
            if (loader.loadingpercent is { } t && !loader.gameObject.IsDestroyed)
            {
                texts.Add(t.text);
            }

            return _game.ActiveScene.Name == "GamePlay";
        }, 5);

        Assert.True(reached);
        // The first sample is left out because the load had not begun when the sampling started.
        var values = texts.Skip(1).Select(t =>
        {
            Assert.EndsWith("%", t);
            return float.Parse(t.TrimEnd('%'), CultureInfo.GetCultureInfo("de-DE"));
        }).ToList();
        Assert.All(values, v => Assert.InRange(v, 0f, 100f));
        Assert.Equal(values.Order(), values);

        // The percentage keeps every digit of the float, written in the device's format.
        Assert.Contains(texts, t => t.Contains(',', StringComparison.Ordinal) && t.Length > 6);
    }

    /// <summary>
    /// The covers start at 10 and gain 60 a second. At 60 frames a second that is 1 a frame, so 30
    /// frames lead from 10 to 40.
    /// </summary>
    [Theory]
    [InlineData(typeof(Gameplay_loading))]
    [InlineData(typeof(RadialProgress))]
    [InlineData(typeof(Perfect_loading))]
    public void Counters_climb_at_their_speed_in_game_time_and_stop_at_full(Type counterType)
    {
        ProgressCounter counter = counterType == typeof(Gameplay_loading) ? LoadingScreen.CounterCover<Gameplay_loading>(_canvas, "Cover", 60, 10)
            : counterType == typeof(RadialProgress) ? LoadingScreen.CounterCover<RadialProgress>(_canvas, "Cover", 60, 10)
            : LoadingScreen.CounterCover<Perfect_loading>(_canvas, "Cover", 60, 10);

        // The cover is still switched off, so these frames do not count and the text stays at 0%,
        // not at the starting 10%.
        _game.Step(10);
        Assert.Equal("0%", counter.ProgressIndicator!.text);

        counter.gameObject.SetActive(true);
        _game.Step(30);
        Assert.Equal("40%", counter.ProgressIndicator.text);
        Assert.Equal(0.4f, counter.LoadingBar!.fillAmount, 3);

        // A scale of 0 stops game time, so 30 more frames must add nothing.
        _game.Clock.Scale = 0;
        _game.Step(30);
        Assert.Equal("40%", counter.ProgressIndicator.text);
        _game.Clock.Scale = 1;

        // 60 frames bring it to 100; the frame after that begins at full.
        _game.Step(61);
        // This counter opens GamePlay when it is full, so only the scene is checked and not the
        // texts of its cover.
        if (counter is Perfect_loading)
        {
            Assert.Equal("GamePlay", _game.ActiveScene.Name);
            return;
        }

        Assert.Equal("100%", counter.ProgressIndicator.text);
        Assert.Equal(1f, counter.LoadingBar.fillAmount);
        Assert.Equal("Untitled", _game.ActiveScene.Name);
        // Only RadialProgress registers itself as the static instance; for Gameplay_loading it
        // must still be null.
        Assert.Equal(counter is RadialProgress ? counter : null, RadialProgress.instance);
    }

    [Fact]
    public void The_cover_marks_the_log_each_time_it_comes_up()
    {
        var counter = LoadingScreen.CounterCover<Gameplay_loading>(_canvas, "Cover", 50);
        // The cover is built switched off, so making it logs nothing; the two times it is switched
        // on below give the two lines.
        Assert.Equal(0, _game.CountLogged("loading_add enabled"));

        counter.gameObject.SetActive(true);
        counter.gameObject.SetActive(false);
        counter.gameObject.SetActive(true);

        Assert.Equal(2, _game.CountLogged("loading_add enabled"));
    }
}
