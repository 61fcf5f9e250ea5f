using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Services.Firebase;

namespace Game.Tests.Services;

/// <summary>
/// A launch of the first scene with the services' stand-ins set up by the test: a template of its
/// own (or the shipped one), a recording AdMob manager in place of the real one, kept across scene loads, and the start-up
/// focus the desktop host reports.
/// </summary>
internal sealed class ServiceStart : IDisposable
{
    private ServiceStart(GameHarness game, RecordingAdmob admob)
    {
        Game = game;
        Admob = admob;
    }

    public GameHarness Game { get; }

    public RecordingAdmob Admob { get; }

    public RemoteConfigClient Remote => Game.Runtime.Firebase.RemoteConfig;

    public FirebaseManager Manager => FirebaseManager.instance!;

    /// <summary>The ads were started, or the update panel is waiting for the player.</summary>
    public bool Settled => FirebaseManager.firebaseReady || Manager.updatePanel.panelObj!.activeSelf;

    /// <param name="template">The template's values; null serves the shipped template.</param>
    /// <param name="before">Set up the stand-ins or the device before the first scene is built.</param>
    /// <param name="focus">Report the start-up focus, as the desktop host does.</param>
    public static ServiceStart Boot(IEnumerable<KeyValuePair<string, object>>? template = null, Action<GameHarness>? before = null, bool focus = true)
    {
        var game = new GameHarness();
        if (template is not null)
        {
            game.Runtime.Firebase.RemoteConfig.Source = Templates.Write(game.Root, template);
        }

        before?.Invoke(game);
        game.LoadScene("Boot");
        // The recording manager answers for AdMob in place of the boot scene's real one.
        var admob = AdManagers.Admob(new AdCallLog());
        admob.gameObject.DontDestroyOnLoad();
        global::Game.Ads.AdmobAdManager.instance = admob;
        if (focus)
        {
            game.Runtime.SetFocus(true);
        }

        return new ServiceStart(game, admob);
    }

    /// <summary>Runs frames until the start-up has settled; fails the test if it never does.</summary>
    public ServiceStart UntilSettled(double maxRealSeconds = 10)
    {
        Assert.True(Game.AdvanceUntil(() => Settled, maxRealSeconds), "The services' start-up never settled.");
        return this;
    }

    /// <summary>Gains the focus again (after the player left the window) and lets the checks and any fetch run.</summary>
    public void Refocus(double thenRealSeconds = 1)
    {
        Game.Runtime.SetFocus(false);
        Game.Runtime.SetFocus(true);
        Game.Advance(thenRealSeconds);
    }

    public void Dispose() => Game.Dispose();
}
