/*
 * Measures what one tick of a busy scene costs. Setup fills a harness with walkers and moving
 * props and runs it for 60 frames; each Frame call then advances that same world by one more tick.
 * State carries over between measured frames, so the looping paths and the ping-pong curve matter:
 * they keep things moving however many frames the benchmark runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Level.Figures;
using Game.Level.Scenery;
using Harness;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// One headless frame of a pick-up stop: fifteen passengers and the conductor walking round the
/// aisle with their animators and walk cycles, among spinning and scrolling scenery and a turning
/// curve prop, in the rain. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class WalkingFiguresBenchmarks
{
    private GameHarness _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        var aisle = new GameObject("Aisle");
        // Corners of a lane 1 wide and 8 long, listed in walking order. SetPath receives only the
        // parent, so the points have to be its children.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(1, 0, 8), new Vector3(1, 0, 0) })
        {
            new GameObject("Point", aisle.transform).transform.localPosition = p;
        }

        for (var i = 0; i < 16; i++)
        {
            var f = i == 0 ? FigureBuilder.Conductor() : FigureBuilder.Passenger(i, i);
            // The sixteen start in a row 0.3 apart, x from 0 to 4.5, two units short of the lane.
            f.Root.transform.position = new Vector3(i * 0.3f, 0, -2);
            f.Mover!.SetPath(aisle.transform);
            f.Mover.loop = true;
            f.Mover.enabled = true;
            f.Animator!.SetBool("walk", true);
        }

        for (var i = 0; i < 20; i++)
        {
            var fan = new GameObject("Fan").AddComponent<Rotation>();
            (fan.y, fan.speed) = (true, 90f);
            var water = new GameObject("Water");
            water.Attach(new MeshRenderer { material = new Material("Water") });
            water.AddComponent<ScrollUV>();
        }

        var bus = new GameObject("Bus");
        for (var i = 0; i < 6; i++)
        {
            var wheel = new GameObject("Wheel", bus.transform).AddComponent<wheelrotator>();
            (wheel.x, wheel.rollWithMotion) = (true, true);
        }

        var sign = new GameObject("Sign").AddComponent<Rotator>();
        sign.curve = AnimationCurve.EaseInOut(0f, 0f, 4f, 1f);
        // The curve climbs from 0 to 1 in 4 s and then runs back, so at 6 s it reads the same as
        // at 2 s.
        sign.curve.postWrapMode = WrapMode.PingPong;
        sign.speed = 1f;
        var rain = new GameObject("Rain").AddComponent<Precipitation>();
        rain.target = bus.transform;
        // Start-up work of the new objects falls in these frames, outside the measurement.
        _game.Step(60);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
