/*
 * Passes NaN as the delay to object destruction, Invoke, InvokeRepeating and both coroutine waits,
 * and expects the delay to count as zero. NaN matters because comparing it with any time is false,
 * so a plain check for being due would never pass. Host counts what has run, and a few frames are
 * enough to see it.
 */
using System.Collections;
using Harness;
using Platform.Engine;

namespace Platform.Tests.Engine;

/// <summary>Delays computed from broken numbers (a division by zero upstream) still end.</summary>
public sealed class NaNDelayTests
{
    private sealed class Host : Behaviour
    {
        public int Calls { get; private set; }

        public void Ping() => Calls++;

        public IEnumerator WaitGame()
        {
            yield return Wait.Seconds(double.NaN);
            Calls++;
        }

        public IEnumerator WaitReal()
        {
            yield return Wait.Realtime(double.NaN);
            Calls++;
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("invoke")]
    [InlineData("repeat")]
    [InlineData("game wait")]
    [InlineData("real wait")]
    public void A_delay_of_NaN_seconds_is_taken_as_none_instead_of_never(string what)
    {
        using var h = new GameHarness(installGame: false);
        var host = new GameObject("Host").AddComponent<Host>();
        switch (what)
        {
            case "destroy":
                host.gameObject.Destroy(float.NaN);
                break;
            case "invoke":
                host.Invoke(nameof(Host.Ping), float.NaN);
                break;
            case "repeat":
                // The first delay is a normal 0; only the interval is NaN, so it is the repeats
                // that are under test.
                host.InvokeRepeating(nameof(Host.Ping), 0f, float.NaN);
                break;
            case "game wait":
                host.StartCoroutine(host.WaitGame());
                break;
            case "real wait":
                host.StartCoroutine(host.WaitReal());
                break;
        }

        // Five frames give a repeating call room to run more than once.
        h.Step(5);

        if (what == "destroy")
        {
            Assert.True(host.gameObject.IsDestroyed);
        }
        else
        {
            // A repeating call must keep going, so more than one is needed. The others must run
            // exactly once: 0 means the delay never ended, and 2 that it fired again.
            Assert.True(what == "repeat" ? host.Calls > 1 : host.Calls == 1, $"{host.Calls} calls");
        }
    }
}
