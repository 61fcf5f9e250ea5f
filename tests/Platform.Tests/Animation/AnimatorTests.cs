/*
 * Drives a small barrier state machine through its parameters and checks which state it ends up
 * in. Each test opens a harness first, then builds the barrier, so that the object lives in a
 * running engine and its warnings reach the log. Time moves in one of two ways: by calling
 * Evaluate with an exact number of seconds, or by stepping the harness, which ticks the animator
 * with the rest of the runtime.
 */
using Harness;
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Builds a cycle Closed, Opening, Open, Closing, Closed that starts in Closed with "up" false
    /// and "down" true. Opening and Closing have no conditions and leave when their 0.5 s have
    /// played once (exit time 1). The transition with a null source can start from any state, and
    /// Shake has no transition of its own leading out.
    /// </summary>
    private static Animator Barrier()
    {
        var animator = new GameObject("Barrier").AddComponent<Animator>();
        animator.AddBool("up").AddBool("down", true).AddTrigger("bump")
            .AddState("Closed").AddState("Opening", 0.5f).AddState("Open", 1f, loop: true).AddState("Closing", 0.5f).AddState("Shake", 0.2f)
            .AddTransition("Closed", "Opening", AnimatorCondition.IsTrue("up"))
            .AddTransition(new AnimatorTransition("Opening", "Open", [], ExitTime: 1f))
            .AddTransition("Open", "Closing", AnimatorCondition.IsTrue("down"), AnimatorCondition.IsFalse("up"))
            .AddTransition(new AnimatorTransition("Closing", "Closed", [], ExitTime: 1f))
            .AddTransition(null, "Shake", AnimatorCondition.IsTrue("bump"));
        return animator;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_is_not_a_number_is_refused_and_the_state_clock_runs_on(float speed)
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();
        a.SetBool("up", true);
        // A zero-length evaluation takes the Closed to Opening transition without using up any of
        // the new state's time.
        a.Evaluate(0f);

        a.speed = speed;
        a.Evaluate(0f);
        a.Evaluate(0.25f);

        // The refused value leaves the speed at 1, so 0.25 s of a 0.5 s state gives a normalized
        // time of 0.5.
        Assert.Equal(1f, a.speed);
        Assert.Equal("Opening", a.CurrentState);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("speed", StringComparison.Ordinal));
    }

    [Fact]
    public void Bool_parameters_read_back_what_was_set()
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();

        Assert.False(a.GetBool("up"));
        Assert.True(a.GetBool("down"));
        a.SetBool("up", true);
        a.SetBool("down", false);
        Assert.True(a.GetBool("up"));
        Assert.False(a.GetBool("down"));
    }

    [Fact]
    public void An_unknown_parameter_warns_once_and_reads_false()
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();

        a.SetBool("alive", true);
        Assert.False(a.GetBool("alive"));
        Assert.False(a.GetBool("alive"));

        // One write and two reads touched the missing name, yet a single line is logged; the write
        // did not create the parameter either.
        Assert.Equal(1, h.CountLogged("Animator on 'Barrier' has no parameter 'alive'."));
        Assert.False(a.HasParameter("alive"));
    }

    [Fact]
    public void States_follow_the_parameters_and_exit_times()
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();
        Assert.Equal("Closed", a.CurrentState);

        a.SetBool("up", true);
        a.SetBool("down", false);
        h.Step();
        Assert.Equal("Opening", a.CurrentState);

        // 0.6 s outlasts the 0.5 s Opening state, and Open loops, so it holds until the parameters
        // change.
        h.Advance(0.6);
        Assert.True(a.IsInState("Open"));

        a.SetBool("up", false);
        a.SetBool("down", true);
        // One second covers the 0.5 s of Closing; with "up" false, Closed then has no transition
        // to take.
        h.Advance(1);
        Assert.Equal("Closed", a.CurrentState);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();
        var changes = new List<string>();
        a.StateChanged += (_, to) => changes.Add(to);

        a.SetTrigger("bump");
        // The extra frames would let a trigger that stayed set fire again, which would show up as
        // further entries in the list.
        h.Step(3);

        Assert.Equal(["Shake"], changes);
        Assert.False(a.GetBool("bump"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_but_keeps_its_parameters()
    {
        using var h = new GameHarness(installGame: false);
        var a = Barrier();
        a.enabled = false;

        // This meets the condition for leaving Closed, so only the disabled flag keeps the state
        // in place.
        a.SetBool("up", true);
        h.Step(10);

        Assert.Equal("Closed", a.CurrentState);
        Assert.True(a.GetBool("up"));
        Assert.DoesNotContain(h.LogLines, l => l.Level == LogLevel.Warning);
    }
}
