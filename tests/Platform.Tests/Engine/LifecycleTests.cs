/*
 * Checks the order in which the engine calls behaviours, and when coroutines resume, by having
 * small behaviours write their calls to lists. Recorder and Sequencer keep a list per instance,
 * while the later behaviours share one static list so that order across objects can be seen. Tests
 * step the harness frame by frame and compare the lists. Thrower checks that one failing behaviour
 * does not stop the rest.
 */
using System.Collections;
using Harness;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Sequencer : Behaviour
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// The first wait follows game time and the second real time, so changing the clock's scale
        /// shows which clock each one uses.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add("first");
            yield return Wait.Seconds(1);
            Steps.Add("after game second");
            yield return Wait.Realtime(1);
            Steps.Add("after real second");
        }
    }

    [Fact]
    public void Callbacks_run_in_engine_order_and_stop_with_the_object()
    {
        using var h = new GameHarness(installGame: false);
        var go = new GameObject("Thing");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        // Matching the fixed step to the frame gives one FixedUpdate in this frame.
        h.Clock.FixedDelta = 1.0 / 60.0;
        h.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);

        go.SetActive(false);
        h.Step();
        go.Destroy();
        // Both checks matter: the step while inactive added no Update, and destroying an already
        // disabled object did not call OnDisable again.
        Assert.Equal(["OnDisable", "OnDestroy"], r.Calls[^2..]);
    }

    [Fact]
    public void Sequence_runs_first_step_at_once_and_game_waits_stand_still_while_paused()
    {
        using var h = new GameHarness(installGame: false);
        var s = new GameObject("Seq").AddComponent<Sequencer>();
        s.StartCoroutine(s.Run());
        // StartCoroutine runs the body up to its first yield before it returns.
        Assert.Equal(["first"], s.Steps);

        h.Clock.Scale = 0;
        h.Advance(5);
        Assert.Single(s.Steps);

        h.Clock.Scale = 1;
        // After 59 frames the one-second wait is still just short; the 60th completes it. The five
        // paused seconds before counted for nothing.
        h.Step(59);
        Assert.Single(s.Steps);
        h.Step(1);
        Assert.Equal("after game second", s.Steps[^1]);

        // Pausing again does not hold the real-time wait, which ends within the second.
        h.Clock.Scale = 0;
        h.Advance(1);
        Assert.Equal("after real second", s.Steps[^1]);
    }

    [Fact]
    public void Throwing_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var h = new GameHarness(installGame: false);
        new GameObject("Bad").AddComponent<Thrower>();
        // Created after the thrower, so it is updated only if the pass continues past the
        // exception.
        var good = new GameObject("Good").AddComponent<Recorder>();
        h.Step();
        Assert.Contains("Update", good.Calls);
        Assert.Contains(h.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Error && l.Text.Contains("'Bad'"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Static, so it outlives a test; a test using it must clear it first.
    /// </summary>
    private static readonly List<string> s_shared = [];

    /// <summary>
    /// The concrete class does not declare Update itself, so the engine has to notice an override
    /// inherited from a base class.
    /// </summary>
    private abstract class UpdatesThroughBase : Behaviour
    {
        protected internal override void Update() => s_shared.Add(name + ".Update");
    }

    private sealed class FromBase : UpdatesThroughBase
    {
        protected internal override void Start() => s_shared.Add(name + ".Start");
    }

    private sealed class LateOnly : Behaviour
    {
        protected internal override void Start() => s_shared.Add(name + ".Start");

        protected internal override void LateUpdate() => s_shared.Add(name + ".LateUpdate");
    }

    /// <summary>
    /// Has no per-frame callback, yet must still get its Start.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        protected internal override void Start() => s_shared.Add(name + ".Start");
    }

    [Fact]
    public void Every_kind_of_behaviour_runs_its_passes_in_creation_order_and_a_late_switched_on_one_starts_on_its_first_live_frame()
    {
        using var h = new GameHarness(installGame: false);
        s_shared.Clear();
        new GameObject("a").AddComponent<FromBase>();
        new GameObject("b").AddComponent<LateOnly>();
        new GameObject("c").AddComponent<Quiet>();
        var sleeper = new GameObject("d");
        // The two late starters are off in different ways: d through its object, e through its
        // component. Neither may get Start while off.
        sleeper.SetActive(false);
        sleeper.AddComponent<FromBase>();
        var off = new GameObject("e").AddComponent<LateOnly>();
        off.enabled = false;
        new GameObject("f").AddComponent<FromBase>();

        h.Step();
        // Passes run one after another over the behaviours: the Starts, then the Updates, then the
        // LateUpdates. Within a pass the order is that of creation.
        Assert.Equal(["a.Start", "b.Start", "c.Start", "f.Start", "a.Update", "f.Update", "b.LateUpdate"], s_shared);

        // Frames go by with both still off: nothing more starts.
        h.Step(5);
        s_shared.Clear();
        sleeper.SetActive(true);
        off.enabled = true;
        h.Step();
        // Although switched on last, d updates between a and f, because its place comes from
        // creation and not from activation. Both late ones get Start before their first update,
        // and nobody starts twice.
        Assert.Equal(["d.Start", "e.Start", "a.Update", "d.Update", "f.Update", "b.LateUpdate", "e.LateUpdate"], s_shared);
    }
}
