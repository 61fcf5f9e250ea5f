using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Vehicles;
using Harness;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicles;

namespace Bench;

/// <summary>
/// One fixed step (a 1/60 s frame holding exactly one) of a coach driving round a bend at 45 km/h on a
/// town block: the road, kerbs and a ring of buildings, 200 static colliders for the wheels' rays and
/// the contact search. The aim is no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class CoachStepBenchmarks
{
    private GameHarness _game = null!;
    private VehicleController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness(installGame: false);
        _game.Clock.FixedDelta = GameHarness.FrameSeconds;
        Static("Road", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600));
        for (var i = 0; i < 100; i++)
        {
            var angle = i * MathF.Tau / 100;
            var ring = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Static("Kerb" + i, (ring * 100) + new Vector3(0, 0.075f, 0), new Vector3(4.5f, 0.15f, 0.3f));
            Static("Building" + i, (ring * 140) + new Vector3(0, 6, 0), new Vector3(8, 12, 8));
        }

        var bus = new GameObject("Bus");
        // The bend at this speed and steer is about 65 m round, centred near the middle of the ring.
        bus.transform.position = new Vector3(-62, 1.1f, 0);
        var controller = bus.AddComponent<VehicleController>();
        controller.SetUpCoach(new CoachChassis());
        controller.Body!.drag = 0.01f;
        controller.EngineRunning = true;
        controller.MaxSpeedKmh = 45;
        controller.Input = new VehicleInput(1, 0, 0.25f, false);

        // Up to speed and into the bend, so each measured step is a steady one.
        _game.Step(60 * 30);
        _controller = controller;
        if (controller.SpeedKmh < 44 || controller.GroundedWheels != 4 || controller.Body.position.Length() > 95)
        {
            throw new InvalidOperationException($"The coach is not driving its bend: {controller.SpeedKmh} km/h at {controller.Body.position}.");
        }
    }

    [Benchmark]
    public void FixedStep() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Still on its bend after every measured step.
        if (_controller.Body!.position.Length() > 95)
        {
            throw new InvalidOperationException($"The coach left its bend during the run: {_controller.Body.position}.");
        }

        _game.Dispose();
    }

    private static void Static(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }
}
