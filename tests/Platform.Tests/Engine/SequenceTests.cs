/*
 * Runs coroutines and delayed calls on a Host behaviour and checks when they resume, how they are
 * stopped and in what order they proceed. Coroutines write to Host's Log as they go, so a test can
 * compare the whole history after a number of steps. Delayed calls raise Ticks instead, and follow
 * game time.
 */
using System.Collections;
using Harness;
using Platform.Engine;

namespace Platform.Tests.Engine;

public sealed class SequenceTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Log { get; } = [];

        public int Ticks { get; private set; }

        public IEnumerator Steps(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                Log.Add($"{name}{i}");
                yield return Wait.NextFrame;
            }
        }

        /// <summary>
        /// The coroutine deactivates the object that runs it and then carries on to its last line,
        /// so the engine must cope with being told to stop it in mid-step.
        /// </summary>
        public IEnumerator HideSelfAtTheEnd()
        {
            Log.Add("start");
            yield return Wait.NextFrame;
            gameObject.SetActive(false);
            Log.Add("hidden");
        }

        public IEnumerator Nested()
        {
            Log.Add("outer");
            // Yielding another enumerator runs it to its end before this one continues.
            yield return Steps("inner", 2);
            Log.Add("outer done");
        }

        public IEnumerator UntilFlag(Func<bool> flag)
        {
            yield return Wait.Until(flag);
            Log.Add("flag seen");
        }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void Sequences_stop_by_handle_all_at_once_and_with_their_object()
    {
        using var h = new GameHarness(installGame: false);
        var host = new GameObject("Host").AddComponent<Host>();
        var a = host.StartCoroutine(host.Steps("a", 10));
        host.StartCoroutine(host.Steps("b", 10));
        h.Step();
        host.StopCoroutine(a);
        h.Step();
        // Starting writes a0 and b0, the first step a1 and b1. Then a is stopped, so the second
        // step adds only b2.
        Assert.Equal(["a0", "b0", "a1", "b1", "b2"], host.Log);

        host.StopAllCoroutines();
        h.Step(3);
        Assert.Equal(5, host.Log.Count);

        host.StartCoroutine(host.Steps("c", 10));
        host.gameObject.Destroy();
        h.Step(3);
        // c0 was written inside StartCoroutine; destroying the host keeps c1 from following.
        Assert.Equal("c0", host.Log[^1]);
    }

    [Fact]
    public void A_sequence_that_hides_its_own_object_in_its_last_step_ends_quietly()
    {
        using var h = new GameHarness(installGame: false);
        var host = new GameObject("Host").AddComponent<Host>();
        host.StartCoroutine(host.HideSelfAtTheEnd());
        h.Step(3);
        Assert.Equal(["start", "hidden"], host.Log);
        Assert.DoesNotContain(h.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Nested_sequences_and_until_waits_resume_in_order()
    {
        using var h = new GameHarness(installGame: false);
        var host = new GameObject("Host").AddComponent<Host>();
        var flag = false;
        host.StartCoroutine(host.Nested());
        host.StartCoroutine(host.UntilFlag(() => flag));
        // The flag is still false, so these frames finish the nested sequence and leave the other
        // waiting.
        h.Step(5);
        Assert.Equal(["outer", "inner0", "inner1", "outer done"], host.Log);
        flag = true;
        h.Step();
        Assert.Equal("flag seen", host.Log[^1]);
    }

    [Fact]
    public void Delayed_and_repeating_calls_follow_game_time_and_can_be_cancelled()
    {
        using var h = new GameHarness(installGame: false);
        var host = new GameObject("Host").AddComponent<Host>();
        // First call at 1 s, then one every 0.5 s. After 1 s that is one call; after 2 s it is
        // three, at 1.0, 1.5 and 2.0.
        host.InvokeRepeating(nameof(Host.Tick), 1f, 0.5f);
        h.Advance(1.0);
        Assert.Equal(1, host.Ticks);
        h.Advance(1.0);
        Assert.Equal(3, host.Ticks);

        // Two seconds with the scale at 0 add no calls, since the delays count game time.
        h.Clock.Scale = 0;
        h.Advance(2.0);
        Assert.Equal(3, host.Ticks);

        h.Clock.Scale = 1;
        host.CancelInvoke(nameof(Host.Tick));
        h.Advance(2.0);
        Assert.Equal(3, host.Ticks);
        Assert.False(host.IsInvoking());

        // Methods are looked up by name, so the compiler cannot catch a wrong one; the log is
        // where it shows.
        host.Invoke("NoSuchMethod", 0.1f);
        h.Advance(0.5);
        Assert.Contains(h.LogLines, l => l.Text.Contains("NoSuchMethod"));
    }
}
