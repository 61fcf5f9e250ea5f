using Game.Services;
using Game.Tests.Support;
using Harness;

namespace Game.Tests.Level;

/// <summary>A level scene with the recording ad managers behind the real facade and analytics switched on.</summary>
public sealed class LevelStage : IDisposable
{
    private LevelStage(GameHarness game, AdRig ads)
    {
        Game = game;
        Ads = ads;
    }

    public GameHarness Game { get; }

    public AdRig Ads { get; }

    public static LevelStage Start(int level, bool pastIntro = true, bool withFacade = true, Action? before = null, params (string Key, int Value)[] saved)
    {
        var game = new GameHarness();
        foreach (var (key, value) in saved)
        {
            game.Saved.SetInt(key, value);
        }

        var ads = AdRig.Install(withFacade);
        FirebaseManager.firebaseReady = true;

        // Class-level settings start fresh with the runtime, so a test's remote values go in here.
        before?.Invoke();
        game.StartLevel(level, pastIntro);
        return new LevelStage(game, ads);
    }

    public bool Active(string path) => Game.Get(path).activeSelf;

    public void Dispose() => Game.Dispose();
}
