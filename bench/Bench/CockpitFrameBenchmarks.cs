using BenchmarkDotNet.Attributes;
using Game.Level.Cameras;
using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// One headless frame of level 1 driving along the route (as <see cref="LevelFrameBenchmarks"/>),
/// seen from the chase view or from the driver's seat, where the cab's wheel, needles and wipers
/// move every frame. The aim: the seat costs no more than the chase view and allocates nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600)]
public class CockpitFrameBenchmarks
{
    private GameHarness _game = null!;
    private double _startedAt;

    [Params(DriveView.Chase, DriveView.Cockpit)]
    public DriveView View { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness();
        LaunchOptions.Autopilot = true;
        StartDriving();
    }

    [IterationSetup]
    public void KeepDriving()
    {
        if (_game.Clock.GameTime - _startedAt > 80)
        {
            StartDriving();
        }
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Tick(GameHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void StartDriving()
    {
        _game.StartLevel(0);
        _game.StartEngine();
        _game.Level.Wipper_on();
        _game.Get("driveCamera").GetComponent<DriveCameraRig>()!.SetView(View);
        _game.Step(240);
        _startedAt = _game.Clock.GameTime;
    }
}
