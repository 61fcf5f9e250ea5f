/*
 * Checks when scene changes take effect relative to frames, using scenes that each build a single
 * root object. WithScenes registers them and makes First active, then each test requests a load
 * and steps frames to see it happen. Load and LoadAsync only make a request, whereas LoadNow
 * switches at once. Recorder lists a behaviour's calls, to show which of them fall in the frame
 * that builds a scene.
 */
using Harness;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void Update() => Calls.Add("Update");
    }

    /// <summary>
    /// Registers First as index 0 and Second as index 1, plus an alias differing only in case. The
    /// caller disposes the harness.
    /// </summary>
    private static GameHarness WithScenes()
    {
        var h = new GameHarness(installGame: false);
        var scenes = h.Runtime.Scenes;
        scenes.Register("First", 0, _ => new GameObject("FirstRoot"));
        scenes.Register("Second", 1, _ => new GameObject("SecondRoot"));
        scenes.RegisterAlias("second", "Second");
        scenes.LoadNow("First");
        return h;
    }

    [Theory]
    [InlineData("Second")]
    [InlineData("second")]
    public void A_load_takes_effect_at_the_end_of_the_frame_by_name_or_alias(string name)
    {
        using var h = WithScenes();
        h.Runtime.Scenes.Load(name);
        // Still First, because the request waits for the frame to end.
        Assert.Equal("First", h.ActiveScene.Name);
        h.Step();
        Assert.Equal("Second", h.ActiveScene.Name);
        Assert.NotNull(h.Find("SecondRoot"));
        Assert.Null(h.Find("FirstRoot"));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_changes()
    {
        using var h = WithScenes();
        h.Runtime.Scenes.Load("Nowhere");
        // Only indexes 0 and 1 are registered, so 7 is unknown.
        h.Runtime.Scenes.Load(7);
        Assert.Null(h.Runtime.Scenes.LoadAsync("Nowhere"));
        h.Step();
        Assert.Equal("First", h.ActiveScene.Name);
        Assert.Contains(h.LogLines, l => l.Text.Contains("Nowhere"));
    }

    [Fact]
    public void Background_load_reports_progress_and_holds_activation_until_allowed()
    {
        using var h = WithScenes();
        var op = h.Runtime.Scenes.LoadAsync(1, allowActivation: false)!;
        // The harness sets background loads to 0.5 s, so this is half way; the range leaves room
        // for how progress is scaled.
        h.Advance(0.25);
        Assert.InRange(op.Progress, 0.3f, 0.6f);
        h.Advance(2);
        // Loading is long finished, but progress stays at 0.9 until activation is allowed.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("First", h.ActiveScene.Name);

        op.AllowSceneActivation = true;
        h.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", h.ActiveScene.Name);
    }

    [Fact]
    public void Objects_kept_alive_survive_scene_loads()
    {
        using var h = WithScenes();
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        h.Runtime.Scenes.Load("Second");
        h.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void A_loaded_scene_starts_in_the_frame_that_built_it_and_updates_from_the_next()
    {
        using var h = WithScenes();
        // Filled in by the scene's builder, since the recorder does not exist until the load runs.
        Recorder? built = null;
        h.Runtime.Scenes.Register("Third", 2, _ => built = new GameObject("ThirdRoot").AddComponent<Recorder>());
        h.Runtime.Scenes.Load("Third");
        h.Step();
        // An exact match: neither Update nor FixedUpdate may run in the building frame.
        Assert.Equal(["Start"], built!.Calls);

        // Objects made after the build keep starting just before their first update.
        var later = new GameObject("Later").AddComponent<Recorder>();
        Assert.Empty(later.Calls);
        h.Step();
        Assert.Equal("Start", built.Calls[0]);
        // Looks for single entries, as the list may also hold FixedUpdate calls.
        Assert.Contains("Update", built.Calls);
        // The second frame must not start the behaviour again.
        Assert.Single(built.Calls, c => c == "Start");
        Assert.Equal("Start", later.Calls[0]);
        Assert.Contains("Update", later.Calls);
    }
}
