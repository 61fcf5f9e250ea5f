using BenchmarkDotNet.Attributes;
using Game.Level.World;
using Harness;
using Platform.Physics;

namespace Bench;

/// <summary>
/// What the solid street trees and lamps cost the physics: one headless frame of the built town with
/// its traffic, pedestrians and level 1's route, with the furniture's colliders on (as the game has
/// them) and switched off (as before they were solid).
/// </summary>
[MemoryDiagnoser]
public class StreetFurnitureBenchmarks
{
    private GameHarness _running = null!;

    [Params(true, false)]
    public bool SolidFurniture { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _running = new GameHarness();
        var world = LevelWorldBuilder.Build();
        world.Levels[0].Root.SetActive(true);
        foreach (var item in world.Furniture)
        {
            foreach (var collider in item.GetComponentsInChildren<BoxCollider>())
            {
                collider.enabled = SolidFurniture;
            }
        }

        _running.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _running.Dispose();

    [Benchmark]
    public void Frame() => _running.Runtime.Tick(GameHarness.FrameSeconds);
}
