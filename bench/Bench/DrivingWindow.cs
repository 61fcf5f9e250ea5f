using Game.Shell;
using Harness;

namespace Bench;

/// <summary>
/// Keeps a level benchmark on driving frames: the level is started, the autopilot brings the bus
/// through the pick-up stop and up to speed, and the frames measured are the next stretch of road.
/// A new start comes before an iteration that would run past that stretch or begin with the bus
/// standing (a booth, the finish), so no measured frame is a level's first or a stop's wait.
/// </summary>
internal sealed class DrivingWindow
{
    private readonly GameHarness _game;
    private readonly int _level;
    private readonly Action<GameHarness> _setUp;
    private readonly double _stretch;
    private double _startedAt;

    /// <param name="game">The harness the level runs in.</param>
    /// <param name="level">The level's index (0 is level 1).</param>
    /// <param name="stretchSeconds">Simulated seconds of road measured after each start (before the next stop on the route).</param>
    /// <param name="setUp">Run after each start, before the drive (weather, radio, lamps).</param>
    public DrivingWindow(GameHarness game, int level, double stretchSeconds, Action<GameHarness> setUp)
    {
        _game = game;
        _level = level;
        _stretch = stretchSeconds;
        _setUp = setUp;
        Start();
    }

    /// <summary>Before an iteration: a fresh start when the stretch is used up or the bus stands.</summary>
    public void KeepDriving()
    {
        if (_game.Clock.GameTime - _startedAt > _stretch || _game.SpeedKmh < 15f)
        {
            Start();
        }
    }

    private void Start()
    {
        LaunchOptions.Autopilot = true;
        _game.StartLevel(_level);
        _game.StartEngine();
        _setUp(_game);
        var boarded = _game.AdvanceUntil(() => Game.Level.Bus.Player.Move, maxRealSeconds: 120)
            && _game.AdvanceUntil(() => !Game.Level.Bus.Player.Move && _game.SpeedKmh > 30f, maxRealSeconds: 120);
        if (!boarded)
        {
            throw new InvalidOperationException($"Level {_level + 1}: the autopilot did not get through the pick-up stop and up to speed.");
        }

        _startedAt = _game.Clock.GameTime;
    }
}
