using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Level.Guidance;
using Game.Level.Hud;
using Game.Level.World;
using Harness;

namespace Bench;

/// <summary>
/// The route guidance's own costs: one frame of its reckoning as the coach drives level 1's route
/// (the road distance, the next turn, the next target), planning a way back over the street grid after
/// a wrong turn, and one redraw of the round map's pixels (what the window pays every other frame; a
/// headless run never paints them).
/// </summary>
[MemoryDiagnoser]
public class GuidanceBenchmarks
{
    private GameHarness _game = null!;
    private RouteGuide _guide = null!;
    private GuidePlan _route = null!;
    private MiniMap _map = null!;
    private float _at = 30f;
    private float _turn;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness(installGame: false);
        var town = new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!);
        _route = GuidePlan.Through(LevelFiles.Junctions(LevelFiles.ReadRoute(LevelFiles.DefaultDirectory, 0, town, out _)!))!;
        _guide = new RouteGuide(new StreetMap(town), _route, [new RouteTarget("FINISH", Vector3.Zero, distance: _route.Length - 20f, required: true)], 30f);
        _map = new MiniMap(town, _route.Line);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public float Reckoning()
    {
        // A coach at 45 km/h moves 0.21 m a frame; round the route and back to its start.
        _at = _at + 0.21f > _route.Length - 30f ? 30f : _at + 0.21f;
        var (p, f) = _route.Line.Sample(_at);
        _guide.Update(p, f, 45f, 1f / 60f);
        return _guide.TargetDistance;
    }

    [Benchmark]
    public void PlanAfterAWrongTurn() => _guide.Replan(new Vector3(135f, 1.1f, -330f), -Vector3.UnitZ, counted: false);

    [Benchmark]
    public int MapRedraw()
    {
        _turn += 0.01f;
        _map.Draw(new Vector2(-200f, -285f), new Vector2(MathF.Sin(_turn), MathF.Cos(_turn)), new Vector2(-100f, -285f));
        return _map.Texture.Rgba32[0];
    }
}
