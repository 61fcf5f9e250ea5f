/*
 * Adds, destroys and cancels things from inside engine callbacks, then checks that the pass under
 * way still finishes correctly. Small behaviours make the disturbance, often steered by a field
 * set beforehand, and counters show whether others were skipped or run twice. The remaining tests
 * feed the clock impossible values and break a log listener, and expect later frames to run as
 * normal.
 */
using System.Collections;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Engine;

/// <summary>Objects, components and calls added or removed from inside the engine's own callbacks.</summary>
public sealed class StructuralChangeTests
{
    private sealed class Marker : Behaviour
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }

    /// <summary>Adds a helper component to its own object from the callback named in <see cref="When"/>.</summary>
    private sealed class AddsComponent : Behaviour
    {
        /// <summary>
        /// Static so that it is set before any instance exists, and shared, so a test must set it
        /// before adding the component.
        /// </summary>
        public static string When = "";

        protected internal override void Awake()
        {
            if (When == "Awake")
            {
                gameObject.AddComponent<Marker>();
            }
        }

        protected internal override void OnDisable()
        {
            if (When == "OnDisable")
            {
                gameObject.AddComponent<Marker>();
            }
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnDisable")]
    public void A_component_added_from_a_callback_does_not_break_activation_or_teardown(string when)
    {
        using var h = new GameHarness(installGame: false);
        AddsComponent.When = when;
        var panel = new GameObject("Panel");
        // Starting inactive puts the waking of the whole panel inside the SetActive call below,
        // where Awake adds a component to a list being walked.
        panel.SetActive(false);
        panel.AddComponent<AddsComponent>();
        var later = panel.AddComponent<Marker>();
        var child = new GameObject("Child", panel.transform);
        var childMarker = child.AddComponent<Marker>();

        panel.SetActive(true);
        // Exactly one: 0 would mean the added component made the walk skip this one, 2 that it was
        // visited twice.
        Assert.Equal(1, later.Enables);
        Assert.True(child.activeInHierarchy);
        Assert.Equal(1, childMarker.Enables);

        // In the OnDisable case this is where the extra Marker is added, to an object already
        // being torn down.
        panel.Destroy();
        Assert.True(panel.IsDestroyed);
        Assert.DoesNotContain(panel, h.ActiveScene.Roots);
        h.Step();
        // Also covers the Marker added late, which would otherwise keep a destroyed object in the
        // engine's list.
        Assert.DoesNotContain(h.Runtime.Behaviours, b => b.gameObject == panel);
    }

    /// <summary>On its way out, destroys the other root or leaves a fresh object behind.</summary>
    private sealed class Teardown : Behaviour
    {
        public GameObject? Other;
        public bool SpawnOnDestroy;

        protected internal override void OnDestroy()
        {
            Other?.Destroy();
            if (SpawnOnDestroy)
            {
                // No reference to the new object is kept; Counter's static count is how a test can
                // tell whether it lives on.
                new GameObject("Leftover").AddComponent<Counter>();
            }
        }
    }

    private sealed class Counter : Behaviour
    {
        public static int Updates;

        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_load_survives_objects_that_destroy_or_create_others_on_their_way_out(bool spawn)
    {
        using var h = new GameHarness(installGame: false);
        h.Runtime.Scenes.Register("Empty", 0, _ => { });
        var first = new GameObject("First");
        new GameObject("Middle");
        var last = new GameObject("Last").AddComponent<Teardown>();
        // Last destroys the first root while the old scene's roots are being torn down, which
        // shifts the entries around it.
        last.Other = first;
        last.SpawnOnDestroy = spawn;

        h.Runtime.Scenes.Load("Empty");
        h.Step();
        // Cleared after the load frame, so only updates in the new scene count. A leftover that
        // escaped the teardown would raise it.
        Counter.Updates = 0;
        h.Step(3);

        Assert.Equal("Empty", h.ActiveScene.Name);
        Assert.Empty(h.ActiveScene.Roots);
        Assert.Equal(0, Counter.Updates);
        Assert.DoesNotContain(h.LogLines, l => l.Level == LogLevel.Error);
    }

    private sealed class Pulser : Behaviour
    {
        public static IEnumerator Blink()
        {
            yield return null;
        }
    }

    [Fact]
    public void Finished_sequences_do_not_pile_up_on_their_behaviour()
    {
        using var h = new GameHarness(installGame: false);
        var pulser = new GameObject("Pulser").AddComponent<Pulser>();
        for (var i = 0; i < 200; i++)
        {
            // Two steps are enough for Blink to finish, so no earlier run is still active when the
            // next one starts.
            pulser.StartCoroutine(Pulser.Blink());
            h.Step(2);
        }

        // 200 sequences have ended by now. The limit of 2 tolerates recently finished handles but
        // not a list that grows with each start.
        Assert.True(pulser.Coroutines.Count <= 2, $"{pulser.Coroutines.Count} sequence handles kept");
    }

    private sealed class Caller : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Once()
        {
            Calls.Add(nameof(Once));
            // Removes its own entry from the pending calls while the engine is running it.
            CancelInvoke(nameof(Once));
        }

        public void Other() => Calls.Add(nameof(Other));

        public void Third() => Calls.Add(nameof(Third));
    }

    [Fact]
    public void A_delayed_call_that_cancels_itself_does_not_hold_back_the_others()
    {
        using var h = new GameHarness(installGame: false);
        var caller = new GameObject("Caller").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Once), 0.5f);
        caller.Invoke(nameof(Caller.Other), 0.5f);
        caller.Invoke(nameof(Caller.Third), 0.5f);

        // Stops at the first frame in which anything was called. The three share one due time, so
        // the next two must run in that same frame despite the removal.
        h.AdvanceUntil(() => caller.Calls.Count > 0);
        Assert.Equal(["Once", "Other", "Third"], caller.Calls);
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    public void A_frame_of_impossible_length_moves_no_clock(double realDelta)
    {
        using var h = new GameHarness(installGame: false);
        h.Step();
        var real = h.Clock.RealTime;
        var game = h.Clock.GameTime;

        // An infinite or NaN delta added to a clock would spoil it for good. The frame must count
        // as zero length, so only the normal step after it shows in both times.
        h.Runtime.Tick(realDelta);
        h.Step();

        Assert.Equal(real + GameHarness.FrameSeconds, h.Clock.RealTime, 9);
        Assert.Equal(game + GameHarness.FrameSeconds, h.Clock.GameTime, 9);
    }

    [Fact]
    public void An_infinite_time_scale_is_taken_as_paused()
    {
        using var h = new GameHarness(installGame: false);
        h.Clock.Scale = double.PositiveInfinity;
        // Infinity times a zero-length frame is NaN, so this tick would ruin game time if the
        // scale were used as given.
        h.Runtime.Tick(0);
        h.Step();

        Assert.Equal(0, h.Clock.GameTime);
        // The scale itself now reads 0, so other code sees a paused clock too.
        Assert.Equal(0, h.Clock.Scale);
    }

    private sealed class LogsInUpdate : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            Log.Info("tick");
        }
    }

    [Fact]
    public void A_log_listener_that_throws_does_not_break_logging_or_the_frame()
    {
        using var h = new GameHarness(installGame: false);
        // The listener throws on each line written, including the one logged from within Update.
        h.Runtime.Log.Written += _ => throw new InvalidOperationException("overlay broke");
        var logger = new GameObject("Logger").AddComponent<LogsInUpdate>();

        h.Step(3);

        // An exception escaping Log.Info would come after the count is raised, so the logged text
        // below is checked as well.
        Assert.Equal(3, logger.Updates);
        Assert.True(h.Logged("tick"));
    }
}
