using Game;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services;
using Platform.Storage;

namespace Harness;

/// <summary>
/// A headless game for tests: a runtime on temporary folders with the game installed, stepped at a
/// fixed 1/60 s per frame. Dispose it at the end of the test (the folders are deleted).
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    /// <summary>The fixed real duration of one stepped frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool _ownsFolders;
    private readonly bool _installGame;

    /// <param name="installGame">Register the game's scenes and static resets (off for engine-only tests).</param>
    /// <param name="dataDirectory">Use this folder for the saved state instead of a new temporary one (it is then kept).</param>
    public GameHarness(bool installGame = true, string? dataDirectory = null)
    {
        _installGame = installGame;
        _ownsFolders = dataDirectory is null;
        Root = dataDirectory is null ? Directory.CreateTempSubdirectory("coach-test-").FullName : Path.GetDirectoryName(Path.GetFullPath(dataDirectory))!;
        DataDirectory = dataDirectory ?? Path.Combine(Root, "data");
        StateDirectory = Path.Combine(Root, "state");
        Runtime = CreateRuntime();
    }

    /// <summary>Starts a harness and loads <paramref name="sceneName"/> at once.</summary>
    public static GameHarness StartAt(string sceneName)
    {
        var h = new GameHarness();
        h.LoadScene(sceneName);
        return h;
    }

    public Runtime Runtime { get; private set; }

    public string Root { get; }

    public string DataDirectory { get; }

    public string StateDirectory { get; }

    public SavedStore Saved => Runtime.Saved;

    public DeviceInfo Device => Runtime.Device;

    public GameClock Clock => Runtime.Clock;

    public Scene ActiveScene => Runtime.Scenes.Active;

    public IReadOnlyList<AnalyticsEvent> Events => Runtime.Analytics.Events;

    public IReadOnlyList<LogEntry> LogLines => Runtime.Log.Recent();

    /// <summary>Builds the scene now (its objects wake; their Start runs on the next step).</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s real time each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames for <paramref name="realSeconds"/> of real time (game time moves by the time scale).</summary>
    public void Advance(double realSeconds) => Step((int)Math.Ceiling((realSeconds / FrameSeconds) - 1e-6));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxRealSeconds"/>.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxRealSeconds = 60)
    {
        var frames = (int)Math.Ceiling(maxRealSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Tick(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Clicks the button at a scene path as the player would; false when it could not be clicked.</summary>
    public bool Click(string path) => Runtime.Ui.Click(path);

    /// <summary>Finds an object by its path from a root, in the active or the keep-alive scene (inactive ones too).</summary>
    public GameObject? Find(string path) => ActiveScene.FindPath(path) ?? Runtime.Scenes.Persistent.FindPath(path);

    /// <summary>Finds an object that must exist; fails the test with the path otherwise.</summary>
    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in scene '{ActiveScene.Name}'.");

    /// <summary>True when some log line so far has exactly this text (and level, when given).</summary>
    public bool Logged(string text, LogLevel? level = null) =>
        LogLines.Any(l => l.Text == text && (level is null || l.Level == level));

    public int CountLogged(string text) => LogLines.Count(l => l.Text == text);

    public int CountEvents(string name) => Events.Count(e => e.Name == name);

    public void SetWallClock(DateTime now) => Clock.SetWallClock(now);

    /// <summary>
    /// Ends this runtime as a quitting game would (saved state committed) and starts a new one on the
    /// same folders: what a player sees on the next launch.
    /// </summary>
    public void Relaunch()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
        Runtime = CreateRuntime();
    }

    /// <summary>Ends this runtime without committing anything, as a killed process would.</summary>
    public void Kill()
    {
        Runtime.Saved.Abandon();
        Runtime.Dispose();
        Runtime = CreateRuntime();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsFolders)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private Runtime CreateRuntime()
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            StateDirectory = StateDirectory,
            BackgroundLoadSeconds = 0.5,
        });
        // The machine's own network would make tests differ from one machine to the next.
        runtime.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        if (_installGame)
        {
            GameSetup.Install(runtime);
        }

        // Nobody sits at a headless game: a full-screen advert is watched to its end and closed.
        runtime.Ads.Screen.Viewer = Platform.Services.Ads.AdViewer.WatchesToEnd;
        return runtime;
    }
}
