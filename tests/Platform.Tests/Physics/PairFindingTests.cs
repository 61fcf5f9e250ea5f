using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsTestKit;

namespace Platform.Tests.Physics;

public sealed class PairFindingTests
{
    /// <summary>
    /// A busy little town from a seed: 200 still boxes (some of them trigger volumes), a dozen crates
    /// thrown about, four kinematic movers, one ignored pair. Returns every message heard and every
    /// body's final position, in creation order. With <paramref name="restless"/> the scenery does not
    /// keep still: boxes are moved, switched off and on, and new ones put down while the crates fly.
    /// </summary>
    private static (List<string> Heard, List<Vector3> Ends) Run(int seed, bool sweepAlways, bool restless = false)
    {
        using var h = new GameHarness(installGame: false);
        var world = h.Runtime.Physics;
        world.SweepAlways = sweepAlways;
        var random = new Random(seed);
        float Next(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));

        Ground();
        var recorders = new List<Recorder>();
        var stills = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var still = Box("Still" + i, new Vector3(Next(-20, 20), Next(0, 3), Next(-20, 20)), new Vector3(Next(0.3f, 3), Next(0.3f, 3), Next(0.3f, 3)), trigger: i % 5 == 0);
            recorders.Add(still.AddComponent<Recorder>());
            stills.Add(still);
        }

        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 16; i++)
        {
            var crate = Box("Body" + i, new Vector3(Next(-15, 15), Next(2, 8), Next(-15, 15)), new Vector3(Next(0.4f, 1.5f), Next(0.4f, 1.5f), Next(0.4f, 1.5f)));
            var rb = Body(crate, kinematic: i >= 12);
            rb.velocity = new Vector3(Next(-8, 8), Next(-2, 2), Next(-8, 8));
            recorders.Add(crate.AddComponent<Recorder>());
            bodies.Add(rb);
        }

        world.IgnoreCollision(bodies[0].GetComponent<Collider>()!, bodies[1].GetComponent<Collider>()!);
        // Long enough, when restless, for moved scenery to come to rest and be binned again.
        for (var step = 0; step < (restless ? 400 : 120); step++)
        {
            for (var k = 12; k < 16; k++)
            {
                bodies[k].MovePosition(bodies[k].position + new Vector3(MathF.Sin(step * 0.1f + k) * 0.2f, 0, 0.15f));
            }

            if (restless && step % 7 == 3 && step < 200)
            {
                // A few at a time stay under the grid's rebuild threshold; a big move goes over it.
                var moved = step == 59 ? 60 : 3;
                for (var k = 0; k < moved; k++)
                {
                    var still = stills[random.Next(stills.Count)];
                    still.transform.position += new Vector3(Next(-2, 2), 0, Next(-2, 2));
                }

                var toggled = stills[random.Next(stills.Count)];
                toggled.SetActive(!toggled.activeSelf);
                var added = Box("Added" + step, new Vector3(Next(-15, 15), Next(0, 3), Next(-15, 15)), new Vector3(Next(0.5f, 3), Next(0.5f, 3), Next(0.5f, 3)), trigger: step % 2 == 0);
                recorders.Add(added.AddComponent<Recorder>());
                stills.Add(added);
            }

            world.Step(Dt);
        }

        var heard = new List<string>();
        foreach (var r in recorders)
        {
            heard.AddRange(r.Calls.Select(c => r.name + ">" + c));
        }

        return (heard, bodies.Select(b => b.position).ToList());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_town_with_few_moving_bodies_gets_the_same_contacts_as_the_full_sweep(int seed, bool restless)
    {
        var direct = Run(seed, sweepAlways: false, restless);
        var swept = Run(seed, sweepAlways: true, restless);

        Assert.NotEmpty(swept.Heard);
        Assert.Contains(swept.Heard, m => m.Contains(">Enter:", StringComparison.Ordinal));
        Assert.Contains(swept.Heard, m => m.Contains(">Collision:", StringComparison.Ordinal));
        Assert.Equal(swept.Heard, direct.Heard);
        Assert.Equal(swept.Ends, direct.Ends);
    }
}
